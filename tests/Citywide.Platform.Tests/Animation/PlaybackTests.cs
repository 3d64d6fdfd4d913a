/*
 * Checks clip playback over time: events, root motion, layers, the stand-alone ClipPlayer and the
 * curves under them. Most tests put a small graph on a rig, run a known number of frames and
 * compare the pose or position with what the clip's keys give for that time. The walking graph is
 * shared by the event and root motion tests; it loops once a second and moves 1.5 metres forward
 * in each loop.
 */
using System.Numerics;
using Citywide.Platform.Animation;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;
using Citywide.Platform.Tests.Core;
using Citywide.Platform.Tests.Physics;

namespace Citywide.Platform.Tests.Animation;

public class PlaybackTests
{
    /// <summary>
    /// Receives the clip's event: the graph stores the method's name, and the call reaches this
    /// component on the same object.
    /// </summary>
    public sealed class Counter : Behaviour
    {
        public int Steps;
        public void Step() => Steps++;
    }

    static AnimationGraph Walking(bool withEvent = true)
    {
        var g = new AnimationGraph("walking");
        var clip = new ClipBuilder("walk", 1f, true)
            .Rotate("Spine", (0, new(0, 0, 0)), (0.5f, new(20, 0, 0)), (1, new(0, 0, 0)))
            .RootMotion(AnimationCurve.Constant(0, 1, 0), AnimationCurve.Linear(0, 0, 1, 1.5f), AnimationCurve.Constant(0, 1, 0));
        // Left out for tests whose character has no Counter to receive it.
        if (withEvent) clip.Event(0.25f, nameof(Counter.Step));
        g.AddLayer("Base").AddState("Walk", clip.Build());
        return g;
    }

    /// <summary>
    /// Both rows run for two seconds, so two loops and two events. With steps of a third of a
    /// second the event at 0.25 falls between frames and must still fire.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 120)]
    [InlineData(1f / 3f, 6)]
    public void Event_FiresOncePerPass_WhateverTheFrameDelta(float dt, int frames)
    {
        var world = TestWorld.Make();
        var c = Rigs.Character(world, Walking());
        var counter = c.SceneObject.AddComponent<Counter>();
        Rigs.Frames(world, frames, dt);
        Assert.Equal(2, counter.Steps);
    }

    [Fact]
    public void Event_WithoutAReceiver_IsReportedWithTheClosestName()
    {
        var world = TestWorld.Make();
        var g = new AnimationGraph("typo");
        g.AddLayer("Base").AddState("Walk", new ClipBuilder("walk", 1f, true).Event(0.1f, "Stepp").Build());
        var c = Rigs.Character(world, g);
        c.SceneObject.AddComponent<Counter>();
        // No frame is run: the check compares event names with the methods on the object, and must
        // suggest the near match.
        var problem = Assert.Single(c.CheckEvents());
        Assert.Contains("'Stepp'", problem);
        Assert.Contains("'Step'", problem);
    }

    [Fact]
    public void RootMotion_MovesTheObject_AndTimeScaleZeroFreezesTheClip()
    {
        var world = TestWorld.Make();
        var c = Rigs.Character(world, Walking(withEvent: false));
        // A yaw of 90 degrees turns the clip's forward Z into world X, so one loop must show up as
        // 1.5 on X and nothing on Z.
        c.Transform.Rotation = Maths.Euler(0, 90, 0);
        Rigs.Frames(world, 60);
        Assert.Equal(1.5f, c.Transform.Position.X, 0.01f);
        Assert.Equal(0f, c.Transform.Position.Z, 0.01f);

        world.Time.TimeScale = 0f;
        var spine = c.GetBoneTransform(BodyPart.Spine)!;
        var rotation = spine.LocalRotation;
        var position = c.Transform.Position;
        float time = c.GetCurrentStateInfo(0).NormalizedTime;
        Rigs.Frames(world, 30);
        // Exact equality is meant here: at time scale 0 not even a rounding step may reach the
        // clip, the bone or the object.
        Assert.Equal(time, c.GetCurrentStateInfo(0).NormalizedTime);
        Assert.Equal(rotation, spine.LocalRotation);
        Assert.Equal(position, c.Transform.Position);
    }

    [Fact]
    public void RootMotion_GoesThroughTheCharacterController_SoAWallStopsIt()
    {
        var world = PhysicsScene.Make();
        world.Floor();
        // The wall is 0.2 thick and centred on 1.5, so its near face is at 1.4; the character has
        // to walk towards it and end up short of it.
        world.Place("wall", new Vector3(0, 1, 1.5f)).AddBox(new Vector3(4, 2, 0.2f));
        var c = Rigs.Character(world, Walking(withEvent: false));
        c.SceneObject.Layer = PhysicsWorld.IgnoreRaycastLayer;
        c.SceneObject.AddComponent<CharacterController>().Center = new Vector3(0, 1, 0);
        world.Steps(150);
        Assert.InRange(c.Transform.Position.Z, 0.5f, 1.1f);
    }

