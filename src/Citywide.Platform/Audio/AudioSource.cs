using Citywide.Platform.Core;

namespace Citywide.Platform.Audio;

/// <summary>Plays a clip from its object: once or looping, positional or not, on the world or the interface channel.</summary>
public sealed class AudioSource : Component
{
    AudioClip? clip;
    float volume = 1f;

    /// <summary>Whether the clip starts over at its end.</summary>
    public bool Loop;

    /// <summary>Whether the source plays its clip each time it starts working.</summary>
    public bool PlayOnEnable;

    /// <summary>Whether the sound comes from the object's position (fading with distance) rather than from everywhere.</summary>
    public bool Positional = true;

    /// <summary>The channel: world sounds pause with the game, interface sounds play on.</summary>
    public AudioChannel Channel = AudioChannel.World;

    /// <summary>Distance within which a positional sound is at full volume, in metres.</summary>
    public float MinDistance = 1f;

    /// <summary>Distance at which a positional sound has faded to nothing, in metres.</summary>
    public float MaxDistance = 50f;

    [NonSerialized] internal Voice? voice;
    // The last voice of this source that ended, started again by the next play instead of a new one.
    [NonSerialized] internal Voice? spare;
    float pitch = 1f;

    /// <summary>The clip; giving a different clip to a playing source restarts it with that clip.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            clip = value;
            if (IsPlaying) Play();
        }
    }

    /// <summary>Volume from 0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (voice != null) voice.Volume = volume;
        }
    }

    /// <summary>Playback speed from 0.1 to 4: 1 as recorded, higher plays higher and faster (an engine's revolutions).</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.1f, 4f);
            if (voice != null) voice.Pitch = pitch;
        }
    }

    /// <summary>Whether the clip is playing (paused with the game counts as playing).</summary>
    public bool IsPlaying => voice != null;

    /// <summary>Plays the clip from its start, replacing what this source played; nothing while the source is not working or has no clip.</summary>
    public void Play()
    {
        var mixer = World.System<AudioMixer>();
        if (voice != null) mixer.StopVoice(voice);
        voice = clip != null && IsActiveAndEnabled ? mixer.StartVoice(clip, volume, Loop, Channel, this) : null;
        if (voice != null) voice.Pitch = pitch;
    }

    /// <summary>Stops the clip.</summary>
    public void Stop()
    {
        if (voice != null) World.System<AudioMixer>().StopVoice(voice);
        voice = null;
    }

    /// <summary>Plays a clip once from this source at a volume, beside whatever it plays already.</summary>
    public void PlayOneShot(AudioClip oneShot, float oneShotVolume = 1f)
    {
        if (IsActiveAndEnabled) World.System<AudioMixer>().StartVoice(oneShot, Math.Clamp(oneShotVolume, 0f, 1f) * volume, false, Channel, this);
    }

    /// <inheritdoc/>
    protected internal override void OnStartWorking()
    {
        if (PlayOnEnable) Play();
    }

    /// <inheritdoc/>
    protected internal override void OnStopWorking()
    {
        voice = null;
        World.System<AudioMixer>().StopVoicesOf(this);
    }

    internal void VoiceEnded(Voice ended)
    {
        if (ReferenceEquals(voice, ended)) voice = null;
        spare = ended;
    }
}
