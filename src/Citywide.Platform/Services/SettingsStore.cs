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

    readonly PrefsFile file;
    readonly Log log;
    bool failing;

    /// <summary>A store for the settings file at a path.</summary>
    public SettingsStore(string path, Log log)
    {
        Path = path;
        this.log = log;
        file = new PrefsFile(path);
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
    public Settings Load()
    {
        var settings = Read(Path, out var problem);
        if (settings != null) return settings;
        var fromBackup = Read(file.BackupPath, out var backupProblem);
        if (problem != null || backupProblem != null || fromBackup != null)
        {
            var outcome = fromBackup != null ? $"loaded the backup {file.BackupPath}"
                : backupProblem != null ? $"the backup {file.BackupPath} {backupProblem}; using defaults"
                : "no backup, using defaults";
            log.Warning($"settings file {Path} {problem ?? "is missing"}; {outcome}");
        }
        return fromBackup ?? new Settings();
    }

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

    // Null with a null problem means the file does not exist.
    static Settings? Read(string path, out string? problem)
    {
        problem = null;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read ({e.Message})";
            return null;
        }
        try
        {
            if (JsonSerializer.Deserialize<Settings>(bytes, json) is { } settings) return settings.Normalized();
            problem = "holds no settings";
        }
        catch (JsonException e)
        {
            problem = $"is damaged ({e.Message})";
        }
        problem += PrefsFile.MoveAside(path);
        return null;
    }
}
