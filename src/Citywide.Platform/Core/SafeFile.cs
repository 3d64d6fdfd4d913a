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

    /// <summary>Far above any real prefs or settings file; a file that says it is larger is not one of them.</summary>
    public const long MaxBytes = 16 * 1024 * 1024;

    // Null with a null problem means the file does not exist.
    static T? Read<T>(string file, Parser<T> parse, out string? problem) where T : class
    {
        problem = null;
        byte[]? bytes;
        try
        {
            bytes = ReadRegularFile(file, out problem);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read ({e.Message})";
            bytes = null;
        }
        if (bytes != null)
        {
            var value = parse(bytes, out problem);
            if (problem == null) return value;
        }
        if (problem != null) problem += MoveAside(file);
        return null;
    }

    // Only a regular file is opened, and only as many bytes as it says it holds: opening a FIFO
    // waits for a writer and a device such as /dev/zero never ends. Those say they hold nothing,
    // so nothing is opened that does not report a size.
    static byte[]? ReadRegularFile(string file, out string? problem)
    {
        problem = null;
        if (Directory.Exists(file))
        {
            problem = "is a folder, not a file";
            return null;
        }
        var info = File.ResolveLinkTarget(file, returnFinalTarget: true) as FileInfo ?? new FileInfo(file);
        if (!info.Exists) return null;
        if (info.Length == 0) problem = "is empty or not a regular file";
        else if (info.Length > MaxBytes) problem = $"is larger than {MaxBytes} bytes";
        if (problem != null) return null;
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
        var bytes = new byte[info.Length];
        int read = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        return read == bytes.Length ? bytes : bytes[..read];
    }

    static string MoveAside(string file)
    {
        try
        {
            var n = 1;
            while (System.IO.Path.Exists($"{file}.damaged-{n}")) n++;
            // A rename moves a link itself, never what it points at.
            if (Directory.Exists(file)) Directory.Move(file, $"{file}.damaged-{n}");
            else File.Move(file, $"{file}.damaged-{n}");
            return $", kept as {file}.damaged-{n}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $" and cannot be moved aside ({e.Message})";
        }
    }
}
