using Citywide.Platform.Core;
using Citywide.Platform.Services;

namespace Citywide.Desktop;

/// <summary>Where the prefs, the settings, the log and the cache live: all under --data-dir when given, else the XDG folders.</summary>
sealed record DataFolders(string PrefsFile, string SettingsFile, string LogFile, string CacheFolder)
{
    public static DataFolders For(string? dataDir)
    {
        if (dataDir != null)
        {
            var dir = Path.GetFullPath(dataDir);
            return new(Path.Combine(dir, "prefs.txt"), Path.Combine(dir, SettingsStore.FileName), Path.Combine(dir, "citywide.log"), Path.Combine(dir, "cache"));
        }
        return new(
            Path.Combine(PrefsStore.DefaultDataFolder(), "prefs.txt"),
            Path.Combine(SettingsStore.DefaultFolder(), SettingsStore.FileName),
            Path.Combine(XdgFolder("XDG_STATE_HOME", ".local", "state"), "citywide.log"),
            XdgFolder("XDG_CACHE_HOME", ".cache"));
    }

    // $VARIABLE/citywide, else ~/the default/citywide; relative values are ignored as the XDG rules ask.
    static string XdgFolder(string variable, params string[] underHome)
    {
        var home = Environment.GetEnvironmentVariable(variable);
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home))
            home = Path.Combine([Environment.GetEnvironmentVariable("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), .. underHome]);
        return Path.Combine(home, "citywide");
    }
}
