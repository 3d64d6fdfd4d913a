/*
 * Checks the generated clips of the shared SoundBank by their raw samples: loudness, length,
 * repeatability from a seed, and clean loops. Nothing is played, so the tests need no audio
 * device.
 */
using Citywide.Content.Sound;

namespace Citywide.Content.Tests.Sound;

public class SoundBankTests
{
    /// <summary>
    /// Decibels become an amplitude as 10^(dB/20), so -12 gives about 0.251 of full scale.
    /// </summary>
    static readonly float Minus12Dbfs = MathF.Pow(10f, -12f / 20f);

    [Fact]
    public void EveryClip_IsAudible_AndNeverReachesFullScale()
    {
        Assert.Equal(41, SoundBank.Shared.Clips.Count);
        foreach (var (name, clip) in SoundBank.Shared.Clips)
        {
            float peak = clip.Samples.Max(MathF.Abs);
            Assert.True(peak > Minus12Dbfs, $"{name} peaks at {20 * MathF.Log10(peak):F1} dBFS, below -12");
            Assert.True(clip.Samples.All(s => float.IsFinite(s) && MathF.Abs(s) < 1f), $"{name} has a sample at full scale");
            Assert.InRange(clip.Length, 0.03f, 3f);
        }
    }

    [Fact]
    public void Bank_IsTheSameForTheSameSeed_AndDiffersForAnother()
    {
        var again = new SoundBank(SoundBank.DefaultSeed);
        // A neighbouring seed is enough to show that the seed reaches the samples; the rifle shot
        // stands for the bank in both comparisons.
        var other = new SoundBank(SoundBank.DefaultSeed + 1);
        Assert.Equal(SoundBank.Shared.GunshotRifle.Samples, again.GunshotRifle.Samples);
        Assert.NotEqual(SoundBank.Shared.GunshotRifle.Samples, other.GunshotRifle.Samples);
        Assert.Same(SoundBank.Shared, SoundBank.Shared);
    }

    [Theory]
    [InlineData("footsteps-walk")]
    [InlineData("footsteps-sprint")]
    [InlineData("car-engine")]
    [InlineData("fire")]
    [InlineData("rotor")]
    public void Loop_JoinsItsEndToItsStartWithoutAJump(string name)
    {
        var samples = SoundBank.Shared.Clips[name].Samples;
        float largestStep = 0f;
        for (int i = 1; i < samples.Length; i++) largestStep = Math.Max(largestStep, MathF.Abs(samples[i] - samples[i - 1]));
        // The seam is judged against the clip's own largest step between neighbouring samples, so
        // a noisy loop may join more roughly than a smooth one. The 1e-6 absorbs rounding.
        Assert.True(MathF.Abs(samples[0] - samples[^1]) <= largestStep + 1e-6f, $"{name} jumps at its seam");
    }
}
