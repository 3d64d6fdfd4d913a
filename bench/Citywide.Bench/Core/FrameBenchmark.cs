/*
 * Compares what the world spends on calling frame hooks with the cost of the virtual calls alone.
 * Setup fills a world with tickers and an array with plain objects, both cycling through four
 * types in the same order. The two benchmarks then walk their own set, and the tick counters
 * simply keep growing from call to call.
 */
using BenchmarkDotNet.Attributes;
using Citywide.Platform.Core;

namespace Citywide.Bench.Core;

/// <summary>
/// One frame of 10,000 behaviours with a frame hook, against a plain loop of 10,000 virtual calls.
/// Both sides mix four types, as a level does, so the runtime cannot turn the calls into direct ones.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    const int Count = 10_000;

    /// <summary>
    /// Each type adds a different amount, so the four overrides have different bodies.
    /// </summary>
    public class TickerA : Behaviour { public int Ticks; protected internal override void OnFrame() => Ticks++; }
    public class TickerB : Behaviour { public int Ticks; protected internal override void OnFrame() => Ticks += 2; }
    public class TickerC : Behaviour { public int Ticks; protected internal override void OnFrame() => Ticks += 3; }
    public class TickerD : Behaviour { public int Ticks; protected internal override void OnFrame() => Ticks += 4; }

    public abstract class PlainBase { public abstract void Tick(); }
    public sealed class PlainA : PlainBase { public int Ticks; public override void Tick() => Ticks++; }
    public sealed class PlainB : PlainBase { public int Ticks; public override void Tick() => Ticks += 2; }
    public sealed class PlainC : PlainBase { public int Ticks; public override void Tick() => Ticks += 3; }
    public sealed class PlainD : PlainBase { public int Ticks; public override void Tick() => Ticks += 4; }

    World world = null!;
    PlainBase[] plain = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        world.Build(() =>
        {
            for (int i = 0; i < Count; i++)
            {
                var obj = world.CreateObject("ticker");
                // The remainder interleaves the types, 2,500 of each, instead of grouping them.
                // The cast on the last arm gives the switch a common type, without which the
                // discarded expression would not compile.
                _ = (i % 4) switch
                {
                    0 => obj.AddComponent<TickerA>(),
                    1 => obj.AddComponent<TickerB>(),
                    2 => obj.AddComponent<TickerC>(),
                    _ => (Behaviour)obj.AddComponent<TickerD>(),
                };
            }
        });
        // One step runs ahead of the measurement, so work done only in a world's first frame is
        // not counted.
        world.Step(0.001f);
        plain = new PlainBase[Count];
        for (int i = 0; i < Count; i++)
            plain[i] = (i % 4) switch { 0 => new PlainA(), 1 => new PlainB(), 2 => new PlainC(), _ => new PlainD() };
    }

    [Benchmark(Baseline = true)]
    public void PlainVirtualCalls()
    {
        foreach (var p in plain) p.Tick();
    }

    [Benchmark]
    public void WorldFrame() => world.Step(0.001f);
}
