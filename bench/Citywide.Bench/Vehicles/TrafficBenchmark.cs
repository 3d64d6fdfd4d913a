using BenchmarkDotNet.Attributes;
using Citywide.Desktop;
using Citywide.Platform.Core;
using Citywide.Platform.Input;
using Citywide.Platform.Kits.Vehicles;

namespace Citywide.Bench.Vehicles;

/// <summary>
/// The Driving scene headless with the player in the car: one physics step plus one frame of
/// behaviours with the traffic full (60 cars, 100 pedestrians), against the same city with the
/// traffic switched off. A steady frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class TrafficBenchmark
{
    GameSession session = null!;
    HeadlessHost host = null!;
    string dataDir = null!;

    [Params(true, false)]
    public bool Traffic { get; set; } = true;

    [GlobalSetup]
    public void Open()
    {
        dataDir = Directory.CreateTempSubdirectory("citywide-bench-").FullName;
        session = GameSession.Open(new LaunchOptions { Headless = true, Scene = "Driving", DataDir = dataDir }, out var error)
            ?? throw new InvalidOperationException(error);
        host = new HeadlessHost(session.World);
        host.Run(30);
        var devices = session.World.System<InputLayer>().Devices;
        devices.SetKey(Key.F, true);
        host.Step();
        devices.SetKey(Key.F, false);
        var traffic = session.World.FindObject("Traffic")!.GetComponent<TrafficManager>()!;
        traffic.Enabled = Traffic;
        host.Run(900);
        Console.WriteLine($"// traffic {traffic.CarCount} cars, {traffic.PedestrianCount} pedestrians");
    }

    [GlobalCleanup]
    public void Close()
    {
        session.Close();
        Directory.Delete(dataDir, recursive: true);
    }

    [Benchmark(Description = "one physics step and one frame")]
    public void Frame() => session.World.Step(session.World.Time.FixedDeltaTime);
}
