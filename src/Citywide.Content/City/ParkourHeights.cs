namespace Citywide.Content.City;

/// <summary>
/// Heights above the feet of the player's parkour detector rays, and the obstacle heights chosen
/// from them: a vault obstacle's top lies between the low and the top ray, a climb obstacle's top
/// above the top ray but within the climb's reach.
/// </summary>
public static class ParkourHeights
{
    /// <summary>The low ray: anything it strikes can be vaulted or climbed.</summary>
    public const float LowDetector = 0.55f;

    /// <summary>The top ray: an obstacle it strikes too is climbed rather than vaulted.</summary>
    public const float TopDetector = 1.35f;

    /// <summary>The dense ray, at knee height, for getting up onto low ledges.</summary>
    public const float DenseDetector = 0.3f;

    /// <summary>How far the parkour rays reach in front of the detectors.</summary>
    public const float RayLength = 0.4f;

    /// <summary>How far in front of the feet the detectors sit.</summary>
    public const float DetectorForward = 0.25f;

    /// <summary>The highest top a climb reaches.</summary>
    public const float ClimbReach = 2.6f;

    /// <summary>Walls, crates, barriers and wrecks to vault over.</summary>
    public const float VaultHeight = (LowDetector + TopDetector) / 2f;

    /// <summary>Walls and containers to climb onto.</summary>
    public const float ClimbHeight = 2.2f;
}
