using System.Numerics;

namespace Citywide.Platform.Audio;

/// <summary>One sound being heard: a clip from a source or a positional one-shot, with what the listener makes of it.</summary>
public sealed class Voice
{
    internal Voice(AudioClip clip, float volume, bool loop, AudioChannel channel, Vector3? position, AudioSource? source)
    {
        Clip = clip;
        Volume = volume;
        Loop = loop;
        Channel = channel;
        Position = position;
        Source = source;
    }

    /// <summary>The clip.</summary>
    public AudioClip Clip { get; }

    /// <summary>The volume asked for, from 0 to 1.</summary>
    public float Volume { get; internal set; }

    /// <summary>Whether it starts over at its end.</summary>
    public bool Loop { get; }

    /// <summary>The channel.</summary>
    public AudioChannel Channel { get; }

    /// <summary>Where it sounds from, or null for a sound heard the same everywhere.</summary>
    public Vector3? Position { get; internal set; }

    /// <summary>The source playing it, or null for a one-shot at a point.</summary>
    public AudioSource? Source { get; }

    /// <summary>Volume after distance and the channel's volume setting, from 0 to 1.</summary>
    public float Gain { get; internal set; }

    /// <summary>Left (-1) to right (1) as the listener hears it.</summary>
    public float Pan { get; internal set; }

    /// <summary>Playback speed: 1 as recorded, 2 an octave up and twice as fast.</summary>
    public float Pitch { get; internal set; } = 1f;

    /// <summary>Whether it is held (a world sound while the time scale is 0).</summary>
    public bool Paused { get; internal set; }

    /// <summary>Seconds played so far.</summary>
    public double Elapsed { get; internal set; }

    // Started this frame: the first late frame does not advance it.
    internal bool Fresh;

    /// <summary>Anything the backend keeps for this voice.</summary>
    public object? BackendState { get; set; }

    /// <inheritdoc/>
    public override string ToString() => $"{Clip.Name} ({Channel})";
}
