using BenchmarkDotNet.Attributes;
using Citywide.Platform.Navigation;

namespace Citywide.Bench.Navigation;

/// <summary>Baking the benchmark city, against a plain pass that only writes one height per cell of the same grid.</summary>
[MemoryDiagnoser]
public class NavigationBuildBenchmark
{
    NavigationBuildInput input = null!;
    float[] heights = null!;

    [GlobalSetup]
    public void Setup()
    {
        input = BenchCity.NavigationInput();
        int side = (int)(BenchCity.Size / BenchCity.Settings.CellSize);
        heights = new float[side * side];
    }

    [Benchmark(Baseline = true)]
    public void PlainGridPass()
    {
        for (int i = 0; i < heights.Length; i++) heights[i] = i & 1;
    }

    [Benchmark]
    public NavigationMesh BakeCity() => NavigationMesh.Build(input, BenchCity.Settings);
}
