using Citywide.Platform.Core;
using Citywide.Platform.Services;

namespace Citywide.Desktop;

/// <summary>Where the prefs, the settings and the log live: all under --data-dir when given, else the XDG folders.</summary>
sealed record DataFolders(string PrefsFile, string SettingsFile, string LogFile)
{
    public static DataFolders For(string? dataDir)
    {
        if (dataDir != null)
        {
            var dir = Path.GetFullPath(dataDir);
            return new(Path.Combine(dir, "prefs.txt"), Path.Combine(dir, SettingsStore.FileName), Path.Combine(dir, "citywide.log"));
        }
        return new(
            Path.Combine(PrefsStore.DefaultDataFolder(), "prefs.txt"),
            Path.Combine(SettingsStore.DefaultFolder(), SettingsStore.FileName),
            Path.Combine(StateFolder(), "citywide.log"));
    }

    // $XDG_STATE_HOME/citywide, else ~/.local/state/citywide; relative values are ignored as the XDG rules ask.
    static string StateFolder()
    {
        var stateHome = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
        if (string.IsNullOrEmpty(stateHome) || !Path.IsPathRooted(stateHome))
            stateHome = Path.Combine(Environment.GetEnvironmentVariable("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "state");
        return Path.Combine(stateHome, "citywide");
    }
}
