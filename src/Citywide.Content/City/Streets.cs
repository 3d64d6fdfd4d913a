using System.Numerics;
using Citywide.Platform.Kits.Vehicles;
using Citywide.Game.Player;
using Citywide.Platform.Rendering;
using static Citywide.Content.City.CityLayout;

namespace Citywide.Content.City;

/// <summary>The road grid and its two diagonal avenues: asphalt, paint, zebra crossings, the lane graph, and the spur down to the port.</summary>
static class Streets
{
    const float ZebraNear = HalfRoad + 0.6f, ZebraFar = HalfRoad + 4.2f;
    const float LaneClearance = ZebraFar + 1f;
    const float Paint = 0.012f;

    /// <summary>The avenues run corner to corner through the blocks: each is a list of grid nodes.</summary>
    public static readonly (int I, int J, int Di, int Dj, int Steps)[] Diagonals = [(2, 0, 1, 1, 10), (13, 1, -1, 1, 9)];

    /// <summary>The node at the coast where the spur to the port leaves, and how far north it runs.</summary>
    public const int SpurI = 3;
    public const float SpurLength = 52f;

    public static int Node(int i, int j) => j * (BlocksX + 1) + i;

    public static void Build(CityContext city)
    {
        var lanes = city.Data.Lanes;
        for (int j = 0; j <= BlocksZ; j++)
            for (int i = 0; i <= BlocksX; i++)
                lanes.AddNode(new Vector3(RoadX(i), 0f, RoadZ(j)));

        Asphalt(city);
        for (int j = 0; j <= BlocksZ; j++)
            for (int i = 0; i <= BlocksX; i++)
            {
                if (i < BlocksX) Road(city, Node(i, j), Node(i + 1, j));
                if (j < BlocksZ) Road(city, Node(i, j), Node(i, j + 1));
                Crossings(city, i, j);
            }
        foreach (var (i, j, di, dj, steps) in Diagonals)
            for (int s = 0; s < steps; s++)
                Road(city, Node(i + s * di, j + s * dj), Node(i + (s + 1) * di, j + (s + 1) * dj));

        var coast = Node(SpurI, BlocksZ);
        var end = lanes.AddNode(lanes.Nodes[coast] + new Vector3(0f, 0f, SpurLength));
        city.Ground.AddRect(RoadX(SpurI) - HalfRoad, Coast, RoadX(SpurI) + HalfRoad, Coast + SpurLength + HalfRoad, 0f, CityPalette.Asphalt, Surface.dirt);
        Road(city, coast, end);
        lanes.AddTurnAround(end);

        city.Data.LongestStreet = (new Vector3(West, 0f, RoadZ(6)), new Vector3(East, 0f, RoadZ(6)));
    }

    // The mainland's road surface, one piece per merge cell so it culls and collides by area.
    static void Asphalt(CityContext city)
    {
        const float margin = 14f;
        for (float x = West - margin; x < East + margin; x += MergeCell)
            for (float z = South - margin; z < Coast + HalfRoad; z += MergeCell)
                city.Ground.AddRect(x, z, MathF.Min(x + MergeCell, East + margin), MathF.Min(z + MergeCell, Coast + HalfRoad), 0f, CityPalette.Asphalt, Surface.dirt);
    }

    static void Road(CityContext city, int a, int b)
    {
        var lanes = city.Data.Lanes;
        var from = new Vector2(lanes.Nodes[a].X, lanes.Nodes[a].Z);
        var to = new Vector2(lanes.Nodes[b].X, lanes.Nodes[b].Z);
        var along = Vector2.Normalize(to - from);
        var side = new Vector2(along.Y, -along.X);
        bool diagonal = along.X != 0f && along.Y != 0f;
        // Diagonals need a wider clear zone where they meet the grid; their lanes stop short of it too,
        // so a car waiting there is out of the way of those turning across the node.
        float clear = diagonal ? HalfRoad * 2.4f : ZebraFar + 0.5f;
        lanes.AddRoad(a, b, LaneWidth / 2f, diagonal ? clear + 1f : LaneClearance);
        var start = from + along * clear;
        var end = to - along * clear;
        if (diagonal) Stripe(city, start - along * clear * 0.6f, end + along * clear * 0.6f, 2 * HalfRoad, Paint / 2f, CityPalette.Asphalt);
        Stripe(city, start + side * 0.12f, end + side * 0.12f, 0.12f, Paint, CityPalette.CentreLine);
        Stripe(city, start - side * 0.12f, end - side * 0.12f, 0.12f, Paint, CityPalette.CentreLine);
        foreach (float s in new[] { -LaneWidth, LaneWidth })
        {
            float span = Vector2.Distance(start, end);
            for (float d = 0f; d + 3f < span; d += 9f)
                Stripe(city, start + along * d + side * s, start + along * (d + 3f) + side * s, 0.15f, Paint, CityPalette.Marking);
        }
    }

    // Zebra crossings on each arm of a grid intersection.
    static void Crossings(CityContext city, int i, int j)
    {
        var centre = new Vector2(RoadX(i), RoadZ(j));
        foreach (var arm in new[] { Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY })
        {
            // Arms that leave the grid lead nowhere a pedestrian crosses to.
            if ((i == 0 && arm.X < 0f) || (i == BlocksX && arm.X > 0f) || (j == 0 && arm.Y < 0f) || (j == BlocksZ && arm.Y > 0f)) continue;
            var side = new Vector2(arm.Y, -arm.X);
            var near = centre + arm * ZebraNear;
            var far = centre + arm * ZebraFar;
            for (float s = -HalfRoad + 0.5f; s < HalfRoad - 0.3f; s += 1.2f)
                Stripe(city, near + side * (s + 0.3f), far + side * (s + 0.3f), 0.6f, Paint, CityPalette.Marking);
            var a = centre + arm * ZebraNear - side * HalfRoad;
            var b = centre + arm * ZebraFar + side * HalfRoad;
            var rect = new GroundRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y), 0f);
            city.Data.Crossings.Add(rect);
            city.Area(CityNames.CrossingArea, rect.Centre + new Vector3(0f, 0.3f, 0f), new Vector3(rect.MaxX - rect.MinX, 1f, rect.MaxZ - rect.MinZ));
        }
    }

    /// <summary>A flat painted band between two ground points.</summary>
    public static void Stripe(CityContext city, Vector2 from, Vector2 to, float width, float y, Color color)
    {
        var along = Vector2.Normalize(to - from);
        var side = new Vector2(along.Y, -along.X) * (width / 2f);
        Vector3 P(Vector2 p) => new(p.X, y, p.Y);
        city.Ground.AddQuad(P(from - side), P(to - side), P(to + side), P(from + side), Vector3.UnitY, color, null);
    }
}
