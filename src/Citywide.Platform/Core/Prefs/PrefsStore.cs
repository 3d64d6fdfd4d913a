namespace Citywide.Platform.Core;

/// <summary>The game's saved integers by key: reads come from memory, Save writes changes so that a kill or a bad disk never loses saved progress.</summary>
public sealed class PrefsStore
{
    readonly string path;
    readonly Log log;
    readonly SafeFile file;
    readonly Dictionary<string, int> values;
    bool dirty;
    bool failing;

    /// <summary>Opens the store kept in the given file and loads it, falling back to its backup or to defaults.</summary>
    public PrefsStore(string path, Log log)
    {
        this.path = path;
        this.log = log;
        file = new SafeFile(path);
        values = file.Load("prefs", log, Parse) ?? [];
    }

    Dictionary<string, int>? Parse(byte[] bytes, out string? problem)
    {
        var parsed = new Dictionary<string, int>();
        var skipped = new List<string>();
        problem = PrefsFormat.Read(bytes, parsed, skipped);
        if (problem != null) return null;
        foreach (var line in skipped) log.Warning($"prefs file {path}: skipped {line}, not a key=number entry");
        return parsed;
    }

    /// <summary>The folder the game keeps its data in when no --data-dir is given: $XDG_DATA_HOME/citywide, else ~/.local/share/citywide.</summary>
    public static string DefaultDataFolder()
    {
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // Relative values are ignored, as the XDG rules ask.
        if (string.IsNullOrEmpty(dataHome) || !Path.IsPathRooted(dataHome))
            dataHome = Path.Combine(Environment.GetEnvironmentVariable("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(dataHome, "citywide");
    }

    /// <summary>Raised with a message for the player when a save fails; the values stay in memory.</summary>
    public event Action<string>? SaveFailed;

    /// <summary>True when a change waits for the next Save.</summary>
    public bool IsDirty => dirty;

    /// <summary>The value stored under the key, or the default when there is none.</summary>
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var value) ? value : defaultValue;

    /// <summary>True when a value is stored under the key.</summary>
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>Stores a value under a key that is not empty and holds no line break.</summary>
    public void SetInt(string key, int value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (key.Contains('\n')) throw new ArgumentException("a prefs key cannot hold a line break", nameof(key));
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        dirty = true;
    }

    /// <summary>Removes the value stored under the key, if any.</summary>
    public void DeleteKey(string key)
    {
        if (values.Remove(key)) dirty = true;
    }

    /// <summary>Removes every stored value.</summary>
    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        dirty = true;
    }

    /// <summary>Writes the values if anything changed since the last attempt; never throws, reports a failure once until a save succeeds.</summary>
    public void Save()
    {
        if (!dirty) return;
        // A failed write is retried on the next change rather than every frame.
        dirty = false;
        try
        {
            file.Write(PrefsFormat.Write(values));
            failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (failing) return;
            failing = true;
            log.Error($"prefs file {path} cannot be saved: {e.Message}");
            SaveFailed?.Invoke($"Progress cannot be saved: {e.Message}");
        }
    }
}
