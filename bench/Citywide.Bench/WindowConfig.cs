using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Citywide.Bench;

/// <summary>Benchmarks that draw into a real window: the window lives in this process, so they run in-process.</summary>
sealed class WindowConfig : ManualConfig
{
    public WindowConfig()
    {
        AddJob(Job.Default
            .WithToolchain(InProcessEmitToolchain.Instance)
            .WithWarmupCount(3)
            .WithIterationCount(12)
            .WithUnrollFactor(1));
    }
}
