using Citywide.Platform.Core;

namespace Citywide.Platform.Audio;

/// <summary>The ears: put on the active camera's object; positional sounds fade with distance from it and pan by its right side.</summary>
public sealed class AudioListener : Component
{
    /// <inheritdoc/>
    protected internal override void OnStartWorking() => World.System<AudioMixer>().listeners.Add(this);

    /// <inheritdoc/>
    protected internal override void OnStopWorking() => World.System<AudioMixer>().listeners.Remove(this);
}
