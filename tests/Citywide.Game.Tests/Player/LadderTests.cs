/*
 * Puts a character at the foot of a ladder and checks when he gets on, how he is held and what
 * takes him off. Every test builds its own Rig, which adds a line, a start volume and an exit
 * volume to a CoverLadderWorld. Climbing() presses the key and confirms the climb, and Raise()
 * then changes only his height, since nothing here plays the climbing animation. The volumes learn
 * of him through physics, so tests run a few frames after moving him before they assert.
 */
using System.Numerics;
using Citywide.Game.Combat;
using Citywide.Game.Player;
using Citywide.Platform.Core;
using Citywide.Platform.Input;
using Citywide.Platform.Physics;

namespace Citywide.Game.Tests.Player;

/// <summary>Getting on a ladder with "Interact" in its start volume, being held on its line, getting off at an exit volume, and dying on it.</summary>
public class LadderTests
{
    sealed class Rig
    {
        public readonly CoverLadderWorld W = new();
        public readonly Transform Line;
        public readonly LaddeTriggers Start, Exit;

        public Rig()
        {
            Line = W.Line(new Vector3(0.2f, 0f, 0.4f), 10f);
            Start = W.Volume(new Vector3(0f, 1f, 0f), starter: true, Line);
            // Centred 5 up, out of his reach at the foot of the ladder. Tests get him into it by
            // raising his root to 3.5, which is 1.5 below the centre.
            Exit = W.Volume(new Vector3(0f, 5f, 0.4f), starter: false, Line, new Vector3(1.2f, 1.2f, 1.2f));
            // Past the first physics step, which reports entering the start volume, not staying in it.
            W.Step(3);
        }

        /// <summary>
        /// Needs him in the start volume already. The assertion sits in here so that a climb that
        /// never began fails at once, not later in a check about something else.
        /// </summary>
        public Rig Climbing()
        {
            W.Tap(Key.E);
            W.Step();
            Assert.True(W.Ladder.isClimbing);
            return this;
        }

        /// <summary>Raises him on the line as the climbing animation would.</summary>
        public void Raise(float y) => W.Root.Transform.Position = W.Root.Transform.Position with { Y = y };
    }

    [Fact]
    public void Interact_InTheStartVolume_PutsHimOnTheLadderLine()
    {
        var r = new Rig().Climbing();
        Assert.Same(r.Line, r.W.Ladder.LadderPos);
        Assert.Equal(1, r.W.Fired("LadderStart"));
        Assert.Equal(new Vector3(0.2f, 0f, 0.4f), r.W.Root.Transform.Position);
        Assert.True(Maths.Equal(r.Line.Rotation, r.W.Root.Transform.Rotation));
    }

    [Fact]
    public void Interact_HeldIntoTheStartVolume_StartsNothing()
    {
        var r = new Rig();
        r.W.Root.Transform.Position = new Vector3(0f, 0f, 6f);
        // The key goes down 6 units away from the ladder, so the press itself happens outside the
        // volume. Carried in with the key still held, he must stay off for all 20 frames.
        r.W.Devices.SetKey(Key.E, true);
        r.W.Step();
        r.W.Root.Transform.Position = Vector3.Zero;
        r.W.Step(20);
        Assert.False(r.W.Ladder.isClimbing);
        Assert.Equal(0, r.W.Fired("LadderStart"));
    }

    [Theory]
    [InlineData(0.01f, 0.01f)]
    [InlineData(0.04f, 0.04f)]
    public void APress_IsSeenByTheVolumeOnce_InAFrameWithoutAPhysicsStepOrWithTwo(float pressFrame, float nextFrame)
    {
        // Volumes are checked in physics steps but keys change per frame. At 0.01 s the press
        // frame may run no physics step, so the press has to last into the next frame, though the
        // key is up by then. At 0.04 s several steps share the press, and it must still count
        // once.
        var r = new Rig();
        r.W.Devices.SetKey(Key.E, true);
        r.W.Step(1, pressFrame);
        r.W.Devices.SetKey(Key.E, false);
        r.W.Step(1, nextFrame);
        Assert.True(r.W.Ladder.isClimbing);
        Assert.Equal(1, r.W.Fired("LadderStart"));
    }

    [Fact]
    public void WhileClimbing_PositionAcrossTheLadderAndHeading_AreResetToTheLine_HeightIsFree()
    {
        var r = new Rig().Climbing();
        // Pushes him off the line in every way at once. X goes from 0.6 back to 0.2, Z from -0.3
        // back to 0.4 and the 75 degree heading to the line's own, while the height of 2.5 stays.
        r.W.Root.Transform.SetPositionAndRotation(new Vector3(0.6f, 2.5f, -0.3f), Maths.Euler(0f, 75f, 0f));
        r.W.Step();
        Assert.Equal(new Vector3(0.2f, 2.5f, 0.4f), r.W.Root.Transform.Position);
        Assert.True(Maths.Equal(r.Line.Rotation, r.W.Root.Transform.Rotation));
    }

