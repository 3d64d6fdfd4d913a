using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Citywide.Desktop;
using Citywide.Platform.Core;
using Citywide.Platform.Input;
using Citywide.Platform.Kits.Vehicles;
using Citywide.Platform.Physics;

namespace Citywide.Bench.Vehicles;

/// <summary>Counts the touches between two traffic cars.</summary>
public sealed class TrafficTouches : Behaviour
{
    public static int Count;
    public static readonly List<string> Where = [];

    protected internal override void OnContactEnter(Contact contact)
    {
        if (contact.Other.GetComponentInParent<TrafficDriver>() is not { } other) return;
        Count++;
        var me = GetComponent<TrafficDriver>()!;
        Where.Add($"{Name} lane {me.Lane} at {Transform.Position} fwd {Transform.Forward} v {GetComponent<Car>()!.Speed:F1}, {other.Name} lane {other.Lane} at {other.Transform.Position}");
    }
}

/// <summary>
/// Ten minutes of game time in the Driving scene at time scale 4, headless, with the player's car
/// standing in town: run once, it prints the traffic's counts, touches and longest stand, and fails
/// if the counts disagree or pass their caps, two traffic cars touch, or one stands stuck 20 s.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public class TrafficSoak
{
    const float GameSeconds = 600f, TimeScale = 4f;

    [Benchmark(Description = "ten minutes of city traffic at time scale 4")]
    public void TenMinutes()
    {
        var dataDir = Directory.CreateTempSubdirectory("citywide-soak-").FullName;
        var session = GameSession.Open(new LaunchOptions { Headless = true, Scene = "Driving", DataDir = dataDir }, out var error)
            ?? throw new InvalidOperationException(error);
        var world = session.World;
        var host = new HeadlessHost(world);
        var traffic = world.FindObject("Traffic")!.GetComponent<TrafficManager>()!;
        foreach (var template in traffic.carTemplates) template.AddComponent<TrafficTouches>();
        host.Run(30);
        var devices = world.System<InputLayer>().Devices;
        devices.SetKey(Key.F, true);
        host.Step();
        devices.SetKey(Key.F, false);
        world.Time.TimeScale = TimeScale;
        TrafficTouches.Count = 0;
        float longest = 0f;
        for (int f = 0; f < GameSeconds / TimeScale * 60f; f++)
        {
            host.Step();
            if (traffic.CarsSpawned - traffic.CarsRemoved != traffic.CarCount || traffic.PedestriansSpawned - traffic.PedestriansRemoved != traffic.PedestrianCount)
                throw new InvalidOperationException($"frame {f}: the counts disagree");
            if (traffic.CarCount > traffic.maxCars || traffic.PedestrianCount > traffic.maxPedestrians)
                throw new InvalidOperationException($"frame {f}: {traffic.CarCount} cars and {traffic.PedestrianCount} pedestrians pass the caps");
            for (int i = 0; i < traffic.Cars.Count; i++) longest = MathF.Max(longest, traffic.Cars[i].StuckSeconds);
        }
        Console.WriteLine($"// {GameSeconds} s at time scale {TimeScale}: cars {traffic.CarCount} alive, {traffic.CarsSpawned} spawned, {traffic.CarsRemoved} removed, {traffic.KeptCars} kept; " +
            $"pedestrians {traffic.PedestrianCount} alive, {traffic.PedestriansSpawned} spawned, {traffic.PedestriansRemoved} removed, {traffic.KeptPedestrians} kept; touches {TrafficTouches.Count}; longest stand {longest:F1} s");
        foreach (var touch in TrafficTouches.Where) Console.WriteLine($"// touch: {touch}");
        session.Close();
        Directory.Delete(dataDir, recursive: true);
        if (TrafficTouches.Count > 0) throw new InvalidOperationException($"traffic cars touched {TrafficTouches.Count} times");
        if (longest > 20f) throw new InvalidOperationException($"a traffic car stood stuck for {longest} s");
    }
}
