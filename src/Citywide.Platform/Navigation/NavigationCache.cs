using Citywide.Platform.Core;

namespace Citywide.Platform.Navigation;

/// <summary>
/// Baked meshes kept in a folder between runs, one file per geometry, named by a key of what it
/// was baked from. A file that is damaged, of another version or not a plain file is dropped
/// with a warning and the mesh is baked again. Safe to use from several threads.
/// </summary>
public sealed class NavigationCache(string folder, Log log)
{
    /// <summary>Far above the city's file (a few megabytes); a larger file is not read.</summary>
    public const long MaxFileBytes = 256L * 1024 * 1024;

    // Enough for the levels whose own solids change the geometry; older files go.
    const int KeptFiles = 6;
    const string Prefix = "navigation-";
    const string Extension = ".bin";

    /// <summary>The folder the files live in.</summary>
    public string Folder => folder;

    internal string PathOf(ulong key) => Path.Combine(folder, $"{Prefix}{key:x16}{Extension}");

    /// <summary>The mesh kept for a key, or null when there is none or it cannot be used.</summary>
    internal NavigationMesh? Load(ulong key)
    {
        var path = PathOf(key);
        string? problem;
        try
        {
            problem = Problem(path, out bool exists);
            if (!exists) return null;
            if (problem == null)
            {
                using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
                var mesh = NavigationMeshFile.Read(stream, key, out problem);
                if (mesh != null) return mesh;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read ({e.Message})";
        }
        log.Warning($"navigation cache file {path} {problem}; the mesh is baked again");
        Drop(path);
        return null;
    }

    /// <summary>Writes a mesh under its key (a temporary file renamed into place); a failure is logged and costs only the next run's bake.</summary>
    internal void Save(ulong key, NavigationMesh mesh)
    {
        var path = PathOf(key);
        var temp = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.ReadWrite, FileShare.None, 1 << 16))
            {
                NavigationMeshFile.Write(stream, key, mesh);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            Prune();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"navigation cache file {path} cannot be written ({e.Message}); the next run bakes the mesh again");
            try { File.Delete(temp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
        }
    }

    // Only a plain file that says how long it is gets opened: a pipe would wait for a writer and
    // a device such as /dev/zero never ends; both report no length.
    static string? Problem(string path, out bool exists)
    {
        var entry = new FileInfo(path);
        exists = entry.Exists || entry.LinkTarget != null || Directory.Exists(path);
        if (!exists) return null;
        if (Directory.Exists(path)) return "is a folder, not a file";
        var info = entry.LinkTarget == null ? entry : File.ResolveLinkTarget(path, returnFinalTarget: true) as FileInfo;
        if (info is not { Exists: true } || info.Length == 0) return "is empty or not a regular file";
        if (info.Length > MaxFileBytes) return $"is larger than {MaxFileBytes} bytes";
        return null;
    }

    // A folder in the file's place is left alone: the cache never deletes what it did not write.
    static void Drop(string path)
    {
        try
        {
            if (!Directory.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    void Prune()
    {
        var files = new DirectoryInfo(folder).GetFiles(Prefix + "*" + Extension)
            .OrderByDescending(f => f.LastWriteTimeUtc).Skip(KeptFiles);
        foreach (var old in files) Drop(old.FullName);
    }
}
