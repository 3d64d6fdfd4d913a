using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Kits.Vehicles;
using Citywide.Platform.Physics;

namespace Citywide.Platform.Tests.Kits.Vehicles;

public class ChaseCameraTests
{
    static ChaseCamera Follow(CarTrack track, Car car)
    {
        var camera = track.World.CreateObject("Chase Camera").AddComponent<ChaseCamera>();
        camera.target = car;
        camera.extraViews = [new ChaseView(new Vector3(0f, 1.2f, 1.4f), new Vector3(0f, 1f, 10f), Rigid: true), new ChaseView(new Vector3(0f, 7f, -15f), Vector3.Zero, Rigid: false)];
        return camera;
    }

    [Fact]
    public void Camera_NeverEndsInsideAWall_AlongADriveThroughANarrowStreet()
    {
        var track = new CarTrack();
        // A street 7 m wide with a corner at its end, walls tall enough to block the arm.
        track.Box("West Wall", new Vector3(-3.5f, 4f, 40f), new Vector3(0.5f, 8f, 90f));
        track.Box("East Wall", new Vector3(3.5f, 4f, 34f), new Vector3(0.5f, 8f, 78f));
        track.Box("End Wall", new Vector3(0f, 4f, 85f), new Vector3(20f, 8f, 0.5f));
        // The car starts with its tail to a building, where the chase view would stand.
        track.Box("Back Building", new Vector3(0f, 4f, -11f), new Vector3(20f, 8f, 15f));
        var car = track.Car();
        var camera = Follow(track, car);
        var physics = track.World.System<PhysicsWorld>();
        var inside = new List<Collider>();
        int checkedFrames = 0;
        track.World.Step(CarTrack.Step);
        track.Seconds(14f, () =>
        {
            float z = car.Transform.Position.Z;
            car.Input = new DriverInput { Throttle = z < 60f ? 0.6f : 0.3f, Steering = z > 66f ? 1f : MathF.Sin(z * 0.3f) * 0.4f };
            physics.OverlapSphere(camera.Transform.Position, 0.1f, inside, PhysicsWorld.AllLayers, QueryTriggers.Ignore);
            foreach (var c in inside)
                Assert.True(c.Transform.IsChildOf(car.Transform), $"the camera at {camera.Transform.Position} is inside {c.SceneObject.Name}");
            checkedFrames++;
        });
        Assert.True(car.Transform.Position.Z > 60f, $"the drive only reached z {car.Transform.Position.Z}");
        Assert.True(checkedFrames > 600);
    }

    [Fact]
    public void Views_CycleThroughTheExtras_AndLookBehindFacesBack()
    {
        var track = new CarTrack();
        var car = track.Car();
        var camera = Follow(track, car);
        var seen = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            seen.Add(camera.viewIndex);
            camera.NextView();
        }
        Assert.Equal([0, 1, 2, 0], seen);
        Assert.Equal(1, camera.viewIndex);
        camera.viewIndex = 0;
        track.Seconds(0.5f);
        Assert.True(car.Transform.InverseTransformPoint(camera.Transform.Position).Z < -3f, "the chase view sits behind the car");
        camera.lookBehind = true;
        camera.Snap();
        track.Seconds(0.1f);
        Assert.True(car.Transform.InverseTransformPoint(camera.Transform.Position).Z > 3f, "looking behind, the camera sits ahead of the car");
    }

    [Fact]
    public void Camera_SnapsAfterATeleport()
    {
        var track = new CarTrack();
        var car = track.Car();
        var camera = Follow(track, car);
        track.Seconds(1f);
        car.Body!.Sleep();
        car.Transform.Position += new Vector3(300f, 0f, 0f);
        track.World.Step(CarTrack.Step);
        Assert.True(Vector3.Distance(camera.Transform.Position, car.Transform.Position) < 10f, "the camera caught up in one frame");
    }

    [Fact]
    public void ChaseView_DropsBackWithSpeed_AndLooksIntoATurn()
    {
        var track = new CarTrack();
        var car = track.Car();
        var camera = Follow(track, car);
        track.Seconds(1f);
        float standing = Vector3.Distance(camera.Transform.Position, car.Transform.Position);
        track.RunUpTo(car, 20f);
        track.Seconds(1.5f, () => car.Input = new DriverInput { Throttle = 0.4f });
        float moving = Vector3.Distance(camera.Transform.Position, car.Transform.Position);
        track.Seconds(1f, () => car.Input = new DriverInput { Throttle = 0.3f, Steering = 1f });
        var look = camera.Transform.Forward;
        float into = Vector3.Dot(look, car.Transform.Right);
        Assert.True(moving > standing + 0.8f, $"at 20 m/s the camera is {moving} m back, standing {standing} m");
        Assert.True(into > 0.02f, $"turning right, the view leans {into} towards the turn");
    }
}
