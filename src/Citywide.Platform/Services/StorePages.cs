using Citywide.Platform.Core;

namespace Citywide.Platform.Services;

/// <summary>What became of a request to open a store page.</summary>
public enum PageResult
{
    /// <summary>The browser was asked to open it.</summary>
    Opened,
    /// <summary>No address is set; nothing to open.</summary>
    NotSet,
    /// <summary>The address was refused or the browser could not be started.</summary>
    Failed,
}

/// <summary>Opens the two store pages whose addresses are settings, only when an address is a plain absolute https address.</summary>
public sealed class StorePages : WorldSystem
{
    /// <summary>Longest address accepted.</summary>
    public const int MaxAddressLength = 2048;

    /// <summary>The page of the other games (a setting; empty by default).</summary>
    public string OtherGamesAddress { get; set; } = "";

    /// <summary>This game's page (a setting; empty by default).</summary>
    public string ThisGameAddress { get; set; } = "";

    /// <summary>What opens a checked address: the browser on the desktop, a recorder headless.</summary>
    public IPageOpener Opener { get; set; } = new PageOpenRecorder();

    /// <summary>Opens the other games' page.</summary>
    public PageResult OpenOtherGames() => Open(OtherGamesAddress);

    /// <summary>Opens this game's page.</summary>
    public PageResult OpenThisGame() => Open(ThisGameAddress);

    /// <summary>Opens an address if it is safe to hand to the browser, logging why not otherwise.</summary>
    public PageResult Open(string address)
    {
        if (string.IsNullOrEmpty(address))
        {
            World.Log.Info("store page: no address is set");
            return PageResult.NotSet;
        }
        if (!IsSafeAddress(address))
        {
            World.Log.Warning($"store page: refused an address that is not a plain absolute https address ({address.Length} characters)");
            return PageResult.Failed;
        }
        if (Opener.Open(address)) return PageResult.Opened;
        World.Log.Warning("store page: the browser could not be started");
        return PageResult.Failed;
    }

    /// <summary>An absolute https address with a host, no whitespace or control characters, at most 2,048 characters.</summary>
    public static bool IsSafeAddress(string address) =>
        address.Length <= MaxAddressLength
        && !address.Any(c => char.IsWhiteSpace(c) || char.IsControl(c))
        && Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && uri.Scheme == Uri.UriSchemeHttps
        && !string.IsNullOrEmpty(uri.Host);
}
