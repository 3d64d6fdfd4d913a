/*
 * Drives the Driving scene by keys: the walker gets into a car, drives off, slows down and gets
 * out again. GameRun's traffic setting is off, yet the scene's own Traffic object must still put
 * cars and pedestrians on the street.
 */
using System.Numerics;
using Citywide.Content.Tests.Flow;
using Citywide.Platform.Input;
using Citywide.Platform.Kits.Vehicles;
using Xunit.Abstractions;

namespace Citywide.Content.Tests.DevScenes;

public class DrivingSceneTests(ITestOutputHelper output)
{
    [Fact]
    public void Driving_GetIn_Drive_GetOut_ThroughTraffic()
    {
        using var run = new GameRun(traffic: false).Open("Driving");
        var rider = run.World.FindObject("Walker")!.GetComponent<CarRider>()!;
        var traffic = run.World.FindObject("Traffic")!.GetComponent<TrafficManager>()!;
        run.Seconds(1f);
        run.Press(Key.F);
        var car = Assert.IsType<Car>(rider.Seat);
        // Traffic must follow the car rather than the walker once he is seated.
        Assert.Same(car.Transform, traffic.focus);
        var start = car.Transform.Position;
        run.Devices.SetKey(Key.W, true);
        run.Seconds(4f);
        run.Devices.SetKey(Key.W, false);
        run.Devices.SetKey(Key.S, true);
        run.Seconds(3f);
        run.Devices.SetKey(Key.S, false);
        // Measured in a straight line after both the W and the S stretch, so a car that circles
        // back counts for less.
        float driven = Vector3.Distance(start, car.Transform.Position);
        output.WriteLine($"drove {driven:F0} m; traffic {traffic.CarCount} cars, {traffic.PedestrianCount} pedestrians");

        Assert.True(driven > 20f, $"the car only moved {driven} m");
        Assert.InRange(traffic.CarCount, 1, traffic.maxCars);
        Assert.InRange(traffic.PedestrianCount, 1, traffic.maxPedestrians);
        run.Press(Key.F);
        Assert.Null(rider.Seat);
        Assert.True(rider.SceneObject.ActiveSelf);
        Assert.False(car.IsOccupied);
    }
}
