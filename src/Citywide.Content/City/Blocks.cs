using System.Numerics;
using Citywide.Game.Player;
using static Citywide.Content.City.CityLayout;

namespace Citywide.Content.City;

/// <summary>What stands on a block.</summary>
enum BlockKind { Town, Park, Square, Special }

/// <summary>The city blocks: a raised pavement slab with kerbs, lots of buildings with alleys between, courtyards with play furniture, lamps and street objects; avenue blocks are cut in two.</summary>
static class Blocks
{
    /// <summary>Blocks that are not plain town: parks, open squares, and the ones the interiors take.</summary>
    public static readonly IReadOnlyDictionary<(int, int), BlockKind> Kinds = new Dictionary<(int, int), BlockKind>
    {
        [(3, 6)] = BlockKind.Park, [(4, 6)] = BlockKind.Park, [(11, 3)] = BlockKind.Park,
        [(7, 4)] = BlockKind.Square, [(9, 6)] = BlockKind.Square,
        [(6, 5)] = BlockKind.Special, [(8, 7)] = BlockKind.Special, [(5, 6)] = BlockKind.Special, [(7, 7)] = BlockKind.Special, [(2, 3)] = BlockKind.Special,
    };

    /// <summary>How far the drawn-only country and sea reach, past the fog.</summary>
    public const float Horizon = 4000f;

    /// <summary>The lawn that can be walked on around the mainland; past it the country is only drawn.</summary>
    public const float LawnWidth = 60f;

    /// <summary>Builds the blocks a row at a time, each row a step; the strip round the edge comes with the last.</summary>
    public static IEnumerable<string> Rows(CityContext city)
    {
        for (int bz = 0; bz < BlocksZ; bz++)
        {
            for (int bx = 0; bx < BlocksX; bx++)
            {
                var (min, max) = Slab(bx, bz);
                var cut = AvenueThrough(bx, bz);
                if (cut is { } line)
                    CutBlock(city, min, max, line);
                else
                {
                    city.Ground.AddPrism(Rect(min, max), 0f, KerbHeight, CityPalette.Paving, CityPalette.Kerb, Surface.dirt);
                    city.Sidewalk(new GroundRect(min.X, min.Y, max.X, max.Y, KerbHeight));
                    var kind = Kinds.GetValueOrDefault((bx, bz), BlockKind.Town);
                    if (kind == BlockKind.Town) TownBlock(city, min, max);
                    else if (kind == BlockKind.Park) Parks.Build(city, min, max);
                    else if (kind == BlockKind.Square) Squares.Build(city, min, max);
                }
                Kerbside(city, min, max, cut);
            }
            if (bz < BlocksZ - 1) yield return $"blocks, row {bz + 1}";
        }
        OuterStrip(city);
        yield return "blocks, last row";
    }

    public static (Vector2 Min, Vector2 Max) Slab(int bx, int bz) =>
        (new Vector2(RoadX(bx) + HalfRoad, RoadZ(bz) + HalfRoad), new Vector2(RoadX(bx + 1) - HalfRoad, RoadZ(bz + 1) - HalfRoad));

    public static Vector2[] Rect(Vector2 min, Vector2 max) => [min, new(max.X, min.Y), max, new(min.X, max.Y)];

    /// <summary>The avenue crossing a block, as a point on its centre line and its direction, or null.</summary>
    static (Vector2 Point, Vector2 Direction)? AvenueThrough(int bx, int bz)
    {
        foreach (var (i, j, di, dj, steps) in Streets.Diagonals)
            for (int s = 0; s < steps; s++)
            {
                int ni = i + s * di, nj = j + s * dj;
                if (Math.Min(ni, ni + di) == bx && nj == bz)
                    return (new Vector2(RoadX(ni), RoadZ(nj)), Vector2.Normalize(new Vector2(di, dj)));
            }
        return null;
    }

