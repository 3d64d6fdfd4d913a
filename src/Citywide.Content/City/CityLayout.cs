namespace Citywide.Content.City;

/// <summary>The city's plan in numbers: a grid of blocks on the mainland, the coast to the north, the sea and an island beyond.</summary>
public static class CityLayout
{
    /// <summary>The seed of the city every game plays in.</summary>
    public const int DefaultSeed = 1729;

    public const int BlocksX = 15;
    public const int BlocksZ = 12;
    public const float Pitch = 100f;
    public const float West = -750f;
    public const float South = -750f;
    public const float East = West + BlocksX * Pitch;
    /// <summary>The coast road runs along this line; the waterfront lies north of it.</summary>
    public const float Coast = South + BlocksZ * Pitch;

    public const float LaneWidth = 3.5f;
    public const float HalfRoad = 2 * LaneWidth;
    public const float KerbHeight = 0.15f;
    public const float SidewalkWidth = 4.5f;
    public const float AlleyWidth = 5f;

    /// <summary>The promenade and quays north of the coast road, and the quay edge where the water starts.</summary>
    public const float QuayEdge = Coast + 70f;
    public const float WaterLevel = -0.8f;
    public const float SeaEnd = Coast + 430f;

    /// <summary>Where the harbour ends and the beach starts, and where the port gives way to the harbour.</summary>
    public const float PortEnd = -150f;
    public const float BeachStart = 250f;

    /// <summary>The island off the coast.</summary>
    public const float IslandX = 330f, IslandZ = Coast + 300f, IslandRadius = 75f, IslandTop = 0.6f;

    /// <summary>The downtown centre, where the towers stand.</summary>
    public const float CentreX = 0f, CentreZ = -150f;

    /// <summary>Spacing of street lamps along a block side.</summary>
    public const float LampSpacing = 34f;

    /// <summary>The size of the ground and collider pieces merged together.</summary>
    public const float MergeCell = 128f;

    public static float RoadX(int i) => West + i * Pitch;
    public static float RoadZ(int j) => South + j * Pitch;
}
