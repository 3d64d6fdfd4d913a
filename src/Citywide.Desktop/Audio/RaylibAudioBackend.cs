using Citywide.Platform.Audio;
using Citywide.Platform.Core;
using Raylib_cs;

namespace Citywide.Desktop.Audio;

/// <summary>
/// Plays voices on the sound device: one-shots as raylib sounds (an alias per voice, so the same
/// clip can overlap itself), loops as audio streams that are refilled from the clip, since a raylib
/// sound does not loop. A loop's stream is kept when it stops and taken by the next loop at its rate,
/// since opening a stream on the device costs far more than refilling one. Without a device every call
/// is silent and the log says so once.
/// </summary>
sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    const int StreamFrames = 4096;

    readonly Dictionary<AudioClip, Sound> sounds = [];
    readonly List<Voice> loops = [];
    readonly List<Loop> idle = [];
    readonly float[] chunk = new float[StreamFrames];
    readonly bool ready;

    sealed class Loop(AudioStream stream, int sampleRate)
    {
        public readonly AudioStream Stream = stream;
        public readonly int SampleRate = sampleRate;
        public int Cursor;
    }

    public RaylibAudioBackend(Log log)
    {
        AlsaMessages.Route(log);
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        Raylib.InitAudioDevice();
        ready = Raylib.IsAudioDeviceReady();
        if (!ready) log.Warning("no audio device: the game runs silent");
    }

    public void Start(Voice voice)
    {
        if (!ready) return;
        if (voice.Loop)
        {
            var loop = IdleLoop(voice.Clip.SampleRate);
            voice.BackendState = loop;
            loops.Add(voice);
            Refill(voice, loop);
            Raylib.PlayAudioStream(loop.Stream);
        }
        else
        {
            var sound = Raylib.LoadSoundAlias(SoundOf(voice.Clip));
            voice.BackendState = sound;
            Apply(voice);
            Raylib.PlaySound(sound);
        }
        Apply(voice);
    }

    public void Update(Voice voice)
    {
        if (!ready) return;
        Apply(voice);
        if (voice.BackendState is Loop loop) Refill(voice, loop);
    }

    public void Stop(Voice voice)
    {
        if (!ready) return;
        switch (voice.BackendState)
        {
            case Loop loop:
                Raylib.StopAudioStream(loop.Stream);
                loops.Remove(voice);
                idle.Add(loop);
                break;
            case Sound sound:
                Raylib.StopSound(sound);
                Raylib.UnloadSoundAlias(sound);
                break;
        }
        voice.BackendState = null;
    }

    public void Dispose()
    {
        if (!ready) return;
        foreach (var voice in loops.ToArray()) Stop(voice);
        foreach (var loop in idle) Raylib.UnloadAudioStream(loop.Stream);
        foreach (var sound in sounds.Values) Raylib.UnloadSound(sound);
        Raylib.CloseAudioDevice();
    }

    static void Apply(Voice voice)
    {
        // raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right).
        float pan = 0.5f - voice.Pan / 2f;
        switch (voice.BackendState)
        {
            case Loop loop:
                Raylib.SetAudioStreamVolume(loop.Stream, voice.Gain);
                Raylib.SetAudioStreamPan(loop.Stream, pan);
                Raylib.SetAudioStreamPitch(loop.Stream, voice.Pitch);
                if (voice.Paused) Raylib.PauseAudioStream(loop.Stream); else Raylib.ResumeAudioStream(loop.Stream);
                break;
            case Sound sound:
                Raylib.SetSoundVolume(sound, voice.Gain);
                Raylib.SetSoundPan(sound, pan);
                Raylib.SetSoundPitch(sound, voice.Pitch);
                if (voice.Paused) Raylib.PauseSound(sound); else Raylib.ResumeSound(sound);
                break;
        }
    }

    /// <summary>A stopped loop's stream at this rate, else a new one.</summary>
    Loop IdleLoop(int sampleRate)
    {
        for (int i = idle.Count - 1; i >= 0; i--)
        {
            if (idle[i].SampleRate != sampleRate) continue;
            var kept = idle[i];
            idle.RemoveAt(i);
            kept.Cursor = 0;
            return kept;
        }
        return new Loop(Raylib.LoadAudioStream((uint)sampleRate, 32, 1), sampleRate);
    }

    /// <summary>Loop streams open on the device: those playing and those kept for the next loop.</summary>
    public int OpenStreams => loops.Count + idle.Count;

    void Refill(Voice voice, Loop loop)
    {
        var samples = voice.Clip.Samples;
        if (samples.Length == 0) return;
        while (Raylib.IsAudioStreamProcessed(loop.Stream))
        {
            for (int i = 0; i < chunk.Length; i++)
            {
                chunk[i] = samples[loop.Cursor];
                loop.Cursor = (loop.Cursor + 1) % samples.Length;
            }
            fixed (float* data = chunk) Raylib.UpdateAudioStream(loop.Stream, data, chunk.Length);
        }
    }

    Sound SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var sound)) return sound;
        fixed (float* data = clip.Samples)
        {
            var wave = new Wave { SampleCount = (uint)clip.Samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 32, Channels = 1, Data = data };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        sounds[clip] = sound;
        return sound;
    }
}
