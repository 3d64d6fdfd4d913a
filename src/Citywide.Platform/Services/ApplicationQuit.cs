using Citywide.Platform.Core;

namespace Citywide.Platform.Services;

/// <summary>The game's request to quit; the host then runs the quit hooks, flushes the prefs and exits with code 0.</summary>
public sealed class ApplicationQuit : WorldSystem
{
    /// <summary>Whether a quit was asked for.</summary>
    public bool Requested { get; private set; }

    /// <summary>Asks the host to shut the program down at the end of this frame.</summary>
    public void Quit()
    {
        if (Requested) return;
        Requested = true;
        World.Log.Info("quit requested");
    }
}
