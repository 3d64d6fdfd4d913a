using Citywide.Platform.Core;

namespace Citywide.Content.Vehicles;

/// <summary>Whether the game scene's streets get their traffic; the host may leave it off (a slow machine, a run that needs none). Read when the scene is built.</summary>
public sealed class CityTraffic : WorldSystem
{
    /// <summary>Traffic cars and pedestrians come and go around the player; off, the manager stands idle.</summary>
    public bool On { get; set; } = true;
}
