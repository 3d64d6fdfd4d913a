/*
 * Checks the helpers around the player: the limit on firing from cover, the capsule's shape, the
 * camera's offsets and follow speed, the shoulder swap and the compass. The tests build a
 * PlayerWorld, set keys, states or the rig's heading, step the world and read the result.
 * PlayerWorld already carries the limiter and the capsule control, but the camera helpers and the
 * compass are added by the tests that need them.
 */
using System.Numerics;
using Citywide.Game.Player;
using Citywide.Platform.Core;
using Citywide.Platform.Input;
using Citywide.Platform.Kits.CameraRig;

namespace Citywide.Game.Tests.Player;

public class RigUtilityTests
{
    [Theory]
    [InlineData(false, 150f, true)]
    [InlineData(true, -20f, false)]
    [InlineData(true, -19.9f, true)]
    [InlineData(true, 119.9f, true)]
    [InlineData(true, 120f, false)]
    public void Limiter_AllowsFireFromCoverOnlyInsideTheAngleWindow_AndAlwaysOutsideCover(bool inCover, float turn, bool allowed)
    {
        var p = new PlayerWorld();
        p.Step();
        p.States.InCover = inCover;
        // The written value has to be judged within the next step. With the camera untouched the
        // limiter would measure 45 itself, and the rows with -20 and 120 would then be allowed.
        // Both ends of the window are shut: -20 is refused and -19.9 passes.
        p.Limiter.Turn = turn;
        p.Step();
        Assert.Equal(allowed, p.States.allowFire);
    }

    [Fact]
    public void Limiter_MeasuresTheViewHalfwayRightOfTheCamera_PositiveToTheRight()
    {
        var p = new PlayerWorld();
        p.Step(2);
        Assert.Equal(45f, p.Limiter.Turn, 1);
        // The result is the camera's heading plus 45: 0 gives 45 above, and -135 gives -90 here.
        p.Rig.TurnTo(Maths.Euler(0f, -135f, 0f));
        p.Step(2);
        Assert.Equal(-90f, p.Limiter.Turn, 1);
    }

    [Fact]
    public void FireParameter_StaysOffWhileFireIsNotAllowed()
    {
        var p = new PlayerWorld();
        // Switched off so that it cannot overwrite the allowFire value set by hand below.
        p.Limiter.Enabled = false;
        p.Devices.SetKey(Key.F, true);
        p.Devices.SetKey(Key.G, true);
        p.Step();
        Assert.True(p.States.Firing && p.Anim.GetBool("Fire"));
        p.States.allowFire = false;
        p.Step();
        Assert.True(p.States.Firing);
        Assert.False(p.Anim.GetBool("Fire"));
    }

    [Theory]
    [InlineData(0f, 1.5f, 1.2f, 0f, 0.88f, 1.76f, true)]
    [InlineData(0.5f, 1.2f, 1.0f, 0f, 1.2f, 1.0f, true)]
    [InlineData(0.5f, 1.2f, 0f, 0f, 0.88f, 1.76f, true)]
    [InlineData(0.5f, 1.2f, -1f, 1f, 0.88f, 1.76f, false)]
    [InlineData(0f, 0.88f, 1.76f, 1f, 0.88f, 1.76f, false)]
    public void CharacterHieght_FollowsTheParkourCurves_FallsBackOnABadHeight_AndSwitchesTheCapsuleOff(
        float parkour, float colY, float colH, float colOff, float centreY, float height, bool enabled)
    {
        var p = new PlayerWorld();
        p.Step();
        p.Anim.SetFloat("ParkourState", parkour);
        p.Anim.SetFloat("ColY", colY);
        p.Anim.SetFloat("ColH", colH);
        p.Anim.SetFloat("ColOff", colOff);
        p.Step();
        Assert.Equal(centreY, p.Capsule.Center.Y, 4);
        // The capsule moves 0.06 forward only while the curves are in use, which takes both a
        // parkour move and a height above zero. With a height of 0 or -1 it returns to the
        // standing shape, Z included. ColOff is separate and switches the capsule off even outside
        // a move, as the last row shows.
        Assert.Equal(parkour > 0f && colH > 0f ? 0.06f : 0f, p.Capsule.Center.Z, 4);
        Assert.Equal(height, p.Capsule.Height, 4);
        Assert.Equal(enabled, p.Capsule.Enabled);
    }

