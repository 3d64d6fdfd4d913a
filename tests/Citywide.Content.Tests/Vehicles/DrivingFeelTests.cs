/*
 * Measures the saloon on a flat box in a bare world, without the city or a player. Saloon builds
 * the world and lets the car settle, Until feeds it one constant input for as long as a condition
 * is unmet, and the test turns times and positions into three figures. Stopping follows directly
 * from the pull away in the same world, while turning gets a fresh one.
 */
using System.Numerics;
using Citywide.Content.Vehicles;
using Citywide.Platform.Core;
using Citywide.Platform.Kits.Vehicles;
using Citywide.Platform.Physics;
using Citywide.Platform.Rendering;
using Xunit.Abstractions;

namespace Citywide.Content.Tests.Vehicles;

/// <summary>The saloon's feel in figures: its pull away, its stop and its turning circle, logged and held to their bands.</summary>
public class DrivingFeelTests(ITestOutputHelper output)
{
    /// <summary>
    /// Speeds are in metres per second: 50 km/h is about 13.9.
    /// </summary>
    const float Step = 0.02f, FiftyKmh = 50f / 3.6f;

    static Car Saloon(out World world)
    {
        world = new World { RethrowHookExceptions = true };
        GameWorld.Prepare(world);
        var ground = world.CreateObject("Ground");
        // The box is 1 thick and centred at -0.5, so its top lies at height zero, where the car is
        // built.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(3000f, 1f, 3000f);
        var car = CarBuilder.Build(world, "Saloon", CarKinds.Saloon, Color.FromBytes(200, 40, 36), Vector3.Zero, 0f);
        // Fifty steps of 0.02 give the car one second to settle before anything is measured.
        for (int i = 0; i < 50; i++) world.Step(Step);
        return car;
    }

    /// <summary>
    /// Returns the simulated time used, or about max when the condition is never met. A car that
    /// fails to reach 50 km/h therefore reports some 30 seconds and falls outside the band.
    /// </summary>
    static float Until(World world, Car car, DriverInput input, Func<bool> done, float max = 30f)
    {
        float t = 0f;
        while (t < max && !done())
        {
            car.Input = input;
            world.Step(Step);
            t += Step;
        }
        return t;
    }

    [Fact]
    public void Saloon_PullsAway_Stops_AndTurns_WithinItsBands()
    {
        var car = Saloon(out var world);
        float pull = Until(world, car, new DriverInput { Throttle = 1f }, () => car.ForwardSpeed >= FiftyKmh);
        var from = car.Transform.Position;
        Until(world, car, new DriverInput { Throttle = -1f }, () => car.ForwardSpeed < 0.05f);
        float stop = Vector3.Distance(from, car.Transform.Position);

        var turning = Saloon(out var round);
        Until(round, turning, new DriverInput { Throttle = 0.3f }, () => turning.ForwardSpeed >= 3f);
        // Four seconds at full lock pass unmeasured, so the entry into the turn does not widen the
        // circle.
        Until(round, turning, new DriverInput { Throttle = 0.05f, Steering = 1f }, () => false, 4f);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        Until(round, turning, new DriverInput { Throttle = 0.05f, Steering = 1f }, () =>
        {
            var p = new Vector2(turning.Transform.Position.X, turning.Transform.Position.Z);
            (min, max) = (Vector2.Min(min, p), Vector2.Max(max, p));
            return false;
        }, 12f);
        // A full circle of diameter d spans d by d, whose diagonal is d times the root of 2, so
        // dividing gives d back: 9 by 9 gives 12.73, then 9. The chassis width is added because
        // the path is that of the car's middle. The 12 seconds must cover a whole turn for this to
        // hold.
        float circle = (max - min).Length() / MathF.Sqrt(2f) + CarKinds.Saloon.ChassisSize.X;

        output.WriteLine($"saloon: 0 to 50 km/h in {pull:F2} s, 50 km/h to rest in {stop:F1} m, turning circle {circle:F1} m");
        Assert.InRange(pull, 3f, 6f);
        Assert.True(stop <= 15f, $"the saloon needs {stop} m to stop from 50 km/h");
        Assert.InRange(circle, 9f, 13f);
    }
}