    [Fact]
    public void TheExitVolume_TakesHimOff_OnlyWhileClimbing()
    {
        var r = new Rig();
        r.Raise(3.5f);
        r.W.Step(3);
        Assert.Equal(0, r.W.Fired("LadderExit"));
        // Back to the ground, with frames for the start volume to report him again, because the
        // press in Climbing() counts only there.
        r.Raise(0f);
        r.W.Step(3);

        r.Climbing();
        r.Raise(3.5f);
        r.W.Step(3);
        Assert.False(r.W.Ladder.isClimbing);
        Assert.Null(r.W.Ladder.LadderPos);
        Assert.Equal(1, r.W.Fired("LadderExit"));
    }

    [Fact]
    public void Interact_InAnotherStartVolume_WhileClimbing_ChangesNothing()
    {
        var r = new Rig().Climbing();
        var other = r.W.Line(new Vector3(-0.3f, 0f, 0f), 90f);
        // Overlaps the first start volume and leads to a different line, so a second start would
        // show both in LadderPos and in the count.
        r.W.Volume(new Vector3(0f, 1.5f, 0.3f), starter: true, other);
        r.W.Step(3);
        r.W.Tap(Key.E);
        r.W.Step();
        Assert.Same(r.Line, r.W.Ladder.LadderPos);
        Assert.Equal(1, r.W.Fired("LadderStart"));
    }

    [Fact]
    public void DyingOnTheLadder_EndsTheClimbWithoutLadderExit_AndKeepsTheLine()
    {
        var r = new Rig().Climbing();
        r.W.Health.health = 0f;
        // Health, after the ladder in his order, sees it first.
        r.W.Step(2);
        Assert.False(r.W.Ladder.isClimbing);
        // The exit volume sets LadderPos to null, but death leaves it. Moving him to (1, 0, 1)
        // then shows that the hold depends on isClimbing, not on LadderPos being set.
        Assert.Same(r.Line, r.W.Ladder.LadderPos);
        r.W.Root.Transform.Position = new Vector3(1f, 0f, 1f);
        r.W.Step();
        Assert.Equal(new Vector3(1f, 0f, 1f), r.W.Root.Transform.Position);
        Assert.Equal(0, r.W.Fired("LadderExit"));
    }

    [Fact]
    public void ACharacterWithoutLadderControl_IsIgnoredByBothVolumes()
    {
        var r = new Rig();
        var enemy = r.W.World.CreateObject("Enemy");
        enemy.Transform.Position = new Vector3(0.3f, 0f, 0f);
        enemy.Layer = PhysicsWorld.IgnoreRaycastLayer;
        var health = enemy.AddComponent<Health>();
        enemy.AddComponent<CharacterController>().Radius = 0.3f;
        var part = r.W.World.CreateObject("Spine", enemy);
        part.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        part.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.6f, 0.3f);
        part.AddComponent<Hitmark>().HealthScript = health;
        // Takes the player out of both volumes, so any start or exit counted below could only have
        // come from the enemy.
        r.W.Root.Transform.Position = new Vector3(0f, 0f, 8f);
        r.W.Step(3);

        // Pressed while the enemy stands in the start volume. Only then is he lifted to 3.5, into
        // the exit volume.
        r.W.Tap(Key.E);
        enemy.Transform.Position = new Vector3(0f, 3.5f, 0.4f);
        r.W.Step(3);
        Assert.False(r.W.Ladder.isClimbing);
        Assert.Equal((0, 0), (r.W.Fired("LadderStart"), r.W.Fired("LadderExit")));
    }

    [Fact]
    public void ThePrompt_NamesTheLadderInItsStartVolume_TheCoverWithAWallInReach_AndNothingWhileInUse()
    {
        var r = new Rig();
        var prompt = r.W.Prompt();
        r.W.Step();
        Assert.Equal("E  Climb", prompt.Label.Text);
        r.Climbing();
        Assert.False(prompt.Shown.ActiveSelf);

        // A second world with no ladder in it, so the cover prompt is judged alone: hidden without
        // a wall, shown with one and hidden again once he is in cover.
        var w = new CoverLadderWorld();
        prompt = w.Prompt();
        w.Step();
        Assert.False(prompt.Shown.ActiveSelf);
        w.Wall(3f);
        w.Step();
        Assert.True(prompt.Shown.ActiveSelf);
        Assert.Equal("Q  Take cover", prompt.Label.Text);
        w.Tap(Key.Q);
        w.Step();
        Assert.False(prompt.Shown.ActiveSelf);
    }
}
