/*
 * Puts boxes in front of the player, presses the climb key and checks the animator bools and the
 * hand target that result. Obstacle() places a box within reach of the detector rays, and Press()
 * steps the world and returns what the two bools were in each frame. ParkourState is a plain
 * number in the test graph, so it stays at zero until a test writes it to stand for a move under
 * way. Gravity, slides and the shoulder flag are checked on the same PlayerWorld.
 */
using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Input;
using Citywide.Platform.Kits.CameraRig;

namespace Citywide.Game.Tests.Player;

/// <summary>Parkour detection and what the state record makes of it: vault and climb pulses, the hand target, gravity, falling and slides.</summary>
public class ParkourTests
{
    /// <summary>A box whose near face is 0.5 in front of the player's feet (the detectors reach 0.65).</summary>
    static SceneObject Obstacle(PlayerWorld p, float bottom, float top, string? tag = "Parkour") =>
        p.Floor(new Vector3(0f, (bottom + top) / 2f, 0.5f + 0.2f), new Vector3(2f, top - bottom, 0.4f), tag);

    /// <summary>Presses "Climb" once and records the "Vault" and "Climb" bools for a few frames.</summary>
    static List<(bool Vault, bool Climb)> Press(PlayerWorld p, int frames = 5)
    {
        var seen = new List<(bool, bool)>();
        // The key stays down for all recorded frames, so a pulse that repeated while it is held
        // would show up as a second entry.
        p.Devices.SetKey(Key.Space, true);
        for (int i = 0; i < frames; i++)
        {
            p.Step();
            seen.Add((p.Anim.GetBool("Vault"), p.Anim.GetBool("Climb")));
        }
        // The release gets a frame of its own, which is not recorded, so that a later Press()
        // counts as a new press.
        p.Devices.SetKey(Key.Space, false);
        p.Step();
        return seen;
    }

    [Theory]
    [InlineData(0.95f, true, false)]
    [InlineData(2.2f, false, true)]
    public void ClimbPressed_InFrontOfALowOrTallObstacle_PulsesVaultOrClimbOnce_WithTheHand01AboveTheTop(float height, bool vault, bool climb)
    {
        var p = new PlayerWorld();
        p.Step();
        // At 0.95 the box stops the low ray at 0.55 but not the top ray at 1.35, which makes it a
        // vault. At 2.2 it stops both, which makes it a climb.
        Obstacle(p, 0f, height);
        var seen = Press(p);
        Assert.Equal(1, seen.Count(s => s != (false, false)));
        Assert.Contains((vault, climb), seen);
        // For the low box the hand goes to 0.95 + 0.1 = 1.05. Its Z is the near face: centre 0.7
        // less half the depth of 0.4.
        Assert.Equal(height + 0.1f, p.States.m_Target.Y, 4);
        Assert.Equal(0.5f, p.States.m_Target.Z, 2);
    }

    [Theory]
    [InlineData(0f, 0.95f, null)]
    [InlineData(1.2f, 2f, "Parkour")]
    public void AnUntaggedObstacle_OrAnOverhangOnlyTheTopRayReaches_StartsNoMove(float bottom, float top, string? tag)
    {
        var p = new PlayerWorld();
        p.Step();
        // The second row hangs from 1.2 to 2, so the rays at 0.3 and 0.55 pass beneath it and only
        // the one at 1.35 meets it.
        Obstacle(p, bottom, top, tag);
        Assert.All(Press(p), s => Assert.Equal((false, false), s));
        Assert.Equal(Vector3.Zero, p.States.m_Target);
    }

    [Fact]
    public void ClimbPressed_DuringAParkourMove_DoesNothing()
    {
        var p = new PlayerWorld();
        p.Step();
        Obstacle(p, 0f, 0.95f);
        // Pins the limit: 0.05 already counts as a move and blocks the press, while 0.049 does
        // not.
        p.Anim.SetFloat("ParkourState", 0.05f);
        Assert.All(Press(p), s => Assert.Equal((false, false), s));
        p.Anim.SetFloat("ParkourState", 0.049f);
        Assert.Contains((true, false), Press(p));
    }

