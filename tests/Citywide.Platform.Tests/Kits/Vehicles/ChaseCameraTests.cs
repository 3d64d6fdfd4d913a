/*
 * Drives cars through small walled scenes in a stepped physics world and checks where the chase
 * camera ends up relative to the car and the walls. Each test builds a CarTrack, adds its boxes
 * and car, then calls Follow, which needs the car to exist already. The track's helpers advance
 * the world, and their callbacks set the driver's input and, in the two long drives, check the eye
 * as they go. Walls are found with physics overlaps, while the drawn cabin is tested with plain
 * geometry in InCar.
 */
using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Kits.Vehicles;
using Citywide.Platform.Physics;
using Citywide.Platform.Rendering;

namespace Citywide.Platform.Tests.Kits.Vehicles;

public class ChaseCameraTests
{
    static ChaseCamera Follow(CarTrack track, Car car)
    {
        var camera = track.World.CreateObject("Chase Camera").AddComponent<ChaseCamera>();
        camera.target = car;
        // Two extras on top of the camera's own chase view make three views, indices 0 to 2; the
        // cycling test counts on that number.
        camera.extraViews = [new ChaseView(new Vector3(0f, 1.2f, 1.4f), new Vector3(0f, 1f, 10f), Rigid: true), new ChaseView(new Vector3(0f, 7f, -15f), Vector3.Zero, Rigid: false)];
        return camera;
    }

    [Fact]
    public void Camera_NeverEndsInsideAWall_AlongADriveThroughANarrowStreet()
    {
        var track = new CarTrack();
        // A street 7 m wide with a corner at its end, walls tall enough to block the arm.
        track.Box("West Wall", new Vector3(-3.5f, 4f, 40f), new Vector3(0.5f, 8f, 90f));
        // This wall ends at z 34 + 39 = 73 while the west one runs on to 85, which leaves the
        // corner open on the +X side.
        track.Box("East Wall", new Vector3(3.5f, 4f, 34f), new Vector3(0.5f, 8f, 78f));
        track.Box("End Wall", new Vector3(0f, 4f, 85f), new Vector3(20f, 8f, 0.5f));
        // The car starts with its tail to a building, where the chase view would stand.
        track.Box("Back Building", new Vector3(0f, 4f, -11f), new Vector3(20f, 8f, 15f));
        // The building's near face is at z -11 + 7.5 = -3.5, so the camera has little room behind
        // the car from the start.
        var car = track.Car();
        var camera = Follow(track, car);
        var physics = track.World.System<PhysicsWorld>();
        var inside = new List<Collider>();
        int checkedFrames = 0;
        // One step before the checks lets the camera take its place from the car, instead of being
        // read where it was created.
        track.World.Step(CarTrack.Step);
        track.Seconds(14f, () =>
        {
            float z = car.Transform.Position.Z;
            // Input depends on position, not time: a weave of up to 0.4 either way, slower from z
            // 60, then full right lock past 66, ahead of the opening at 73.
            car.Input = new DriverInput { Throttle = z < 60f ? 0.6f : 0.3f, Steering = z > 66f ? 1f : MathF.Sin(z * 0.3f) * 0.4f };
            physics.OverlapSphere(camera.Transform.Position, 0.1f, inside, PhysicsWorld.AllLayers, QueryTriggers.Ignore);
            foreach (var c in inside)
                Assert.True(c.Transform.IsChildOf(car.Transform), $"the camera at {camera.Transform.Position} is inside {c.SceneObject.Name}");
            checkedFrames++;
        });
        // Guards against an empty pass: a car stuck early in the street would never bring the
        // camera to the corner.
        Assert.True(car.Transform.Position.Z > 60f, $"the drive only reached z {car.Transform.Position.Z}");
        Assert.True(checkedFrames > 600);
    }

    /// <summary>A car with a cabin drawn over its chassis collider: the camera keeps out of the whole drawn car.</summary>
    static Car CarWithCabin(CarTrack track, Vector3 at = default)
    {
        var car = track.Car(at: at);
        var cabin = track.World.CreateObject("Cabin", car.SceneObject);
        cabin.Transform.LocalPosition = new Vector3(0f, 1f, -0.3f);
        cabin.Transform.LocalScale = new Vector3(1.6f, 0.6f, 2.2f);
        // The cabin gets a renderer and no collider here, so an overlap query cannot report it;
        // tests using this car need InCar as well.
        cabin.AddComponent<MeshRenderer>().Mesh = Meshes.Box;
        return car;
    }

    /// <summary>Whether a point is in the chassis (4.4 m long, up to 0.75 m) or the cabin on it, or so near that the view would clip them.</summary>
    static bool InCar(Car car, Vector3 point)
    {
        const float near = 0.2f;
        // In the car's own space the box limits hold however the car has turned.
        var local = car.Transform.InverseTransformPoint(point);
        // The 0.2 m margin widens each limit, and below Y 0.95 the chassis length applies, above
        // it the cabin's, centred on z -0.3. At z 1.5, a point at Y 0.9 is inside (1.5 < 2.4) but
        // one at Y 1.2 is not (1.8 > 1.3). There is no lower limit, so a point under the car
        // counts as inside.
        return MathF.Abs(local.X) < 0.9f + near && local.Y < 1.3f + near
            && (local.Y < 0.75f + near ? MathF.Abs(local.Z) < 2.2f + near : MathF.Abs(local.Z + 0.3f) < 1.1f + near);
    }