    static void CutBlock(CityContext city, Vector2 min, Vector2 max, (Vector2 Point, Vector2 Direction) line)
    {
        var normal = new Vector2(line.Direction.Y, -line.Direction.X);
        float clear = HalfRoad + 0.5f;
        foreach (float side in new[] { 1f, -1f })
        {
            var piece = Clip(Rect(min, max), line.Point, normal * side, clear);
            if (piece.Length < 3) continue;
            city.Ground.AddPrism(piece, 0f, KerbHeight, CityPalette.Paving, CityPalette.Kerb, Surface.dirt);
            // Buildings stand where a whole lot keeps a pavement's width from the avenue.
            foreach (var (lotMin, lotMax, street) in Lots(min, max, 3))
            {
                var c = (lotMin + lotMax) / 2f;
                var corners = Rect(lotMin, lotMax);
                if (corners.All(p => Vector2.Dot(p - line.Point, normal * side) > clear + SidewalkWidth))
                    Lot(city, lotMin, lotMax, street);
                else if (Vector2.Dot(c - line.Point, normal * side) > clear + SidewalkWidth)
                    StreetFurniture.Tree(city, new Vector3(c.X, KerbHeight, c.Y));
            }
        }
        var centre = (min + max) / 2f;
        city.Area(CityNames.SidewalkArea, new Vector3(centre.X, KerbHeight + 0.4f, centre.Y), new Vector3(max.X - min.X, 1f, max.Y - min.Y));
    }

    /// <summary>The part of a convex outline at least a distance along a normal from a line point (one half-plane clip).</summary>
    static Vector2[] Clip(Vector2[] outline, Vector2 point, Vector2 normal, float distance)
    {
        var result = new List<Vector2>();
        for (int k = 0; k < outline.Length; k++)
        {
            var a = outline[k];
            var b = outline[(k + 1) % outline.Length];
            float da = Vector2.Dot(a - point, normal) - distance, db = Vector2.Dot(b - point, normal) - distance;
            if (da >= 0f) result.Add(a);
            if ((da >= 0f) != (db >= 0f)) result.Add(a + (b - a) * (da / (da - db)));
        }
        return [.. result];
    }

    /// <summary>The lots of a block in an n-by-n grid with alleys, each with the outward direction of its street front.</summary>
    public static IEnumerable<(Vector2 Min, Vector2 Max, Vector2 Street)> Lots(Vector2 min, Vector2 max, int n)
    {
        var inner0 = min + new Vector2(SidewalkWidth);
        var inner1 = max - new Vector2(SidewalkWidth);
        var lot = (inner1 - inner0 - new Vector2(AlleyWidth * (n - 1))) / n;
        for (int lj = 0; lj < n; lj++)
            for (int li = 0; li < n; li++)
            {
                var a = inner0 + new Vector2(li, lj) * (lot + new Vector2(AlleyWidth));
                var street = lj == 0 ? -Vector2.UnitY : lj == n - 1 ? Vector2.UnitY : li == 0 ? -Vector2.UnitX : li == n - 1 ? Vector2.UnitX : Vector2.Zero;
                yield return (a, a + lot, street);
            }
    }

    static void TownBlock(CityContext city, Vector2 min, Vector2 max)
    {
        var centre = (min + max) / 2f;
        bool downtown = Vector2.Distance(centre, new Vector2(CentreX, CentreZ)) < 330f;
        foreach (var (lotMin, lotMax, street) in Lots(min, max, downtown ? 2 : 3))
        {
            if (street == Vector2.Zero) Squares.Courtyard(city, lotMin, lotMax);
            else Lot(city, lotMin, lotMax, street);
        }
    }

    /// <summary>One building on a lot, pushed to its street front, its height falling off away from downtown.</summary>
    public static void Lot(CityContext city, Vector2 lotMin, Vector2 lotMax, Vector2 street)
    {
        var r = city.Random;
        var lot = lotMax - lotMin;
        var size = new Vector2(lot.X * r.Range(0.7f, 0.96f), lot.Y * r.Range(0.7f, 0.96f));
        var centre = (lotMin + lotMax) / 2f + street * ((lot - size) / 2f) * new Vector2(MathF.Abs(street.X), MathF.Abs(street.Y));
        float distance = Vector2.Distance(centre, new Vector2(CentreX, CentreZ));
        float height = distance < 300f ? r.Range(36f, 120f) * (1f - distance / 600f)
            : distance < 650f ? r.Range(10f, 34f)
            : r.Range(6.5f, 18f);
        Buildings.Build(city, centre, size, MathF.Max(height, 6.5f), KerbHeight, street);
    }

