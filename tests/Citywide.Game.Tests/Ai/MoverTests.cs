/*
 * Checks the small movement components: the waypoint follower, the rotator, the opponent that
 * walks or punches, and the mover along local X. Each test builds a bare world, sets the
 * component's fields and compares the transform after steps of known length. The follower and the
 * rotator have rates per frame of 1/30 s, so their tests split that frame into shorter steps to
 * prove that the frame rate does not matter.
 */
using System.Numerics;
using Citywide.Game.Ai;
using Citywide.Platform.Animation;
using Citywide.Platform.Core;
using Xunit;

namespace Citywide.Game.Tests.Ai;

public class MoverTests
{
    const float TunedFrame = 1f / 30f;

    /// <summary>
    /// Makes one waypoint object per point, in the given order, so a point's position in the list
    /// is its CurrentWay index. The follower starts at the origin with its own default index.
    /// </summary>
    static (World World, FollowWayPoint Follower) Loop(params Vector3[] points)
    {
        var world = new World { RethrowHookExceptions = true };
        var follower = world.CreateObject("Follower").AddComponent<FollowWayPoint>();
        follower.WayPoints = points.Select((p, i) =>
        {
            var o = world.CreateObject("WayPoint" + i);
            o.Transform.Position = p;
            return o;
        }).ToArray();
        return (world, follower);
    }

    [Fact]
    public void AnObjectWithFourWaypoints_Moves0point4PerTunedFrame_AtAnyFrameRate_AndStopsAtTimeScaleZero()
    {
        var (world, f) = Loop(Vector3.Zero, new Vector3(0f, 0f, 100f), new Vector3(100f, 0f, 100f), new Vector3(100f, 0f, 0f));
        // The first waypoint lies where the follower starts, so it is sent to the second, 100
        // units off, which it cannot reach during the test.
        f.CurrentWay = 1;
        world.Step(TunedFrame);
        var start = f.Transform.Position;
        // Four quarter steps add up to one tuned frame, so the distance must be 0.4 and not four
        // times that.
        for (int i = 0; i < 4; i++) world.Step(TunedFrame / 4f);
        Assert.Equal(0.4f, Vector3.Distance(start, f.Transform.Position), 3);
        world.Time.TimeScale = 0f;
        var held = f.Transform.Position;
        world.Step(TunedFrame);
        Assert.Equal(held, f.Transform.Position);
    }

    [Fact]
    public void AfterTheLastWaypoint_ItHeadsForTheFirst_PassingCloseOnesInOneFrame()
    {
        var (world, f) = Loop(Vector3.Zero, new Vector3(0f, 0f, 1f), new Vector3(0f, 0f, 1.5f), new Vector3(0f, 0f, 30f));
        world.Step(TunedFrame);
        // The waypoints at 0, 1 and 1.5 are all passed in this one step, leaving the one at 30 as
        // the goal.
        Assert.Equal(3, f.CurrentWay);
        // One unit short of the last waypoint counts as reached, so the index wraps from 3 to 0.
        f.Transform.Position = new Vector3(0f, 0f, 29f);
        world.Step(TunedFrame);
        Assert.Equal(0, f.CurrentWay);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 5)]
    [InlineData(2, -1)]
    public void AnEmptyLoopOrAnIndexOutOfRange_DoesNothing(int points, int index)
    {
        var (world, f) = Loop(Enumerable.Range(0, points).Select(i => new Vector3(i * 10f, 0f, 0f)).ToArray());
        f.CurrentWay = index;
        // This spot is on none of the waypoints, so a move towards any of them would show.
        f.Transform.Position = new Vector3(3f, 0f, 3f);
        world.Step(TunedFrame);
        Assert.Equal(new Vector3(3f, 0f, 3f), f.Transform.Position);
    }

    [Fact]
    public void ARotatorWithAFlatCurve_KeepsItsYaw_ButLevelsPitchAndRoll_AndOneTurnsByItsRateTimesTheTunedFrames()
    {
        var world = new World { RethrowHookExceptions = true };
        var still = world.CreateObject("Still").AddComponent<Rotator>();
        (still.curve, still.speed) = (AnimationCurve.Constant(0f, 10f, 0f), 1f);
        still.Transform.Rotation = Maths.Euler(20f, 40f, 10f);
        var spinner = world.CreateObject("Spinner").AddComponent<Rotator>();
        (spinner.curve, spinner.speed) = (AnimationCurve.Constant(0f, 10f, 3f), 2f);
        // Six half frames make three tuned frames, so the spinner turns 3 (curve) x 2 (speed) x 3
        // = 18 degrees.
        for (int i = 0; i < 6; i++) world.Step(TunedFrame / 2f);
        // The start was pitch 20, yaw 40, roll 10. A curve of zero adds no yaw, yet the component
        // still writes the rotation and drops the other two.
        var e = Maths.ToEuler(still.Transform.Rotation);
        Assert.Equal(40f, e.Y, 2);
        Assert.Equal(0f, e.X, 2);
        Assert.Equal(0f, e.Z, 2);
        Assert.Equal(3f * 2f * 3f, Maths.ToEuler(spinner.Transform.Rotation).Y, 2);
    }

    [Theory]
    [InlineData(3f, false)]   // exactly at MinDist: walks on
    [InlineData(2.5f, true)]  // a step closer: punches
    public void AnOpponent_PunchesOnlyCloserThanMinDist(float distance, bool punches)
    {
        var world = new World { RethrowHookExceptions = true };
        var player = world.CreateObject("Player");
        player.Transform.Position = new Vector3(0f, 0f, distance);
        var boss = world.CreateObject("Boss");
        var anim = boss.AddComponent<AnimationController>();
        var g = new AnimationGraph("Opponent").Bool("Punch");
        g.AddLayer("Base").AddState("Walk", null);
        anim.Graph = g.Build();
        var opponent = boss.AddComponent<AIController>();
        (opponent.Player, opponent.boss_Anim, opponent.MoveSpeed, opponent.MinDist) = (player.Transform, anim, 2, 3);
        world.Step(0.1f);
        Assert.Equal(punches, anim.GetBool("Punch"));
        // Walking covers 2 units per second x 0.1 s = 0.2 towards the player on +Z; a punching
        // opponent stands still.
        Assert.Equal(punches ? 0f : 0.2f, boss.Transform.Position.Z, 3);
    }

    [Fact]
    public void AMover_TravelsAlongItsNegativeLocalX()
    {
        var world = new World { RethrowHookExceptions = true };
        var ship = world.CreateObject("Ship").AddComponent<Movee>();
        ship.speed = 4f;
        ship.Transform.Rotation = Maths.Euler(0f, 90f, 0f);
        world.Step(0.25f);
        // A yaw of 90 degrees turns local -X to world +Z, and 4 units per second for 0.25 s gives
        // 1 unit.
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 1f), ship.Transform.Position) < 1e-3f);
    }
}
