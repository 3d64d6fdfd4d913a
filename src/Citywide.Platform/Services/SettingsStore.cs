using System.Text.Json;
using Citywide.Platform.Core;

namespace Citywide.Platform.Services;

/// <summary>
/// settings.json on disk, written like the prefs file (a complete file under its name at every
/// instant, the previous one kept as a backup). A damaged file is moved aside and the backup,
/// then the defaults, are used, with a warning.
/// </summary>
public sealed class SettingsStore
{
    /// <summary>The file's name inside its folder.</summary>
    public const string FileName = "settings.json";

    static readonly JsonSerializerOptions json = new() { WriteIndented = true, AllowTrailingCommas = true, ReadCommentHandling = JsonCommentHandling.Skip };

    readonly SafeFile file;
    readonly Log log;
    bool failing;

    /// <summary>A store for the settings file at a path.</summary>
    public SettingsStore(string path, Log log)
    {
        Path = path;
        this.log = log;
        file = new SafeFile(path);
    }

    /// <summary>The settings file.</summary>
    public string Path { get; }

    /// <summary>The folder for settings when no --data-dir is given: $XDG_CONFIG_HOME/citywide, else ~/.config/citywide.</summary>
    public static string DefaultFolder()
    {
        var configHome = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        // Relative values are ignored, as the XDG rules ask.
        if (string.IsNullOrEmpty(configHome) || !System.IO.Path.IsPathRooted(configHome))
            configHome = System.IO.Path.Combine(Environment.GetEnvironmentVariable("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return System.IO.Path.Combine(configHome, "citywide");
    }

    /// <summary>Reads the settings: the file, else its backup, else the defaults; never throws.</summary>
    public Settings Load() => file.Load("settings", log, Parse) ?? new Settings();

    /// <summary>Writes the settings; returns false (and logs once until a save succeeds) when the disk refuses.</summary>
    public bool Save(Settings settings)
    {
        try
        {
            file.Write(JsonSerializer.SerializeToUtf8Bytes(settings.Normalized(), json));
            failing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!failing) log.Error($"settings file {Path} cannot be saved: {e.Message}");
            failing = true;
            return false;
        }
    }

    static Settings? Parse(byte[] bytes, out string? problem)
    {
        try
        {
            problem = null;
            if (JsonSerializer.Deserialize<Settings>(bytes, json) is { } settings) return settings.Normalized();
            problem = "holds no settings";
        }
        catch (JsonException e)
        {
            problem = $"is damaged ({e.Message})";
        }
        return null;
    }
}