    // Lamps along the kerb, and the street's objects at the corners; cars parked in the strip by the kerb.
    static void Kerbside(CityContext city, Vector2 min, Vector2 max, (Vector2 Point, Vector2 Direction)? cut)
    {
        var r = city.Random;
        const float inset = 0.8f;
        // On an avenue block the corners the avenue takes are road.
        bool OnPavement(Vector2 p) => cut is not { } line || MathF.Abs(Vector2.Dot(p - line.Point, new Vector2(line.Direction.Y, -line.Direction.X))) > HalfRoad + 2f;
        void Lamp(Vector2 p, float yaw)
        {
            if (OnPavement(p)) StreetFurniture.Lamp(city, new Vector3(p.X, KerbHeight, p.Y), yaw);
        }
        for (float x = min.X + 6f; x < max.X - 3f; x += LampSpacing)
        {
            Lamp(new Vector2(x, min.Y + inset), 180f);
            // The far row runs half a spacing on: its last lamp would stand in the next road.
            if (x + LampSpacing / 2f < max.X - 3f) Lamp(new Vector2(x + LampSpacing / 2f, max.Y - inset), 0f);
        }
        for (float z = min.Y + 6f + LampSpacing / 2f; z < max.Y - 10f; z += LampSpacing)
            Lamp(new Vector2(min.X + inset, z), 270f);
        if (cut != null) return;

        StreetFurniture.Bin(city, new Vector3(min.X + 2.2f, KerbHeight, min.Y + 1.2f), 0f);
        if (r.Value < 0.6f) StreetFurniture.Hydrant(city, new Vector3(max.X - 1.2f, KerbHeight, min.Y + 1.4f));
        if (r.Value < 0.4f) StreetFurniture.Bin(city, new Vector3(max.X - 2.2f, KerbHeight, max.Y - 1.2f), 0f);
        // Westbound traffic keeps to this side of the road, so the cars face west.
        for (float x = min.X + 8f; x < max.X - 8f; x += 6.5f)
            if (r.Value < 0.22f)
                StreetFurniture.Car(city, new Vector3(x, 0f, min.Y - LaneWidth / 2f - 0.1f), 270f, CityPalette.Cars[r.Range(0, CityPalette.Cars.Length)]);
    }

    // A pavement and a lawn with trees outside the ring road, so the ring road has a pavement on both sides.
    static void OuterStrip(CityContext city)
    {
        const float width = 14f;
        var strips = new (Vector2 Min, Vector2 Max)[]
        {
            (new(West - HalfRoad - width, South - HalfRoad - width), new(East + HalfRoad + width, South - HalfRoad)),
            (new(West - HalfRoad - width, South - HalfRoad), new(West - HalfRoad, Coast - HalfRoad)),
            (new(East + HalfRoad, South - HalfRoad), new(East + HalfRoad + width, Coast - HalfRoad)),
        };
        foreach (var (min, max) in strips)
        {
            city.Ground.AddPrism(Rect(min, max), 0f, KerbHeight, CityPalette.Paving, CityPalette.Kerb, Surface.dirt);
            city.Sidewalk(new GroundRect(min.X, min.Y, max.X, max.Y, KerbHeight));
            var along = max - min;
            bool alongX = along.X > along.Y;
            float length = alongX ? along.X : along.Y;
            for (float d = 10f; d < length - 5f; d += 22f)
            {
                var p = alongX ? new Vector2(min.X + d, (min.Y + max.Y) / 2f) : new Vector2((min.X + max.X) / 2f, min.Y + d);
                StreetFurniture.Tree(city, new Vector3(p.X, KerbHeight, p.Y));
            }
        }
        // Lawn around the mainland, and beyond it, drawn only, country out to the horizon.
        float near = West - HalfRoad - width - LawnWidth, far = East + HalfRoad + width + LawnWidth;
        city.Ground.AddRect(-Horizon, -Horizon, Horizon, near, -0.02f, CityPalette.Grass);
        city.Ground.AddRect(-Horizon, near, near, Coast + HalfRoad, -0.02f, CityPalette.Grass);
        city.Ground.AddRect(far, near, Horizon, Coast + HalfRoad, -0.02f, CityPalette.Grass);
        city.Ground.AddRect(near, near, far, South - HalfRoad - width, -0.02f, CityPalette.Grass, Surface.dirt);
        city.Ground.AddRect(near, South - HalfRoad - width, West - HalfRoad - width, Coast + HalfRoad, -0.02f, CityPalette.Grass, Surface.dirt);
        city.Ground.AddRect(East + HalfRoad + width, South - HalfRoad - width, far, Coast + HalfRoad, -0.02f, CityPalette.Grass, Surface.dirt);
    }
}
