/*
 * Times a fixed, seeded set of path queries on one mesh baked in Setup, with the straight
 * distances between the same pairs as the floor.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Citywide.Platform.Navigation;

namespace Citywide.Bench.Navigation;

/// <summary>1,000 path queries between random road crossings of the benchmark city, against the straight-line distances alone.</summary>
[MemoryDiagnoser]
public class NavigationPathBenchmark
{
    const int Queries = 1000;
    NavigationMesh mesh = null!;
    /// <summary>
    /// One path object takes the result of each query in turn, so a query's corners must be read
    /// before the next one runs.
    /// </summary>
    readonly NavigationPath path = new();
    readonly Vector3[] from = new Vector3[Queries];
    readonly Vector3[] to = new Vector3[Queries];

    [GlobalSetup]
    public void Setup()
    {
        mesh = NavigationMesh.Build(BenchCity.NavigationInput(), BenchCity.Settings);
        var random = new Random(11);
        for (int i = 0; i < Queries; i++)
        {
            from[i] = BenchCity.Crossing(random);
            to[i] = BenchCity.Crossing(random);
        }
        ThousandPaths();
    }

    [Benchmark(Baseline = true)]
    public float StraightLines()
    {
        float total = 0f;
        for (int i = 0; i < Queries; i++) total += Vector3.Distance(from[i], to[i]);
        return total;
    }

    /// <summary>
    /// One operation is the whole batch, so the reported time is for 1,000 queries, not for one.
    /// </summary>
    [Benchmark(OperationsPerInvoke = 1)]
    public float ThousandPaths()
    {
        float total = 0f;
        for (int i = 0; i < Queries; i++)
        {
            mesh.CalculatePath(from[i], to[i], NavigationAreas.AllAreas, path);
            // Adding up corner counts makes the returned value depend on each query.
            total += path.Corners.Count;
        }
        return total;
    }
}
