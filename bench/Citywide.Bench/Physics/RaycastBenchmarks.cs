/*
 * Casts one fixed set of rays through the platform's physics and through a bare Jitter2 tree, in
 * two categories with a raw baseline each. Setup prepares the rays, both worlds and the collecting
 * callback once, so the benchmarks measure only the casts. Each returns its hit count, which keeps
 * the work from being optimised away.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Citywide.Platform.Physics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Citywide.Bench.Physics;

/// <summary>10,000 ray casts into the benchmark city, nearest and all hits, each beside raw Jitter2 doing the same.</summary>
[MemoryDiagnoser, ShortRunJob, GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory), CategoriesColumn]
public class PhysicsRaycastBenchmarks
{
    const float Length = 300f;
    (Vector3 Origin, Vector3 Direction)[] rays = [];
    PhysicsWorld ours = null!;
    Jitter2.World raw = null!;
    readonly List<RaycastHit> hits = [];
    /// <summary>
    /// Filled by rawCollect and reused for each ray, so its storage is kept between casts.
    /// </summary>
    readonly List<DynamicTree.RayCastResult> rawHits = [];
    DynamicTree.RayCastFilterPost rawCollect = null!;

    [GlobalSetup]
    public void Setup()
    {
        rays = BenchCity.Rays(10_000);
        ours = BenchCity.Ours().System<PhysicsWorld>();
        raw = BenchCity.Raw();
        // Returning false rejects the hit after recording it, so no nearest hit shortens the ray
        // and the cast goes on to the rest.
        rawCollect = r => { rawHits.Add(r); return false; };
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Nearest")]
    public int RawNearest()
    {
        int count = 0;
        foreach (var (o, d) in rays)
            if (raw.DynamicTree.RayCast(new JVector(o.X, o.Y, o.Z), new JVector(d.X, d.Y, d.Z), Length, null, null, out _, out _, out _)) count++;
        return count;
    }

    [Benchmark, BenchmarkCategory("Nearest")]
    public int OursNearest()
    {
        int count = 0;
        foreach (var (o, d) in rays)
            if (ours.Raycast(o, d, out _, Length)) count++;
        return count;
    }

    [Benchmark(Baseline = true), BenchmarkCategory("All")]
    public int RawAll()
    {
        int count = 0;
        foreach (var (o, d) in rays)
        {
            // The callback only appends, so without this each ray would count the earlier rays'
            // hits again.
            rawHits.Clear();
            // The result is ignored because the callback rejects every hit; the list holds the
            // answer.
            raw.DynamicTree.RayCast(new JVector(o.X, o.Y, o.Z), new JVector(d.X, d.Y, d.Z), Length, null, rawCollect, out _, out _, out _);
            count += rawHits.Count;
        }
        return count;
    }

    [Benchmark, BenchmarkCategory("All")]
    public int OursAll()
    {
        int count = 0;
        // Sums the returned counts rather than reading the list.
        foreach (var (o, d) in rays) count += ours.RaycastAll(o, d, hits, Length);
        return count;
    }
}
