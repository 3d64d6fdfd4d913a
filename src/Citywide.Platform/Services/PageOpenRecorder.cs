namespace Citywide.Platform.Services;

/// <summary>A page opener for headless runs and tests: lists the addresses it was given.</summary>
public sealed class PageOpenRecorder : IPageOpener
{
    readonly List<string> opened = [];

    /// <summary>The addresses handed over, in order.</summary>
    public IReadOnlyList<string> Opened => opened;

    /// <inheritdoc/>
    public bool Open(string address)
    {
        opened.Add(address);
        return true;
    }
}
