using BenchmarkDotNet.Attributes;
using Citywide.Content.Sound;

namespace Citywide.Bench.Sound;

/// <summary>Building the whole synthesized bank at start-up, against a plain loop that only fills as many samples with noise.</summary>
[MemoryDiagnoser]
public class SoundBankBenchmark
{
    int sampleCount;

    [GlobalSetup]
    public void Setup() => sampleCount = SoundBank.Shared.Clips.Values.Sum(c => c.Samples.Length);

    [Benchmark]
    public SoundBank Build() => new(SoundBank.DefaultSeed);

    [Benchmark(Baseline = true)]
    public float[] PlainNoiseLoop()
    {
        var random = new Random(SoundBank.DefaultSeed);
        var samples = new float[sampleCount];
        for (int i = 0; i < samples.Length; i++) samples[i] = (float)(random.NextDouble() * 2 - 1);
        return samples;
    }
}
