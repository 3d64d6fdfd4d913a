using System.Net.NetworkInformation;
using Citywide.Platform.Core;

namespace Citywide.Platform.Services;

/// <summary>Whether the internet looks reachable, from the system's network state (no probe traffic); a setting can force the answer.</summary>
public sealed class Reachability : WorldSystem
{
    /// <summary>The forced answer from the settings, or null to ask the system.</summary>
    public bool? Override { get; set; }

    /// <summary>Reads the system's network state; tests replace it.</summary>
    public Func<bool> SystemState { get; set; } = NetworkInterface.GetIsNetworkAvailable;

    /// <summary>Whether a network connection is up.</summary>
    public bool IsReachable => Override ?? SystemState();
}
