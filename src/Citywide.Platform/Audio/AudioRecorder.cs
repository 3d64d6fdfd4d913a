using System.Numerics;

namespace Citywide.Platform.Audio;

/// <summary>A backend for tests: lists every voice that started, where, how loud and whether it is still heard.</summary>
public sealed class AudioRecorder : IAudioBackend
{
    /// <summary>One voice as the recorder saw it.</summary>
    public sealed record Entry(string Clip, Vector3? Position, float Volume, AudioChannel Channel, bool Loop, Voice Voice)
    {
        /// <summary>Whether the voice has ended.</summary>
        public bool Stopped { get; internal set; }

        /// <summary>Whether it is playing and not held.</summary>
        public bool Audible => !Stopped && !Voice.Paused && Voice.Gain > 0f;
    }

    readonly List<Entry> entries = [];

    /// <summary>Every voice started so far, in order.</summary>
    public IReadOnlyList<Entry> Played => entries;

    /// <summary>The voices of a clip started so far.</summary>
    public IEnumerable<Entry> Of(string clip) => entries.Where(e => e.Clip == clip);

    /// <inheritdoc/>
    public void Start(Voice voice) => entries.Add(new Entry(voice.Clip.Name, voice.Position, voice.Volume, voice.Channel, voice.Loop, voice));

    /// <inheritdoc/>
    public void Update(Voice voice) { }

    /// <inheritdoc/>
    public void Stop(Voice voice)
    {
        foreach (var e in entries)
            if (ReferenceEquals(e.Voice, voice)) e.Stopped = true;
    }
}
