/*
 * Each recipe returns raw samples, made by shaping noise and tones and layering them at set times
 * in seconds. Mix writes into its first array, which is why many calls ignore the result, and that
 * array sets the length of the sound. Loudness counts only within a recipe, because SoundBank
 * scales every clip to the same peak. Recipes that take the synth use up its random stream, so
 * adding or reordering draws changes the sounds built later.
 */
using static Citywide.Content.Sound.Synth;

using Citywide.Game.Player;

namespace Citywide.Content.Sound;

/// <summary>How each sound of the bank is made; every recipe draws its noise from the one seeded synth.</summary>
internal static class SoundRecipes
{
    /// <summary>
    /// The boom is the base because it is the longest layer; the tail must outlast the 0.12 s
    /// thump. Its fade follows the tail: 0.35 s gives a decay of 0.07, and 0.6 s gives 0.12.
    /// </summary>
    public static float[] Gunshot(Synth s, float body, float tail)
    {
        var crack = Decay(HighPass(s.Noise(0.05f), 1500f), 0.008f);
        var boom = Decay(LowPass(s.Noise(tail), body), tail / 5f);
        var thump = Decay(Tone(0.12f, 160f, 50f), 0.03f);
        return Drive(Mix(Mix(boom, crack, 0f, 1.2f), thump, 0f, 0.8f), 2f);
    }

    /// <summary>
    /// The pitch falls to 70 percent over the click, for example from 1500 to 1050 Hz, under a
    /// burst of high noise that dies away sooner.
    /// </summary>
    public static float[] Click(Synth s, float hz, float seconds) =>
        Mix(Decay(Tone(seconds, hz, hz * 0.7f, 1), seconds / 6f), Decay(HighPass(s.Noise(seconds), 3000f), seconds / 10f), 0f, 0.5f);

    public static float[] Reload(Synth s)
    {
        // The last click starts at 0.55 s and lasts 0.08 s, so it ends at 0.63 s, inside the 0.7 s
        // buffer.
        var b = Buffer(0.7f);
        Mix(b, Click(s, 900f, 0.06f), 0.02f);
        Mix(b, Decay(LowPass(s.Noise(0.15f), 2500f), 0.04f), 0.2f, 0.8f);
        Mix(b, Click(s, 1300f, 0.05f), 0.45f);
        Mix(b, Click(s, 700f, 0.08f), 0.55f, 1.2f);
        return b;
    }

    public static float[] Switch(Synth s)
    {
        var b = Buffer(0.35f);
        Mix(b, Hump(LowPass(s.Noise(0.2f), 1800f)), 0f, 0.6f);
        Mix(b, Click(s, 1100f, 0.05f), 0.22f);
        return b;
    }

    /// <summary>
    /// Weight changes the tone as well as the level: at 1 the noise is cut at 1100 Hz, and a
    /// heavier step is brighter with a stronger thump.
    /// </summary>
    public static float[] Step(Synth s, float weight) =>
        Mix(Decay(LowPass(s.Noise(0.12f), 600f + 500f * weight), 0.025f), Decay(Tone(0.08f, 110f, 60f), 0.02f), 0f, 0.5f * weight);

    /// <summary>
    /// Four steps fill four whole intervals, so the gap stays even when the loop restarts. At 0.5 s
    /// the steps start at 0.01, 0.51, 1.01 and 1.51 of 2 s, each with a slightly different weight.
    /// </summary>
    public static float[] Footsteps(Synth s, float interval, float weight)
    {
        var b = Buffer(interval * 4);
        for (int i = 0; i < 4; i++) Mix(b, Step(s, weight * s.Between(0.8f, 1f)), i * interval + 0.01f);
        return b;
    }

    /// <summary>One step with the ring, knock or splash of a surface on top of the plain footfall.</summary>
    public static float[] SurfaceStep(Synth s, float weight, Surface surface) => surface switch
    {
        Surface.metal => Mix(Step(s, weight), Decay(Tone(0.15f, 2300f, 2100f), 0.05f), 0f, 0.25f * weight),
        Surface.wood => Mix(Mix(Buffer(0.12f), Decay(LowPass(s.Noise(0.1f), 500f), 0.02f), 0f, 0.6f * weight), Decay(Tone(0.1f, 240f, 170f), 0.03f), 0f, 0.5f * weight),
        Surface.water => Mix(Buffer(0.2f), Decay(HighPass(LowPass(s.Noise(0.2f), 3500f), 900f), 0.06f, 0.01f), 0f, 0.7f * weight),
        Surface.glass => Mix(Step(s, weight), Decay(Tone(0.08f, 3600f, 3400f), 0.02f), 0f, 0.2f * weight),
        Surface.dirt => Mix(Buffer(0.14f), Decay(LowPass(s.Noise(0.14f), 380f), 0.035f), 0f, 0.7f * weight),
        _ => Step(s, weight),
    };

