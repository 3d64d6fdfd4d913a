namespace Citywide.Platform.Audio;

/// <summary>Where voices are heard: the host's sound device, a recorder in tests, or nothing.</summary>
public interface IAudioBackend
{
    /// <summary>A voice starts.</summary>
    void Start(Voice voice);

    /// <summary>A voice's gain (0 to 1) or pan (-1 left to 1 right) changed, or it paused or resumed.</summary>
    void Update(Voice voice);

    /// <summary>A voice ends, by its end, by a stop, or because its source stopped working.</summary>
    void Stop(Voice voice);
}
