using Citywide.Platform.Core;

namespace Citywide.Platform.Services;

/// <summary>Folder creation for the game's own files.</summary>
public static class Directories
{
    /// <summary>Creates a folder and its parents if missing; logs and returns false when it cannot.</summary>
    public static bool Create(string path, Log log)
    {
        try
        {
            Directory.CreateDirectory(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warning($"folder {path} cannot be created: {e.Message}");
            return false;
        }
    }
}
