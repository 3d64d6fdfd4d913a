using Citywide.Platform.Core;

namespace Citywide.Game.Vehicles;

/// <summary>
/// The traffic manager as damage meets it: the player the traffic gathers around, and its counts of current
/// pedestrians and vehicles, which removals lower and which never go below 0.
/// </summary>
public class TrafficCounts : Behaviour
{
    public Transform? player;
    public int CurrentPedestrians;
    public int CurrentVehicles;

    /// <summary>Takes one from the count each flag names.</summary>
    public void Lower(bool human, bool vehicle)
    {
        if (human) CurrentPedestrians = Math.Max(0, CurrentPedestrians - 1);
        if (vehicle) CurrentVehicles = Math.Max(0, CurrentVehicles - 1);
    }
}