    /// <summary>A loop of four steps on a surface.</summary>
    public static float[] SurfaceFootsteps(Synth s, float interval, float weight, Surface surface)
    {
        // The same timing as the plain loop. The longest step, water at 0.2 s, still ends at 1.11
        // s of the 1.2 s sprint loop.
        var b = Buffer(interval * 4);
        for (int i = 0; i < 4; i++) Mix(b, SurfaceStep(s, weight * s.Between(0.8f, 1f), surface), i * interval + 0.01f);
        return b;
    }

    /// <summary>A magazine pulled out: a catch and a slide.</summary>
    public static float[] Unload(Synth s)
    {
        var b = Buffer(0.35f);
        Mix(b, Click(s, 1000f, 0.05f), 0.01f);
        Mix(b, Decay(LowPass(s.Noise(0.12f), 2200f), 0.035f), 0.08f, 0.7f);
        return b;
    }

    /// <summary>The slide racked: back and forward.</summary>
    public static float[] Reshaft(Synth s)
    {
        var b = Buffer(0.4f);
        Mix(b, Click(s, 1600f, 0.04f), 0.01f);
        Mix(b, Decay(HighPass(s.Noise(0.08f), 1500f), 0.02f), 0.05f, 0.6f);
        Mix(b, Click(s, 1250f, 0.06f), 0.2f, 1.1f);
        return b;
    }

    /// <summary>A breath of a given length, louder and shorter when winded.</summary>
    public static float[] Breath(Synth s, float inhale, float exhale)
    {
        var a = Hump(HighPass(LowPass(s.Noise(inhale), 2500f), 400f));
        var e = Hump(HighPass(LowPass(s.Noise(exhale), 1600f), 250f));
        // The exhale starts the moment the inhale ends, and 0.1 s of silence follows: 0.3 and 0.4
        // give a clip of 0.8 s.
        return Mix(Mix(Buffer(inhale + exhale + 0.1f), a, 0f, 0.6f), e, inhale);
    }

    public static float[] Whoosh(Synth s, float seconds, float fromHz, float toHz)
    {
        var n = s.Noise(seconds);
        // Filters a copy, so that both filters start from the same untouched noise.
        var low = LowPass((float[])n.Clone(), fromHz);
        var high = LowPass(n, toHz);
        for (int i = 0; i < n.Length; i++)
        {
            float t = (float)i / n.Length;
            // Fades from the first filter to the second, so a higher target brightens the sweep
            // and a lower one dulls it. Each index is read before it is written, so this holds
            // even if high and n are the same array.
            n[i] = low[i] * (1f - t) + high[i] * t;
        }
        return Hump(n);
    }

    public static float[] Cover(Synth s) => Mix(Whoosh(s, 0.25f, 400f, 1500f), Step(s, 1.2f), 0.2f);

    public static float[] Slide(Synth s) => Wobble(Whoosh(s, 0.6f, 1200f, 500f), 23f, 0.3f);

    public static float[] Vault(Synth s) => Mix(Mix(Whoosh(s, 0.3f, 500f, 2000f), Step(s, 1f), 0.05f), Step(s, 1.3f), 0.35f);

    public static float[] Climb(Synth s)
    {
        var b = Buffer(0.8f);
        // The three pulls start at 0, 0.22 and 0.44 s, and the whoosh laid over them runs from 0.3
        // to 0.7 s.
        for (int i = 0; i < 3; i++) Mix(b, Decay(LowPass(s.Noise(0.2f), 900f), 0.05f), i * 0.22f, 0.8f);
        return Mix(b, Whoosh(s, 0.4f, 300f, 900f), 0.3f, 0.6f);
    }

    public static float[] Fall(Synth s) => Mix(Decay(LowPass(s.Noise(0.5f), 350f), 0.09f), Decay(Tone(0.25f, 90f, 40f), 0.06f), 0f, 1.2f);

    public static float[] Breath(Synth s)
    {
        var inhale = Hump(HighPass(LowPass(s.Noise(0.45f), 2500f), 400f));
        var exhale = Hump(HighPass(LowPass(s.Noise(0.6f), 1600f), 250f));
        return Mix(Mix(Buffer(1.2f), inhale, 0f, 0.6f), exhale, 0.55f);
    }

