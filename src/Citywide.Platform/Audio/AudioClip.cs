namespace Citywide.Platform.Audio;

/// <summary>A sound as mono PCM samples from -1 to 1.</summary>
public sealed class AudioClip
{
    /// <summary>A clip from samples at a sample rate.</summary>
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "a clip needs a positive sample rate");
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>The clip's name, for logs and the recorder.</summary>
    public string Name { get; }

    /// <summary>The samples, one channel.</summary>
    public float[] Samples { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>
    /// At most this many voices of the clip are heard at once, those nearest the listener; the others go on
    /// silently, holding nothing on the sound device, until they are among the nearest. 0 for no limit.
    /// </summary>
    public int MaxVoices
    {
        get => maxVoices;
        set => maxVoices = Math.Max(0, value);
    }

    int maxVoices;

    // The mixer's count of this clip's voices heard so far while it ranks them.
    internal int heardCount;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Samples.Length / SampleRate;

    /// <inheritdoc/>
    public override string ToString() => Name;
}
