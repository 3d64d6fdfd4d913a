namespace Citywide.Content.City;

/// <summary>Heights of the player's cover rays above the feet, and the cover walls built for them.</summary>
public static class CoverHeights
{
    /// <summary>The main ray, which finds cover at all: every cover wall reaches above it.</summary>
    public const float MainDetector = 0.7f;

    /// <summary>The upper ray: a wall it strikes is full cover.</summary>
    public const float UpDetector = 1.55f;

    /// <summary>How far to either side of the body the edge rays start: past a wall's end by this much, the cover ends on that side.</summary>
    public const float EdgeDetector = 0.35f;

    /// <summary>Low cover, crouched behind: above the main ray, below the upper one.</summary>
    public const float LowWall = 1.1f;

    /// <summary>Full cover, standing behind.</summary>
    public const float FullWall = 2.4f;

    /// <summary>How far beside a cover wall the "cover" navigation area reaches.</summary>
    public const float AreaDepth = 1.5f;
}