    [Fact]
    public void CamReposition_SetsHeightAndDistanceForAimAndView_KeepsTheSides_AndInCoverFollowsTheDirection()
    {
        var p = new PlayerWorld();
        var reposition = p.Rig.SceneObject.AddComponent<CamReposition>();
        (reposition.Ydefault, reposition.Zdefault, reposition.Yaim, reposition.Zaim) = (1.8f, -3.2f, 1.6f, -1.7f);
        p.Step();
        var settings = p.Rig.cameraSettings;
        Assert.Equal(new Vector3(0.6f, 1.8f, -3.2f), settings.camPositionOffsetRight);
        Assert.Equal(new Vector3(-0.6f, 1.8f, -3.2f), settings.camPositionOffsetLeft);
        p.Devices.SetKey(Key.G, true);
        p.Step();
        Assert.Equal(new Vector3(0.6f, 1.6f, -1.7f), settings.camPositionOffsetRight);

        p.States.InCover = true;
        // Zero comes straight after -0.5 and still expects the left shoulder; only the positive
        // direction brings the rig to the right.
        foreach (var (direction, shoulder) in new[] { (-0.5f, Shoulder.Left), (0f, Shoulder.Left), (0.5f, Shoulder.Right) })
        {
            p.States.Direction = direction;
            // Keeps the inputs from replacing the direction just set.
            p.Input.AssignInput = false;
            p.Step();
            Assert.Equal(shoulder, p.Rig.shoulder);
        }
    }

    [Fact]
    public void CompassDirection_FollowsTheLookPointOnlyWhileAimingOrInCover()
    {
        var p = new PlayerWorld();
        var compass = p.World.CreateObject("Compass", p.Root).AddComponent<CompassDirectioninf>();
        compass.AS_S = p.States;
        p.Rig.TurnTo(Maths.Euler(0f, 90f, 0f));
        // Half a second of looking 90 degrees to the side must leave the compass where it was.
        // After that InCover alone, with no aim key held, has to bring it round.
        p.Step(30);
        Assert.True(Maths.Equal(compass.Transform.Rotation, Quaternion.Identity));
        p.States.InCover = true;
        p.Step(120);
        Assert.InRange(compass.Transform.EulerAngles.Y, 89f, 92f);
    }

    [Fact]
    public void TheRig_KeepsUpAtOnceWhileAiming_AndTheSwapKeyMovesItToTheOtherShoulderOnlyThen()
    {
        var p = new PlayerWorld();
        var follow = p.Rig.SceneObject.AddComponent<CamFollowSpeed>();
        follow.AS_script = p.States;
        p.Rig.SceneObject.AddComponent<ShoulderSwap>().AS_script = p.States;
        p.Step();
        Assert.Equal(5f, p.Rig.movementSpeed);
        p.Tap(Key.X);
        Assert.Equal(Shoulder.Right, p.Rig.shoulder);

        p.Devices.SetKey(Key.G, true);
        p.Step();
        p.Tap(Key.X);
        Assert.Equal((100f, Shoulder.Left), (p.Rig.movementSpeed, p.Rig.shoulder));
        // Lets the states pick up the new shoulder, and lets the release of X be seen so that the
        // next tap is a fresh press.
        p.Step();
        Assert.False(p.States.RHS);
        p.Tap(Key.X);
        Assert.Equal(Shoulder.Right, p.Rig.shoulder);
    }
}
