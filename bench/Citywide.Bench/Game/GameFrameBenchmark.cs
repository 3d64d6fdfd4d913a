using BenchmarkDotNet.Attributes;
using Citywide.Desktop;
using Citywide.Platform.Core;

namespace Citywide.Bench.Game;

/// <summary>
/// One headless frame of a whole scene as the program runs it (the game scene on the first level,
/// and the main menu), after some seconds of play. A steady frame allocates nothing: the allocated
/// column must read 0 B, for the engine and the game alike.
/// </summary>
[MemoryDiagnoser]
public class GameFrameBenchmark
{
    const int WarmUpFrames = 600;

    GameSession session = null!;
    HeadlessHost host = null!;
    string dataDir = null!;

    [Params("Game", "MainMenu")]
    public string Scene { get; set; } = "Game";

    [GlobalSetup]
    public void Open()
    {
        dataDir = Directory.CreateTempSubdirectory("citywide-bench-").FullName;
        session = GameSession.Open(new LaunchOptions { Headless = true, Scene = Scene, Level = 1, DataDir = dataDir }, out var error)
            ?? throw new InvalidOperationException(error);
        host = new HeadlessHost(session.World);
        host.Run(WarmUpFrames);
    }

    [GlobalCleanup]
    public void Close()
    {
        session.Close();
        Directory.Delete(dataDir, recursive: true);
    }

    [Benchmark(Description = "one steady headless frame")]
    public void Frame() => host.Step();
}
