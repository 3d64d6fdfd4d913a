/*
 * Checks how the car drives: suspension, grip, obstacles, brakes, steering and gears. The tests
 * follow one pattern: a CarTrack supplies the ground and the car, RunUpTo brings it to speed where
 * the test needs that, and Seconds or Until steps the physics while a callback sets car.Input
 * before each step. The checks then read the car's state, mostly against bounds and not exact
 * values, because the results come out of a simulation. The car starts near the origin and drives
 * towards +Z.
 */
using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Kits.Vehicles;
using Xunit.Abstractions;

namespace Citywide.Platform.Tests.Kits.Vehicles;

public class CarHandlingTests(ITestOutputHelper output)
{
    /// <summary>
    /// Multiplying by this turns km/h into m/s, so 40 * Kmh is about 11.1.
    /// </summary>
    const float Kmh = 1f / 3.6f;

    [Theory]
    [InlineData(0f)]
    [InlineData(10f)]
    public void Suspension_SettlesAtItsRestHeight(float slope)
    {
        var track = new CarTrack(slope);
        var car = track.Car();
        car.Input = new DriverInput { Handbrake = true };
        track.Seconds(3f);
        var before = car.Transform.Position;
        track.Seconds(1f);
        float drift = Vector3.Distance(before, car.Transform.Position);
        var t = car.tuning;
        // At rest the four springs share the part of the weight that presses into the slope: m * g
        // * cos(angle) / (4 * spring). A 10% slope is about 5.7 degrees, so the cosine is 0.995
        // and the sag hardly changes.
        float sag = t.Mass * 9.81f * MathF.Cos(MathF.Atan(slope / 100f)) / (4f * t.Spring);
        foreach (var wheel in car.Wheels)
        {
            Assert.True(wheel.Grounded);
            // The uneven load between front and rear wheels, such as on the slope, is covered by
            // the band from 0.8 to 1.25 times the mean sag.
            Assert.InRange(wheel.Compression, sag * 0.8f, sag * 1.25f);
        }
        Assert.True(drift < 0.01f, $"the car still moved {drift} m in the last second");
        Assert.True(car.Speed < 0.01f, $"a car at rest reports {car.Speed} m/s");
        output.WriteLine($"slope {slope}%: compressions {string.Join(", ", car.Wheels.ToArray().Select(w => w.Compression.ToString("F3")))}, rest {sag:F3}");
    }

    [Fact]
    public void HandbrakeTurn_At40_RotatesTheCar_AndItRecovers()
    {
        var track = new CarTrack();
        var car = track.Car();
        track.RunUpTo(car, 40f * Kmh);
        float startYaw = car.Transform.EulerAngles.Y;
        track.Seconds(1.2f, () => car.Input = new DriverInput { Steering = 1f, Handbrake = true });
        // DeltaAngle handles the wrap at 360 degrees, so a turn from 350 to 60 counts as 70. The
        // absolute value leaves the direction open.
        float turned = MathF.Abs(Maths.DeltaAngle(startYaw, car.Transform.EulerAngles.Y));
        track.Seconds(3f, () => car.Input = new DriverInput { Throttle = 0.5f });
        // The velocity along the car's right axis is its sideways slide, which is near zero when
        // it rolls where it points.
        float slip = MathF.Abs(Vector3.Dot(car.Body!.Velocity, car.Transform.Right));
        output.WriteLine($"turned {turned:F0} deg in 1.2 s, then side slip {slip:F2} m/s at {car.Speed:F1} m/s");
        Assert.True(turned > 60f, $"the handbrake turn only turned {turned} degrees");
        Assert.True(slip < 0.5f, $"the car still slides sideways at {slip} m/s after recovering");
        Assert.Equal(4, car.WheelsOnGround);
    }

