/*
 * Checks the camera rig that follows a target, turns with look input, swaps shoulders and pulls in
 * when a wall is behind it. The nested Fixture builds the target and a chain of rig, pivot and
 * camera, then runs one step so that the rig has settled before a test changes anything. Tests
 * move the target or call Look and TurnTo, step the world at 50 frames a second, and read the
 * resulting transforms. Exact equality stands for a snap, and a range for a smoothed move.
 */
using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Kits.CameraRig;
using Citywide.Platform.Tests.Physics;

namespace Citywide.Platform.Tests.Kits;

public class CameraRigTests
{
    const float Frame = 1f / 50f;

    sealed class Fixture
    {
        public readonly World World = PhysicsScene.Make();
        public readonly SceneObject Target;
        public readonly CameraRig Rig;
        public readonly Transform Camera;

        public Fixture()
        {
            Target = World.Place("figure", Vector3.Zero);
            // The figure's own body must not count as a wall.
            World.Place("body", new Vector3(0, 1, 0), Target).AddBox(new Vector3(0.6f, 2, 0.6f));
            // The camera hangs under the pivot and the pivot under the rig. Pivot and target must
            // be set before the first step, since that step places the camera.
            var rigObject = World.CreateObject("rig");
            Rig = rigObject.AddComponent<CameraRig>();
            var pivot = World.CreateObject("pivot", rigObject);
            Camera = World.CreateObject("Main Camera", pivot).Transform;
            Rig.pivot = pivot.Transform;
            Rig.target = Target.Transform;
            Step();
        }

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++) World.Step(Frame);
        }
    }

    [Fact]
    public void Rig_FollowsSmoothly_ButSnapsAfterTheTargetIsTeleported()
    {
        var f = new Fixture();
        f.Target.Transform.Position = new Vector3(1, 0, 0);
        f.Step();
        // After a 1 m move, one step must cover part of the way: some movement, but at most half.
        Assert.InRange(f.Rig.Transform.Position.X, 0.01f, 0.5f);

        var far = new Vector3(200, 0, -80);
        f.Target.Transform.Position = far;
        f.Step();
        // A jump of about 215 m is taken whole in a single step, and the camera arrives with the
        // rig instead of trailing behind.
        Assert.Equal(far, f.Rig.Transform.Position);
        Assert.Equal(far + f.Rig.CurrentOffset, f.Camera.Position);
    }

    [Fact]
    public void Rig_ReActivated_SnapsToItsTarget_AndKeepsWorking()
    {
        var f = new Fixture();
        f.Rig.SceneObject.SetActive(false);
        f.Target.Transform.Position = new Vector3(3, 0, 2);
        // The target moves about 3.6 m while the rig is inactive. Exact equality one step after
        // activation shows that the rig snaps and does not glide over from its old place.
        f.Step(5);
        f.Rig.SceneObject.SetActive(true);
        f.Step();
        Assert.Equal(new Vector3(3, 0, 2), f.Rig.Transform.Position);

        f.Rig.Look(1f, 0f);
        f.Step();
        Assert.True(f.Rig.Yaw > 0f);
        f.Target.Transform.Position = new Vector3(3.5f, 0, 2);
        f.Step();
        // The 0.5 m move is smoothed again: after one step the rig has left 3 but is still short
        // of 3.5.
        Assert.InRange(f.Rig.Transform.Position.X, 3.01f, 3.4f);
    }

    [Fact]
    public void Shoulder_Swap_MovesTheCameraToTheOtherOffset_WithTheCameraAtLocalZero()
    {
        var f = new Fixture();
        Assert.Equal(f.Rig.cameraSettings.camPositionOffsetRight, f.Camera.Position);
        f.Rig.shoulder = Shoulder.Left;
        f.Step();
        Assert.Equal(f.Rig.cameraSettings.camPositionOffsetLeft, f.Camera.Position);
        // The shoulder offset sits on the pivot, so the camera's local position stays zero and
        // both look the same way.
        Assert.Equal(Vector3.Zero, f.Camera.LocalPosition);
        Assert.Equal(f.Camera.Forward, f.Rig.pivot!.Forward);
    }

    [Fact]
    public void SpringArm_KeepsTheCameraOnTheNearSideOfAWall_AndLetsItBackOut()
    {
        var f = new Fixture();
        var wall = f.World.Place("wall", new Vector3(0, 1.5f, -1.5f));
        wall.AddBox(new Vector3(6, 3, 0.2f));
        f.Step();
        // The wall is 0.2 m thick around z -1.5, so its near face is at -1.4. One step must bring
        // the camera in front of it, yet still behind the target at z 0.
        Assert.True(f.Camera.Position.Z > -1.4f, $"camera at {f.Camera.Position}");
        Assert.True(f.Camera.Position.Z < 0f);

        wall.SetActive(false);
        // Sixty steps give the arm 1.2 s to extend to its full offset again.
        f.Step(60);
        Assert.Equal(f.Rig.cameraSettings.camPositionOffsetRight.Z, f.Camera.Position.Z, 3);
    }

    [Fact]
    public void Look_PitchesWithinTheLimits()
    {
        var f = new Fixture();
        // Negative vertical look raises Pitch. A hundred steps push well against the limit, and
        // the pitch must rest on it exactly.
        for (int i = 0; i < 100; i++) { f.Rig.Look(0f, -1f); f.Step(); }
        Assert.Equal(f.Rig.cameraSettings.maxPitch, f.Rig.Pitch, 3);
        for (int i = 0; i < 100; i++) { f.Rig.Look(0f, 1f); f.Step(); }
        Assert.Equal(f.Rig.cameraSettings.minPitch, f.Rig.Pitch, 3);
    }

    [Fact]
    public void TurnTo_FacesTheWayARotationLooks_Level_AndIgnoresAStraightUpRotation()
    {
        var f = new Fixture();
        // Tilts the rig first, so that the zero pitch checked below is the work of TurnTo.
        f.Rig.Look(0f, -1f);
        f.Step();
        f.Rig.TurnTo(Maths.Euler(30f, 120f, 0f));
        f.Step();
        Assert.Equal((120f, 0f), (f.Rig.Yaw, f.Rig.Pitch));
        // A rotation that looks straight up has no horizontal direction to take a yaw from, so the
        // earlier 120 degrees stays.
        f.Rig.TurnTo(Maths.Euler(-90f, 0f, 0f));
        Assert.Equal(120f, f.Rig.Yaw, 3);
    }
}
