namespace Citywide.Platform.Services;

/// <summary>Opens a checked address in the user's browser.</summary>
public interface IPageOpener
{
    /// <summary>Whether the browser was started with the address.</summary>
    bool Open(string address);
}
