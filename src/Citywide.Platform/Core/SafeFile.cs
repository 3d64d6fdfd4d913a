namespace Citywide.Platform.Core;

/// <summary>
/// A file kept with a backup. Writes leave a complete file under the real name at every instant;
/// reads fall back to the backup and move a damaged file aside instead of writing over it.
/// </summary>
internal sealed class SafeFile(string path)
{
    /// <summary>Turns a file's bytes into a value, or says what is wrong with them.</summary>
    public delegate T? Parser<T>(byte[] bytes, out string? problem) where T : class;

    readonly string temp = path + ".tmp";
    readonly string backupTemp = path + ".bak.tmp";

    public string Path => path;

    public string BackupPath => path + ".bak";

    // Only renames ever replace a name, and a rename is atomic: a kill at any point leaves the
    // real file complete (old or new) and the backup complete. The old file is copied rather than
    // renamed to the backup so the real name never goes missing.
    public void Write(byte[] bytes)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        if (File.Exists(path))
        {
            File.Copy(path, backupTemp, overwrite: true);
            File.Move(backupTemp, BackupPath, overwrite: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>The file's value, else the backup's; null when neither holds one. One warning names what went wrong.</summary>
    public T? Load<T>(string kind, Log log, Parser<T> parse) where T : class
    {
        var value = Read(path, parse, out var problem);
        if (value != null) return value;
        var fromBackup = Read(BackupPath, parse, out var backupProblem);
        if (problem == null && backupProblem == null && fromBackup == null) return null;
        var outcome = fromBackup != null ? $"loaded the backup {BackupPath}"
            : backupProblem != null ? $"the backup {BackupPath} {backupProblem}; using defaults"
            : "no backup, using defaults";
        log.Warning($"{kind} file {path} {problem ?? "is missing"}; {outcome}");
        return fromBackup;
    }

    // Null with a null problem means the file does not exist.
    static T? Read<T>(string file, Parser<T> parse, out string? problem) where T : class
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
        var value = parse(bytes, out problem);
        if (problem != null)
        {
            problem += MoveAside(file);
            return null;
        }
        return value;
    }

    static string MoveAside(string file)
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
