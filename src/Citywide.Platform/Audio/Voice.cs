using System.Numerics;

namespace Citywide.Platform.Audio;

/// <summary>One sound being heard: a clip from a source or a positional one-shot, with what the listener makes of it.</summary>
public sealed class Voice
{
    internal Voice(AudioClip clip, float volume, bool loop, AudioChannel channel, Vector3? position, AudioSource? source)
    {
        Clip = clip;
        Source = source;
        Reset(clip, volume, loop, channel, position);
    }

    /// <summary>Makes an ended voice of the same source new again, so a source that starts often allocates nothing.</summary>
    internal void Reset(AudioClip clip, float volume, bool loop, AudioChannel channel, Vector3? position)
    {
        Clip = clip;
        Volume = volume;
        Loop = loop;
        Channel = channel;
        Position = position;
        Gain = Pan = 0f;
        Pitch = 1f;
        Paused = false;
        Culled = clip.MaxVoices > 0;
        Elapsed = 0;
        BackendState = null;
    }

    /// <summary>The clip.</summary>
    public AudioClip Clip { get; private set; }

    /// <summary>The volume asked for, from 0 to 1.</summary>
    public float Volume { get; internal set; }

    /// <summary>Whether it starts over at its end.</summary>
    public bool Loop { get; private set; }

    /// <summary>The channel.</summary>
    public AudioChannel Channel { get; private set; }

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

    /// <summary>Whether it goes on unheard because nearer voices of its clip fill the clip's places (see <see cref="AudioClip.MaxVoices"/>).</summary>
    public bool Culled { get; internal set; }

    /// <summary>Seconds played so far.</summary>
    public double Elapsed { get; internal set; }

    // Started this frame: the first late frame does not advance it.
    internal bool Fresh;

    /// <summary>Anything the backend keeps for this voice.</summary>
    public object? BackendState { get; set; }

    /// <inheritdoc/>
    public override string ToString() => $"{Clip.Name} ({Channel})";
}
