namespace Citywide.Content.Sound;

/// <summary>Small building blocks for synthesized sounds: sample buffers at one rate, shaped, filtered and mixed in place.</summary>
internal sealed class Synth(int seed)
{
    public const int Rate = 22050;

    readonly Random random = new(seed);

    public static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * Rate))];

    public float[] Noise(float seconds)
    {
        var b = Buffer(seconds);
        for (int i = 0; i < b.Length; i++) b[i] = (float)(random.NextDouble() * 2 - 1);
        return b;
    }

    public float Between(float low, float high) => low + (float)random.NextDouble() * (high - low);

    /// <summary>A tone whose pitch slides from one frequency to another; shape 0 sine, 1 square, 2 saw.</summary>
    public static float[] Tone(float seconds, float fromHz, float toHz, int shape = 0)
    {
        var b = Buffer(seconds);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / b.Length;
            phase += (fromHz + (toHz - fromHz) * t) / Rate;
            double p = phase - Math.Floor(phase);
            b[i] = shape switch
            {
                1 => p < 0.5 ? 1f : -1f,
                2 => (float)(2 * p - 1),
                _ => (float)Math.Sin(2 * Math.PI * p),
            };
        }
        return b;
    }

    /// <summary>Multiplies by a fast attack and an exponential decay (time constant in seconds).</summary>
    public static float[] Decay(float[] b, float tau, float attack = 0.002f)
    {
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / Rate;
            b[i] *= Math.Min(1f, t / attack) * MathF.Exp(-t / tau);
        }
        return b;
    }

    /// <summary>Multiplies by a rise and fall that spans the whole buffer (a smooth hump).</summary>
    public static float[] Hump(float[] b)
    {
        for (int i = 0; i < b.Length; i++) b[i] *= MathF.Sin(MathF.PI * i / b.Length);
        return b;
    }

    /// <summary>One-pole low-pass at a cut-off frequency.</summary>
    public static float[] LowPass(float[] b, float hz)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * hz / Rate);
        float y = 0f;
        for (int i = 0; i < b.Length; i++) b[i] = y += a * (b[i] - y);
        return b;
    }

    /// <summary>One-pole high-pass at a cut-off frequency.</summary>
    public static float[] HighPass(float[] b, float hz)
    {
        float a = MathF.Exp(-2f * MathF.PI * hz / Rate);
        float x1 = 0f, y = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float x = b[i];
            y = a * (y + x - x1);
            x1 = x;
            b[i] = y;
        }
        return b;
    }

    /// <summary>Adds a sound into a buffer at a time, scaled.</summary>
    public static float[] Mix(float[] into, float[] sound, float atSeconds = 0f, float gain = 1f)
    {
        int start = (int)(atSeconds * Rate);
        for (int i = 0; i < sound.Length && start + i < into.Length; i++)
            if (start + i >= 0) into[start + i] += sound[i] * gain;
        return into;
    }

    public static float[] Scale(float[] b, float gain)
    {
        for (int i = 0; i < b.Length; i++) b[i] *= gain;
        return b;
    }

    /// <summary>Multiplies by a slow wobble: 1 + depth × sin(2π hz t).</summary>
    public static float[] Wobble(float[] b, float hz, float depth)
    {
        for (int i = 0; i < b.Length; i++) b[i] *= 1f + depth * MathF.Sin(2f * MathF.PI * hz * i / Rate);
        return b;
    }

    /// <summary>Soft saturation, for grit.</summary>
    public static float[] Drive(float[] b, float amount)
    {
        for (int i = 0; i < b.Length; i++) b[i] = MathF.Tanh(b[i] * amount);
        return b;
    }

    /// <summary>Blends the last part into the first so the buffer loops without a click; the result is shorter by the blend.</summary>
    public static float[] Seamless(float[] b, float blendSeconds)
    {
        int n = Math.Min((int)(blendSeconds * Rate), b.Length / 2);
        var result = new float[b.Length - n];
        Array.Copy(b, n, result, 0, result.Length);
        for (int i = 0; i < n; i++)
        {
            float w = (float)i / n;
            result[result.Length - n + i] = b[b.Length - n + i] * (1f - w) + b[i] * w;
        }
        return result;
    }

    /// <summary>Scales so the loudest sample sits at a peak below full scale.</summary>
    public static float[] Normalize(float[] b, float peak)
    {
        float max = 0f;
        foreach (float s in b) max = Math.Max(max, MathF.Abs(s));
        return max > 0f ? Scale(b, peak / max) : b;
    }
}
