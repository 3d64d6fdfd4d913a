/*
 * Checks three visual helpers in small worlds stepped at 60 frames a second: a shaker that jitters
 * another object and puts it back, a laser whose line ends just past what it hits, and a script
 * that pulls a left hand to a grip. Shaker and Laser each build a world and return the parts to
 * inspect. The shaker begins a shake by itself on the first frame, so tests that want their own
 * shake first wait that one out or stop it. Most waits go through Run, which turns seconds into
 * frames.
 */
using System.Numerics;
using Citywide.Game.Combat;
using Citywide.Platform.Animation;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;
using Citywide.Platform.Rendering;

namespace Citywide.Game.Tests.Combat;

public class ShakeAndLaserTests
{
    const float Frame = 1f / 60f;
    /// <summary>
    /// Neither this place nor the rotation below is a default, so putting the object back to zero
    /// would not pass for restoring it.
    /// </summary>
    static readonly Vector3 Start = new(1f, 2f, 3f);
    static readonly Quaternion Turned = Maths.Euler(10f, 20f, 30f);

    /// <summary>
    /// The shaker sits on an object of its own, so it can be switched off without touching the
    /// target. The returned list collects what the shaker logs, and the tests wait for its
    /// messages.
    /// </summary>
    static (World World, Shaking Shaker, Transform Target, List<LogLine> Log) Shaker()
    {
        var log = new Log();
        var lines = log.Capture();
        var world = new World(log) { RethrowHookExceptions = true };
        Shaking shaker = null!;
        Transform target = null!;
        world.Build(() =>
        {
            target = world.CreateObject("Camera").Transform;
            target.SetPositionAndRotation(Start, Turned);
            shaker = world.CreateObject("Shaker").AddComponent<Shaking>();
            shaker.GameObjectToShake = target.SceneObject;
        });
        return (world, shaker, target, lines);
    }

    /// <summary>
    /// Adds up frame times until the seconds are reached, so 1 second is about 60 steps. Rounding
    /// in the sum can add a step, so callers leave some slack around the moments they check.
    /// </summary>
    static void Run(World world, float seconds)
    {
        for (float t = 0f; t < seconds; t += Frame) world.Step(Frame);
    }

    [Fact]
    public void TheFirstFrameShake_JittersThreeSecondsAtFullStrength_FadesThreeMore_AndPutsTheObjectBackExactly()
    {
        var (world, _, target, log) = Shaker();
        // Read back from the transform before the first step, so the exact comparison at the end
        // does not depend on how the rotation is stored.
        var before = (target.Position, target.Rotation);
        Run(world, 1f);
        Assert.NotEqual(Start, target.Position);
        // The full strength is 0.1, and the extra 1e-5 only covers float rounding.
        Assert.InRange(Vector3.Distance(Start, target.Position), 0f, 0.1f + 1e-5f);
        Run(world, 2.2f);
        Assert.Contains(log, l => l.Message == "Decreasing shake");
        // The runs add up to 1, 3.2, 5.7 and 6.2 seconds. The fade is due at 3 and the end at 6,
        // so the last two checks stand on either side of the end.
        Run(world, 2.5f);
        Assert.DoesNotContain(log, l => l.Message == "Done!");
        Run(world, 0.5f);
        Assert.Contains(log, l => l.Message == "Done!");
        Assert.Equal(before, (target.Position, target.Rotation));
    }

    [Fact]
    public void AShakeAskedForWhileOneRuns_DoesNothing_AndASecondLater2DShakeNeverMovesZ()
    {
        var (world, shaker, target, _) = Shaker();
        var other = world.CreateObject("Other").Transform;
        world.Step(Frame);
        // The opening shake is still running, so this request is dropped, and the other object has
        // to stay at the origin.
        shaker.shakeGameObject(other.SceneObject, 1f, 0.5f, false);
        Run(world, 0.5f);
        Assert.Equal(Vector3.Zero, other.Position);
        // Some 6.5 seconds have now passed, so the opening shake is over and the next request is
        // accepted.
        Run(world, 6f);
        shaker.shakeGameObject(target.SceneObject, 1f, 0.5f, true);
        // Forty frames are about 0.67 s of a one-second shake, which takes in both full strength
        // and part of the fade after 0.5. Z is compared exactly on each frame.
        for (int i = 0; i < 40; i++)
        {
            world.Step(Frame);
            Assert.Equal(Start.Z, target.Position.Z);
        }
    }