    public static float[] Punch(Synth s) =>
        Drive(Mix(Decay(Tone(0.2f, 140f, 45f), 0.04f), Decay(LowPass(s.Noise(0.1f), 2000f), 0.015f), 0f, 0.9f), 2.5f);

    public static float[] Hurt(Synth s)
    {
        var voice = Hump(Mix(Tone(0.35f, 320f, 210f, 2), Tone(0.35f, 640f, 420f), 0f, 0.3f));
        // Only the voice is muffled; the punch is mixed in after the filter and keeps its edge.
        return Mix(LowPass(voice, 1800f), Punch(s), 0f, 0.6f);
    }

    public static float[] Arpeggio(float[] notes, float step, float length, int shape)
    {
        // Notes may ring over each other, since each starts one step after the last. Two notes at
        // 0.08 with length 0.25 give 0.41 s, and the second ends at 0.33 s.
        var b = Buffer(step * notes.Length + length);
        for (int i = 0; i < notes.Length; i++) Mix(b, Decay(Tone(length, notes[i], notes[i], shape), length / 3f, 0.005f), i * step, 0.5f);
        return b;
    }

    public static float[] Engine(Synth s)
    {
        // 40 firing pulses a second; the blend leaves 0.9 s, still whole cycles.
        var b = Mix(Tone(1f, 40f, 40f, 2), Tone(1f, 80f, 80f, 1), 0f, 0.3f);
        Mix(b, LowPass(s.Noise(1f), 300f), 0f, 0.4f);
        // The ends are blended last, because filtering or driving the samples afterwards could
        // open the seam again.
        return Seamless(Drive(LowPass(Wobble(b, 8f, 0.2f), 900f), 1.5f), 0.1f);
    }

    /// <summary>
    /// Uses no noise, so the horn is the same for every seed and takes nothing from the random
    /// stream.
    /// </summary>
    public static float[] Horn() => LowPass(Mix(Tone(0.7f, 400f, 400f, 1), Tone(0.7f, 500f, 500f, 1), 0f, 0.8f), 2500f);

    public static float[] Crash(Synth s)
    {
        var b = Decay(LowPass(s.Noise(1.2f), 1200f), 0.25f);
        Mix(b, Decay(Tone(0.4f, 90f, 35f), 0.1f), 0f, 1.5f);
        // Six bits of debris at random times; the latest can start at 0.7 s and ends by 0.85 s,
        // well within the 1.2 s base.
        for (int i = 0; i < 6; i++) Mix(b, Decay(HighPass(s.Noise(0.15f), 2500f), 0.03f), s.Between(0.05f, 0.7f), s.Between(0.3f, 0.7f));
        return Drive(b, 1.8f);
    }

    public static float[] Explosion(Synth s)
    {
        var b = Decay(LowPass(s.Noise(2.5f), 500f), 0.6f, 0.01f);
        Mix(b, Decay(Tone(0.8f, 70f, 25f), 0.25f), 0f, 2f);
        Mix(b, Decay(HighPass(s.Noise(0.3f), 1000f), 0.05f), 0f, 0.8f);
        return Drive(b, 2.5f);
    }

    public static float[] Fire(Synth s)
    {
        var b = Wobble(LowPass(s.Noise(2.2f), 700f), 1.3f, 0.3f);
        // Crackles are added after the wobble, so they keep their own level. The latest ends at
        // 2.13 s of 2.2 s, and the blend then shortens the loop to 2 s.
        for (int i = 0; i < 25; i++) Mix(b, Decay(HighPass(s.Noise(0.03f), 2000f), 0.005f), s.Between(0f, 2.1f), s.Between(0.1f, 0.4f));
        return Seamless(b, 0.2f);
    }

    public static float[] Rotor()
    {
        // Five blade passes a second, one second long.
        var b = Buffer(1f);
        var chop = Decay(LowPass(Tone(0.2f, 60f, 50f, 1), 400f), 0.05f, 0.01f);
        // The same chop is reused five times, and 5 times 0.2 s fills the second exactly. The 120
        // Hz hum also completes whole cycles, so the loop closes without a blend.
        for (int i = 0; i < 5; i++) Mix(b, chop, i * 0.2f);
        return Mix(b, Tone(1f, 120f, 120f, 2), 0f, 0.08f);
    }
}