    [Fact]
    public void FullLockTurn_At50_KeepsAllFourWheelsDown()
    {
        var track = new CarTrack();
        var car = track.Car();
        track.RunUpTo(car, 50f * Kmh);
        int lifted = 0;
        track.Seconds(4f, () =>
        {
            car.Input = new DriverInput { Throttle = 0.3f, Steering = 1f };
            // The callback runs before the physics step, so it sees the wheels as the previous
            // step left them. One step with a lifted wheel is enough to fail the test.
            if (car.WheelsOnGround < 4) lifted++;
        });
        Assert.Equal(0, lifted);
        // 0.95 allows the car to lean by about 18 degrees.
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.95f);
    }

    [Fact]
    public void Kerb_At15_IsClimbed()
    {
        var track = new CarTrack();
        // The kerb's top is 0.15 m above the ground and its front edge is at z 20 (120 - 100).
        track.Box("Kerb", new Vector3(0f, 0.075f, 120f), new Vector3(20f, 0.15f, 200f));
        var car = track.Car();
        track.RunUpTo(car, 15f * Kmh);
        track.Seconds(6f, () => car.Input = new DriverInput { Throttle = 0.3f });
        Assert.True(car.Transform.Position.Z > 25f, $"the car stopped at z {car.Transform.Position.Z}");
        // Standing at least 0.1 m above the normal rest height shows that the car is on the kerb
        // and did not push through it.
        Assert.True(car.Transform.Position.Y > CarTrack.RestHeight(car.tuning) + 0.1f);
    }

    [Fact]
    public void Wall_At60_IsNotPassed()
    {
        var track = new CarTrack();
        // The wall is 0.4 m thick. At 60 km/h the car covers about 0.33 m in a physics step, so
        // this also guards against slipping through between two steps.
        track.Box("Wall", new Vector3(0f, 1.5f, 40f), new Vector3(20f, 3f, 0.4f));
        var car = track.Car();
        track.RunUpTo(car, 60f * Kmh);
        track.Seconds(3f, () => car.Input = new DriverInput { Throttle = 1f });
        Assert.True(car.Transform.Position.Z < 40f, $"the car went through the wall to z {car.Transform.Position.Z}");
    }

    [Fact]
    public void NegativeThrottle_BrakesThenReverses()
    {
        var track = new CarTrack();
        var car = track.Car();
        track.RunUpTo(car, 10f);
        float braking = track.Until(() => car.ForwardSpeed < 0.5f, 10f, () => car.Input = new DriverInput { Throttle = -1f });
        // If the car never slowed down, Until would return about 10 s and fail here as well.
        Assert.True(braking < 2f, $"braking from 10 m/s took {braking} s");
        // The same input goes on: once the car has nearly stopped, negative throttle means reverse
        // gear.
        track.Seconds(3f, () => car.Input = new DriverInput { Throttle = -1f });
        Assert.True(car.ForwardSpeed < -2f, $"reversing gives {car.ForwardSpeed} m/s");
        Assert.Equal(-1, car.Gear);
    }

    [Fact]
    public void Steering_NarrowsWithSpeed()
    {
        var track = new CarTrack();
        var car = track.Car();
        // At a standstill the wheels have a full second to reach the lock.
        track.Seconds(1f, () => car.Input = new DriverInput { Steering = 1f });
        float parked = car.SteerAngle;
        track.RunUpTo(car, 25f);
        track.Seconds(0.6f, () => car.Input = new DriverInput { Throttle = 0.5f, Steering = 1f });
        Assert.Equal(car.tuning.MaxSteer, parked, 1);
        // At 25 m/s the same full steering input must give less than 60% of the parked angle.
        Assert.True(car.SteerAngle < parked * 0.6f, $"at 25 m/s the wheels still turn {car.SteerAngle} degrees");
    }

    [Fact]
    public void Gearbox_ShiftsUpAsItGathersSpeed_AndOnRequest()
    {
        var track = new CarTrack();
        var car = track.Car();
        track.RunUpTo(car, 20f);
        Assert.True(car.Gear >= 2, $"at 20 m/s the box is still in gear {car.Gear}");
        Assert.InRange(car.Revolutions, car.tuning.ShiftDownRpm, car.tuning.RedlineRpm);
        var second = new CarTrack();
        var other = second.Car();
        second.RunUpTo(other, 11f);
        Assert.Equal(1, other.Gear);
        // Shift stays true for five steps, yet the box must go up by one gear only. At 11 m/s it
        // was still in first by itself.
        second.Seconds(0.1f, () => other.Input = new DriverInput { Throttle = 0.2f, Shift = true });
        Assert.Equal(2, other.Gear);
    }
}