    [Fact]
    public void MatchTarget_WaitsForTheBlendToEnd_AndADenseOnlyPressClearsTheTargetSoGetUpNeverMatches()
    {
        var p = new PlayerWorld();
        p.Step();
        var wall = Obstacle(p, 0f, 0.95f);
        p.Devices.SetKey(Key.Space, true);
        // The bool needs a frame to start the blend and the blend lasts two, so after two frames
        // the transition is still running and matching must not have begun.
        p.Step(2);
        p.Devices.SetKey(Key.Space, false);
        Assert.True(p.Anim.IsInTransition(0));
        Assert.False(p.Anim.IsMatchingTarget);
        // Capped at ten frames, so a blend that never ended fails the assertions below and does
        // not hang the run.
        for (int i = 0; i < 10 && p.Anim.IsInTransition(0); i++) p.Step();
        p.Step();
        Assert.True(p.States.stateInfo.IsName("Vault1"), p.States.stateInfo.ToString());
        Assert.True(p.Anim.IsMatchingTarget, p.States.stateInfo.ToString());

        // 90 frames are 1.5 s, longer than the one-second vault state, so he is back in Locomotion
        // before the next press.
        p.Step(90);
        wall.Destroy();
        // A top at 0.45 lies under the low ray at 0.55, which leaves only the dense ray at 0.3 to
        // hit it. The target still holds the vault's value at this point, so finding zero later
        // proves it was cleared.
        Obstacle(p, 0f, 0.45f);
        p.Step();
        Press(p, 1);
        p.Step(3);
        Assert.True(p.States.stateInfo.IsName("GetUp"));
        Assert.Equal(Vector3.Zero, p.States.m_Target);
        Assert.False(p.Anim.IsMatchingTarget);
    }

    [Fact]
    public void Gravity_PressesOnTheGround_AddsUpInTheAir_AndHoldsOffDuringParkour()
    {
        var p = new PlayerWorld();
        p.Step(5);
        Assert.True(p.Capsule.IsGrounded);
        // On the ground the speed is one frame's worth of gravity, -14 / 60 or about -0.233, and
        // does not build up over the five frames.
        Assert.Equal(-14f * PlayerWorld.Frame, p.States.verticalVelocity, 4);
        Assert.False(p.States.Falling);

        p.Root.Transform.Position = new Vector3(0f, 5f, 0f);
        p.Step(30);
        // 30 frames are 0.5 s, which would give -7. The limit of -6.3 leaves a few frames of slack
        // and is still far beyond the value on the ground.
        Assert.True(p.States.verticalVelocity < -14f * 0.45f, $"{p.States.verticalVelocity}");
        Assert.True(p.States.Falling && p.Anim.GetBool("Fall"));
        Assert.True(p.Root.Transform.Position.Y < 5f);

        p.Anim.SetFloat("ParkourState", 1f);
        float y = p.Root.Transform.Position.Y;
        p.Step(10);
        Assert.Equal(y, p.Root.Transform.Position.Y);
    }

    [Fact]
    public void StandingOnASlide_TurnsHimToItStepByStep_AndLeavingItClearsSlideNextFrame()
    {
        var p = new PlayerWorld();
        var slide = p.Floor(new Vector3(0f, 0.05f, 0f), new Vector3(4f, 0.1f, 4f), "Slide");
        slide.Transform.Rotation = Maths.Euler(0f, 60f, 0f);
        p.Step(2);
        Assert.True(p.Anim.GetBool("Slide"));
        float first = p.Root.Transform.EulerAngles.Y;
        // After two frames he must have begun to turn but not arrived, which tells a gradual turn
        // from a snap to 60.
        Assert.InRange(first, 0.5f, 30f);
        p.Step(120);
        Assert.Equal(60f, p.Root.Transform.EulerAngles.Y, 0);
        slide.Destroy();
        p.Step(2);
        Assert.False(p.Anim.GetBool("Slide"));
    }

    [Fact]
    public void TheDetectorRays_SeePastThePlayersOwnCollidersAndThroughTriggers()
    {
        var p = new PlayerWorld();
        // A body part right where the low ray starts, and a trigger between the detectors and the wall.
        var part = p.World.CreateObject("Arm", p.Root);
        part.Transform.LocalPosition = new Vector3(0f, 0.55f, 0.35f);
        part.AddComponent<Citywide.Platform.Physics.BoxCollider>().Size = new Vector3(0.1f, 0.1f, 0.1f);
        // Spans Z 0.425 to 0.475, just before the obstacle's face at 0.5. A ray that stopped at
        // triggers would find this untagged box first and no vault would start.
        var trigger = p.Floor(new Vector3(0f, 1f, 0.45f), new Vector3(2f, 2f, 0.05f));
        trigger.GetComponent<Citywide.Platform.Physics.BoxCollider>()!.IsTrigger = true;
        p.Step();
        Obstacle(p, 0f, 0.95f);
        Assert.Contains((true, false), Press(p));
        Assert.False(p.States.Falling);
    }

    [Fact]
    public void RightShoulderHold_FollowsTheRigsShoulder()
    {
        var p = new PlayerWorld();
        p.Step();
        Assert.True(p.States.RHS && p.Anim.GetBool("RHS"));
        p.Rig.shoulder = Shoulder.Left;
        p.Step();
        // Joined with "or", so the test fails if either the field or the animator bool is left on.
        Assert.False(p.States.RHS || p.Anim.GetBool("RHS"));
    }
}
