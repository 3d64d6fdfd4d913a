namespace Citywide.Platform.Core;

// The prefs file on disk with its backup. Writes keep a complete file under the real name at every
// instant; reads fall back to the backup and move a damaged file aside instead of writing over it.
sealed class PrefsFile(string path)
{
    readonly string backup = path + ".bak";
    readonly string temp = path + ".tmp";
    readonly string backupTemp = path + ".bak.tmp";

    public string BackupPath => backup;

    // Only renames ever replace a name, and a rename is atomic: a kill at any point leaves the
    // real file complete (old or new) and the backup complete. The old file is copied rather than
    // renamed to the backup so the real name never goes missing.
    public void Write(byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        if (File.Exists(path))
        {
            File.Copy(path, backupTemp, overwrite: true);
            File.Move(backupTemp, backup, overwrite: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    public Dictionary<string, int> Load(Log log)
    {
        var values = Read(path, log, out var problem);
        if (values != null) return values;
        var fromBackup = Read(backup, log, out var backupProblem);
        if (problem == null && backupProblem == null && fromBackup == null) return [];
        var outcome = fromBackup != null ? $"loaded the backup {backup}"
            : backupProblem != null ? $"the backup {backup} {backupProblem}; using defaults"
            : "no backup, using defaults";
        log.Warning($"prefs file {path} {problem ?? "is missing"}; {outcome}");
        return fromBackup ?? [];
    }

    // Null with a null problem means the file does not exist.
    static Dictionary<string, int>? Read(string file, Log log, out string? problem)
    {
        problem = null;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read ({e.Message})" + MoveAside(file);
            return null;
        }
        var values = new Dictionary<string, int>();
        var skipped = new List<string>();
        problem = PrefsFormat.Read(bytes, values, skipped);
        if (problem != null)
        {
            problem += MoveAside(file);
            return null;
        }
        foreach (var line in skipped) log.Warning($"prefs file {file}: skipped {line}, not a key=number entry");
        return values;
    }

    internal static string MoveAside(string file)
    {
        try
        {
            var n = 1;
            while (File.Exists($"{file}.damaged-{n}")) n++;
            File.Move(file, $"{file}.damaged-{n}");
            return $", kept as {file}.damaged-{n}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $" and cannot be moved aside ({e.Message})";
        }
    }
}