    [Fact]
    public void RootMotion_OffLeavesTheObjectInPlace()
    {
        var world = TestWorld.Make();
        var c = Rigs.Character(world, Walking(withEvent: false));
        c.ApplyRootMotion = false;
        Rigs.Frames(world, 30);
        Assert.Equal(Vector3.Zero, c.Transform.Position);
    }

    [Fact]
    public void UpperLayer_OverridesOnlyItsMask_ByItsWeight()
    {
        var world = TestWorld.Make();
        var g = new AnimationGraph("layers");
        g.AddLayer("Base").AddState("Lean", new ClipBuilder("lean", 1f, true)
            .Rotate("Spine", (0, new(20, 0, 0)), (1, new(20, 0, 0)))
            .Rotate("LeftUpperLeg", (0, new(20, 0, 0)), (1, new(20, 0, 0))).Build());
        var upper = g.AddLayer("Upper");
        upper.Mask = BodyMask.UpperBody;
        upper.Weight = 0.5f;
        upper.AddState("Bend", new ClipBuilder("bend", 1f, true)
            .Rotate("Spine", (0, new(60, 0, 0)), (1, new(60, 0, 0)))
            .Rotate("LeftUpperLeg", (0, new(60, 0, 0)), (1, new(60, 0, 0))).Build());
        var c = Rigs.Character(world, g);
        Rigs.Frames(world, 2);
        // Half weight lands midway between the layers: 20 + 0.5 × (60 - 20) = 40. The leg is
        // outside the upper-body mask, so it keeps the base layer's 20.
        Assert.Equal(40f, Maths.ToEuler(c.GetBoneTransform(BodyPart.Spine)!.LocalRotation).X, 0.5f);
        Assert.Equal(20f, Maths.ToEuler(c.GetBoneTransform(BodyPart.LeftUpperLeg)!.LocalRotation).X, 0.01f);
    }

    [Fact]
    public void ClipPlayer_PlaysStopsAndReports()
    {
        var world = TestWorld.Make();
        var clip = new ClipBuilder("pan", 2f, false)
            .Move("", AnimationCurve.Linear(0, 0, 2, 4), AnimationCurve.Constant(0, 2, 1), AnimationCurve.Constant(0, 2, 0)).Build();
        var camera = world.CreateObject("camera");
        var player = camera.AddComponent<ClipPlayer>();
        // Switched off before the clip is assigned, so the ten frames below must not move the
        // camera, not even to the clip's starting height of 1.
        player.PlayAutomatically = false;
        player.Clip = clip;
        Rigs.Frames(world, 10);
        Assert.False(player.IsPlaying);
        Assert.Equal(Vector3.Zero, camera.Transform.Position);

        player.Play();
        Rigs.Frames(world, 30);
        Assert.True(player.IsPlaying);
        // Half a second into a two-second move from 0 to 4 gives 1.
        Assert.Equal(1f, camera.Transform.Position.X, 0.01f);
        player.Stop();
        Rigs.Frames(world, 30);
        // Stopping leaves the camera where it was and does not put it back.
        Assert.Equal(1f, camera.Transform.Position.X, 0.01f);
        player.Play();
        // More than three seconds outlast the two-second clip, so the player must stop by itself
        // and hold the last key exactly.
        Rigs.Frames(world, 200);
        Assert.False(player.IsPlaying);
        Assert.Equal(new Vector3(4, 1, 0), camera.Transform.Position);
    }

    [Fact]
    public void AnimationCurve_HitsItsKeysExactly_AndHoldsOutside()
    {
        var curve = AnimationCurve.Smooth([0f, 0.5f, 1f], [0f, 2f, 1f]);
        Assert.Equal((0f, 2f, 1f), (curve.Evaluate(0), curve.Evaluate(0.5f), curve.Evaluate(1)));
        // Times before the first key give its value, 0, and times after the last give 1, with no
        // extrapolation.
        Assert.Equal((0f, 1f), (curve.Evaluate(-3), curve.Evaluate(9)));
        Assert.InRange(curve.Evaluate(0.25f), 0.5f, 2f);
        // Two keys at the same time leave no interval to interpolate over, so the constructor
        // refuses them.
        Assert.Throws<ArgumentException>(() => new AnimationCurve(new Keyframe(1, 0), new Keyframe(1, 1)));
    }
}