    [Fact]
    public void ADecreasePointNotBeforeTheEnd_LogsTheErrorAndLeavesTheShakerRefusingEveryLaterShake()
    {
        var (world, shaker, target, log) = Shaker();
        Run(world, 6.2f);
        // A decrease point equal to the duration already breaks the rule, which asks for strictly
        // less.
        shaker.shakeGameObject(target.SceneObject, 3f, 3f, false);
        world.Step(Frame);
        Assert.Contains(log, l => l.Level == LogLevel.Error && l.Message == "decreasePoint must be less than totalShakeDuration...Exiting");
        // This request is valid by itself, yet the target stays at Start: after the error the
        // shaker takes no more shakes.
        shaker.shakeGameObject(target.SceneObject, 2f, 1f, false);
        Run(world, 0.3f);
        Assert.Equal(Start, target.Position);
    }

    [Fact]
    public void SwitchingTheShakerOffMidShake_PutsTheObjectBack()
    {
        var (world, shaker, target, _) = Shaker();
        var before = (target.Position, target.Rotation);
        Run(world, 1f);
        shaker.SceneObject.SetActive(false);
        // No step runs between switching off and this check, so the object must be put back at
        // once. Unlike the error case, a new shake works after switching on again.
        Assert.Equal(before, (target.Position, target.Rotation));
        shaker.SceneObject.SetActive(true);
        shaker.shakeGameObject(target.SceneObject, 1f, 0.5f, false);
        Run(world, 0.3f);
        Assert.NotEqual(Start, target.Position);
    }

    /// <summary>A laser at 2 m height looking along +z with an end effect, and a wall whose face is some way ahead.</summary>
    static (World World, laser Beam, ParticleSystem End) Laser(float? wallAt, float maxLength = 50f, bool triggerInFront = false)
    {
        var world = new World { RethrowHookExceptions = true };
        laser beam = null!;
        world.Build(() =>
        {
            var obj = world.CreateObject("Laser");
            obj.Transform.Position = new Vector3(0f, 2f, 0f);
            obj.AddComponent<LineRenderer>();
            beam = obj.AddComponent<laser>();
            (beam.maxLength, beam.noise) = (maxLength, 0.1f);
            // The effect does not play on start, so if it burns later the laser started it. The
            // laser also finds this child itself, as endEffect is never assigned here.
            world.CreateObject("Dot", obj).AddComponent<ParticleSystem>().PlayOnStart = false;
            // A box of size 1 centred at d + 0.5 has its near face exactly at d. Without a
            // distance there is no wall.
            if (wallAt is { } d) Box(world, new Vector3(0f, 2f, d + 0.5f), trigger: false);
            // The trigger spans z 1.5 to 2.5, nearer than any wall used with it.
            if (triggerInFront) Box(world, new Vector3(0f, 2f, 2f), trigger: true);
        });
        world.Step(Frame);
        world.Step(Frame);
        return (world, beam, beam.endEffect!);
    }

    static void Box(World world, Vector3 at, bool trigger)
    {
        var box = world.CreateObject(trigger ? "Trigger" : "Wall");
        box.Transform.Position = at;
        var collider = box.AddComponent<BoxCollider>();
        (collider.Size, collider.IsTrigger) = (Vector3.One, trigger);
    }

