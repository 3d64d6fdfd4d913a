using System.Numerics;
using System.Runtime.InteropServices;
using Citywide.Platform.Core;

namespace Citywide.Platform.Audio;

/// <summary>
/// The world's sounds: the voices of audio sources and one-shots at points, heard through the
/// working listener with distance fade and stereo pan, and handed to the host's backend. World
/// sounds hold while the time scale is 0; interface sounds play on. Of a clip with a voice limit only the
/// voices nearest the listener reach the backend.
/// </summary>
public sealed class AudioMixer : WorldSystem
{
    readonly List<Voice> voices = [];
    // A voice may stop while the frame walks them: walk a copy kept between frames, so nothing allocates.
    readonly List<Voice> walking = [];
    internal readonly List<AudioListener> listeners = [];
    // Voices of clips with a voice limit, nearest first, ranked again each frame.
    readonly List<(float Key, Voice Voice)> ranked = [];
    static readonly Comparison<(float Key, Voice Voice)> nearestFirst = static (x, y) => x.Key.CompareTo(y.Key);
    float worldVolume = 1f;
    float interfaceVolume = 1f;

    /// <summary>Where voices go; null plays nothing (the voices are still tracked).</summary>
    public IAudioBackend? Backend { get; set; }

    /// <summary>The world channel's volume setting, from 0 to 1.</summary>
    public float WorldVolume
    {
        get => worldVolume;
        set => worldVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The interface channel's volume setting, from 0 to 1.</summary>
    public float InterfaceVolume
    {
        get => interfaceVolume;
        set => interfaceVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Distance within which a one-shot at a point is at full volume, in metres.</summary>
    public float OneShotMinDistance { get; set; } = 1f;

    /// <summary>Distance at which a one-shot at a point has faded to nothing, in metres.</summary>
    public float OneShotMaxDistance { get; set; } = 50f;

    /// <summary>The voices being heard now.</summary>
    public IReadOnlyList<Voice> Voices => voices;

    /// <summary>Plays a clip once at a point; the sound belongs to no object, so it outlives whatever asked for it.</summary>
    public Voice PlayAtPoint(AudioClip clip, Vector3 position, float volume = 1f, AudioChannel channel = AudioChannel.World)
    {
        var voice = new Voice(clip, Math.Clamp(volume, 0f, 1f), false, channel, position, null);
        Begin(voice);
        return voice;
    }

    /// <summary>Plays a clip once, heard the same everywhere; it belongs to no object, so a scene load does not cut it off.</summary>
    public Voice PlayOneShot(AudioClip clip, float volume = 1f, AudioChannel channel = AudioChannel.Interface)
    {
        var voice = new Voice(clip, Math.Clamp(volume, 0f, 1f), false, channel, null, null);
        Begin(voice);
        return voice;
    }

    /// <inheritdoc/>
    protected internal override void OnLateFrame()
    {
        bool frozen = World.Time.TimeScale == 0f;
        double dt = World.Time.UnscaledDeltaTime;
        walking.Clear();
        walking.AddRange(voices);
        foreach (var v in walking)
        {
            if (v.Fresh) v.Fresh = false;
            else if (!v.Paused) v.Elapsed += dt * v.Pitch;
            if (!v.Loop && v.Elapsed >= v.Clip.Length)
            {
                StopVoice(v);
                continue;
            }
            v.Paused = frozen && v.Channel == AudioChannel.World;
            Hear(v);
            if (!v.Culled) Backend?.Update(v);
        }
        walking.Clear();
        Cull();
    }

    /// <summary>Voices of a clip with a voice limit: the nearest are heard, the rest hand their place on the device back.</summary>
    void Cull()
    {
        ranked.Clear();
        var ears = listeners.Count > 0 ? listeners[0].Transform.Position : Vector3.Zero;
        foreach (var v in CollectionsMarshal.AsSpan(voices))
        {
            if (v.Clip.MaxVoices == 0) continue;
            float key = v.Position is { } at ? Vector3.DistanceSquared(at, ears) : 0f;
            // A voice being heard keeps its place against one a little nearer, so two at about the same distance do not trade it every frame.
            if (!v.Culled) key *= 0.64f;
            ranked.Add((key, v));
            v.Clip.heardCount = 0;
        }
        if (ranked.Count == 0) return;
        CollectionsMarshal.AsSpan(ranked).Sort(nearestFirst);
        foreach (var (_, v) in CollectionsMarshal.AsSpan(ranked))
        {
            bool heard = v.Clip.heardCount < v.Clip.MaxVoices;
            if (heard) v.Clip.heardCount++;
            if (heard != v.Culled) continue;
            v.Culled = !heard;
            if (heard) Backend?.Start(v);
            else Backend?.Stop(v);
        }
    }

    internal Voice StartVoice(AudioClip clip, float volume, bool loop, AudioChannel channel, AudioSource source)
    {
        Vector3? position = source.Positional ? source.Transform.Position : null;
        var voice = source.spare;
        source.spare = null;
        if (voice != null) voice.Reset(clip, volume, loop, channel, position);
        else voice = new Voice(clip, volume, loop, channel, position, source);
        Begin(voice);
        return voice;
    }

    internal void StopVoice(Voice voice)
    {
        if (!voices.Remove(voice)) return;
        voice.Source?.VoiceEnded(voice);
        if (!voice.Culled) Backend?.Stop(voice);
    }

    internal void StopVoicesOf(AudioSource source)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
            if (i < voices.Count && ReferenceEquals(voices[i].Source, source)) StopVoice(voices[i]);
    }

    void Begin(Voice voice)
    {
        voice.Fresh = true;
        voice.Paused = World.Time.TimeScale == 0f && voice.Channel == AudioChannel.World;
        voices.Add(voice);
        Hear(voice);
        // A voice of a limited clip waits for the frame's ranking to give it a place.
        if (!voice.Culled) Backend?.Start(voice);
    }

    void Hear(Voice v)
    {
        if (v.Source != null && v.Position != null) v.Position = v.Source.Transform.Position;
        float gain = v.Volume * (v.Channel == AudioChannel.World ? worldVolume : interfaceVolume);
        float pan = 0f;
        if (v.Position is { } at && listeners.Count > 0)
        {
            var ears = listeners[0].Transform;
            var offset = at - ears.Position;
            float distance = offset.Length();
            float min = v.Source?.MinDistance ?? OneShotMinDistance;
            float max = v.Source?.MaxDistance ?? OneShotMaxDistance;
            gain *= distance <= min ? 1f : distance >= max ? 0f : 1f - (distance - min) / (max - min);
            if (distance > 1e-4f) pan = Math.Clamp(Vector3.Dot(offset / distance, ears.Right), -1f, 1f);
        }
        v.Gain = gain;
        v.Pan = pan;
    }
}