    [Fact]
    public void Camera_StaysOverTheRoof_BackedUnderALowBeam()
    {
        var track = new CarTrack();
        var car = CarWithCabin(track);
        // A beam just clear of the roof, from over the back seats on behind: the arm meets its underside over the car.
        track.Box("Low Beam", car.Transform.Position + new Vector3(0f, 1.45f + 0.5f, -3.3f), new Vector3(6f, 1f, 5.4f));
        // The beam's underside is 1.45 m above the car's position, 0.15 m over the cabin roof, and
        // it reaches from z -6 to -0.6. InCar's margin goes up to 1.5 m, so an eye squeezed into
        // that gap above the cabin still fails.
        var camera = Follow(track, car);
        track.Seconds(1f);
        var eye = camera.Transform.Position;
        Assert.False(InCar(car, eye), $"the camera is inside the car, at {car.Transform.InverseTransformPoint(eye)} in its space");
        Assert.True(car.Transform.InverseTransformPoint(eye).Y > 1.3f, "the camera stands over the roof");
        var inside = new List<Collider>();
        track.World.System<PhysicsWorld>().OverlapSphere(eye, 0.1f, inside, PhysicsWorld.AllLayers, QueryTriggers.Ignore);
        Assert.DoesNotContain(inside, c => !c.Transform.IsChildOf(car.Transform));
    }

    /// <summary>A reverse as played: forward a little, then backing up hard, swinging the tail round one way, then the other, close by the walls.</summary>
    static readonly (float Until, DriverInput Input)[] RecordedReverse =
    [
        (1.2f, new DriverInput { Throttle = 0.6f }),
        (2.4f, new DriverInput { Throttle = -1f }),
        (4.6f, new DriverInput { Throttle = -1f, Steering = 1f }),
        (6.4f, new DriverInput { Throttle = -1f, Steering = -1f }),
        (7.2f, new DriverInput { Throttle = -1f, Steering = 1f, Handbrake = true }),
        (9f, new DriverInput { Throttle = -1f, Steering = 0.5f }),
    ];

    [Fact]
    public void Camera_KeepsTheCarInSight_NeverInsideItOrAWall_AlongARecordedReverse()
    {
        var track = new CarTrack();
        track.Box("Wall Behind", new Vector3(0f, 4f, -26f), new Vector3(40f, 8f, 0.5f));
        track.Box("Wall Left", new Vector3(-9f, 4f, -6f), new Vector3(0.5f, 8f, 40f));
        var car = CarWithCabin(track);
        var camera = Follow(track, car);
        var physics = track.World.System<PhysicsWorld>();
        var inside = new List<Collider>();
        float t = 0f, fastestSpin = 0f;
        track.World.Step(CarTrack.Step);
        track.Seconds(RecordedReverse[^1].Until, () =>
        {
            t += CarTrack.Step;
            // Picks the first entry whose end time has not passed: at t = 3 that is the one until
            // 4.6, full reverse with right lock. The last entry is the fallback, should the summed
            // time run slightly past 9 s.
            car.Input = RecordedReverse.FirstOrDefault(step => t <= step.Until, RecordedReverse[^1]).Input;
            fastestSpin = MathF.Max(fastestSpin, MathF.Abs(car.Body!.AngularVelocity.Y));
            var eye = camera.Transform.Position;
            Assert.False(InCar(car, eye), $"at {t:F2} s the camera is inside the car, at {car.Transform.InverseTransformPoint(eye)} in its space");
            physics.OverlapSphere(eye, 0.1f, inside, PhysicsWorld.AllLayers, QueryTriggers.Ignore);
            foreach (var c in inside)
                Assert.True(c.Transform.IsChildOf(car.Transform), $"at {t:F2} s the camera at {eye} is inside {c.SceneObject.Name}");
            // The angle between the view direction and the line from eye to car, in degrees; 0
            // means the car's position is dead centre.
            float offSight = Maths.Angle(camera.Transform.Forward, car.Transform.Position - eye);
            Assert.True(offSight < 30f, $"at {t:F2} s the car is {offSight:F0} degrees off the middle of the view");
        });
        // Without a real swing the checks above would prove little, so the drive itself must
        // exceed 90 degrees a second.
        Assert.True(fastestSpin > 90f, $"the reverse never swung the car round (at most {fastestSpin:F0} degrees a second)");
    }

    [Fact]
    public void Views_CycleThroughTheExtras_AndLookBehindFacesBack()
    {
        var track = new CarTrack();
        var car = track.Car();
        var camera = Follow(track, car);
        var seen = new List<int>();
        // The index is read before each NextView, so four rounds record 0, 1, 2, 0 and the fourth
        // call leaves it at 1.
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
        // Only 0.1 s passes before the next check, so it relies on Snap to bring the camera round
        // to the front.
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
        // A camera left where it stood would be about 300 m away after the single step that
        // follows, far over the 10 m limit.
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
        // Measured before any steering, so the distance reflects speed alone and not the turn that
        // comes next.
        float moving = Vector3.Distance(camera.Transform.Position, car.Transform.Position);
        track.Seconds(1f, () => car.Input = new DriverInput { Throttle = 0.3f, Steering = 1f });
        var look = camera.Transform.Forward;
        // The dot product is the sine of the lean towards the car's right; the 0.02 limit is a
        // little over one degree.
        float into = Vector3.Dot(look, car.Transform.Right);
        Assert.True(moving > standing + 0.8f, $"at 20 m/s the camera is {moving} m back, standing {standing} m");
        Assert.True(into > 0.02f, $"turning right, the view leans {into} towards the turn");
    }
}