    /// <summary>
    /// The distance is rounded to whole metres, halves going to the even number, and 2 is added:
    /// 7.5 gives 8 + 2 = 10, 6.5 gives 6 + 2 = 8, and 20.2 gives 20 + 2 = 22. The effect sits at
    /// the unrounded distance.
    /// </summary>
    [Theory]
    [InlineData(7.5f, 10)]
    [InlineData(6.5f, 8)]
    [InlineData(20.2f, 22)]
    public void TheBeam_HasAPointAMetreToTheWallPlusTwo_WithTheEndEffectBurningThere(float wall, int points)
    {
        var (_, beam, end) = Laser(wall);
        Assert.Equal(points, beam.length);
        Assert.Equal(points, beam.lineRenderer.PositionCount);
        Assert.True(end.IsPlaying);
        Assert.Equal(wall, end.Transform.Position.Z, 3);
    }

    [Fact]
    public void NothingWithinReach_GivesOnePointAMetre_AndStopsTheEndEffect()
    {
        var (world, beam, end) = Laser(7.5f);
        // The beam has already hit the wall, so the effect is burning and has to be stopped. The
        // length then falls back to the whole reach of 50, with no 2 added.
        world.FindObject("Wall")!.Destroy();
        world.Step(Frame);
        world.Step(Frame);
        Assert.Equal(50, beam.length);
        Assert.False(end.IsPlaying);
    }

    [Fact]
    public void ATriggerInFrontOfTheWall_DoesNotShortenTheBeam()
    {
        var (_, beam, _) = Laser(7.5f, triggerInFront: true);
        // Had the trigger's face at 1.5 counted, the length would be 2 + 2 = 4 instead of 10.
        Assert.Equal(10, beam.length);
    }

    [Fact]
    public void ANegativeReach_DrawsNoBeam()
    {
        // A reach of -3 has to end as zero points, not as a negative count.
        var (_, beam, _) = Laser(null, maxLength: -3f);
        Assert.Equal(0, beam.length);
        Assert.Equal(0, beam.lineRenderer.PositionCount);
    }

    [Fact]
    public void ThePoints_StartAtTheLaser_AndKeepItsHeight_JitteredSidewaysByAtMostTheNoise()
    {
        var (_, beam, _) = Laser(7.5f);
        // The first point carries no jitter, so it is compared exactly and the loop begins at 1.
        // From there point i lies i metres ahead, give or take the noise of 0.1 in X and Z, with Y
        // untouched.
        Assert.Equal(new Vector3(0f, 2f, 0f), beam.lineRenderer.GetPosition(0));
        for (int i = 1; i < beam.length; i++)
        {
            var point = beam.lineRenderer.GetPosition(i);
            Assert.Equal(2f, point.Y);
            Assert.InRange(point.X, -0.1f, 0.1f);
            Assert.InRange(point.Z - i, -0.1f, 0.1f);
        }
    }

    [Fact]
    public void IKScript_PullsTheLeftHandToItsTarget_AsFarAsTheAnimationsCurveSays()
    {
        var world = new World { RethrowHookExceptions = true };
        AnimationController anim = null!;
        IKScript ik = null!;
        world.Build(() =>
        {
            var character = world.CreateObject("Enemy");
            character.AddComponent<HumanoidRig>();
            anim = character.AddComponent<AnimationController>();
            // The only state has no clip, so nothing drives "LHandWeight" and it keeps its default
            // of 0.4, the number expected from both the script and the goal's weight.
            var graph = new AnimationGraph("Arm").Float("LHandWeight", 0.4f);
            graph.AddLayer("Base").AddState("Idle", null);
            graph.Layers[0].IKPass = true;
            anim.Graph = graph.Build();
            ik = character.AddComponent<IKScript>();
            ik.LHandPos1 = world.CreateObject("Grip").Transform;
            ik.LHandPos1.Position = new Vector3(0.3f, 1.2f, 0.4f);
        });
        world.Step(Frame);
        world.Step(Frame);
        Assert.Equal(0.4f, ik.LHandWeight);
        Assert.Equal(0.4f, anim.GetIKPositionWeight(IKGoal.LeftHand));
        Assert.Equal(new Vector3(0.3f, 1.2f, 0.4f), anim.GetIKPosition(IKGoal.LeftHand));
    }
}
