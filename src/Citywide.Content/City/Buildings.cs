/*
 * Puts up one closed building per call to Build, as a root object on the ground whose parts are
 * placed in world coordinates. Build sizes the facade, windows, cornice and roof from one
 * footprint and height, then hands the deck height to RoofGear and, where the building qualifies,
 * to SideLadder. Shopfront and SideLadder use the street direction to find the front and a side
 * wall. Random choices come from the context's seeded source, so the order and number of draws
 * here shape whatever is generated afterwards.
 */
using System.Numerics;
using Citywide.Game.Player;
using Citywide.Platform.Core;
using Citywide.Platform.Rendering;

namespace Citywide.Content.City;

/// <summary>Closed buildings: a facade block with its collider, window panes, a roof with a cornice and roof gear, shop awnings and, on some low ones, a ladder.</summary>
static class Buildings
{
    const float FloorHeight = 3.3f, BayWidth = 3.4f;
    const float TowerHeight = 40f;
    const float LadderChance = 0.15f, LadderMaxHeight = 18f;

    /// <summary>
    /// A building on the ground at a footprint centre; street is the outward direction of its front (a
    /// unit vector on the ground plan). Returns the building's root; its collider is the child "Body".
    /// </summary>
    public static SceneObject Build(CityContext city, Vector2 centre, Vector2 size, float height, float ground, Vector2 street)
    {
        // The source is shared with the rest of the generator: adding, removing or reordering a
        // draw changes later buildings for the same seed.
        var r = city.Random;
        bool tower = height >= TowerHeight;
        var palette = tower ? CityPalette.TowerFacades : CityPalette.Facades;
        var facade = palette[r.Range(0, palette.Length)];
        var at = new Vector3(centre.X, ground + height / 2f, centre.Y);
        var box = new Vector3(size.X, height, size.Y);
        var building = CityKit.Anchor(city.Buildings, $"Building {city.Counter("building")}", new Vector3(centre.X, ground, centre.Y));
        CityKit.Solid(building, "Body", at, box, facade, tower ? Surface.glass : Surface.brick, mesh: Meshes.OpenBox);
        // CityMap walks this list for the renderers that aren't static, so a building left out
        // would lose those parts on the minimap.
        city.Data.Buildings.Add(building);

        // Rounds to whole storeys, at least one: a height of 12 gives 12 / 3.3 = 3.64, so 4
        // floors.
        int floors = Math.Max(1, (int)MathF.Round(height / FloorHeight));
        // Towers short-circuit before the draw, so they take one number fewer from the source than
        // low buildings.
        bool shops = !tower && r.Value < 0.6f;
        var windows = CityPalette.Windows[r.Range(0, CityPalette.Windows.Length)];
        CityKit.Visual(building, "Windows", at, box, windows, tower ? FacadeMeshes.Ribbons(floors) : FacadeMeshes.Windows(Bays(size.X), Bays(size.Y), floors, shops));

        float top = ground + height;
        CityKit.Visual(building, "Cornice", new Vector3(centre.X, top + 0.2f, centre.Y), new Vector3(size.X + 0.5f, 0.4f, size.Y + 0.5f), CityPalette.RoofLight);
        // Lies 0.01 above the cornice's top at top + 0.4; on the same plane the two surfaces would
        // flicker.
        CityKit.Visual(building, "Roof", new Vector3(centre.X, top + 0.41f, centre.Y), new Vector3(size.X - 0.8f, 0.02f, size.Y - 0.8f), CityPalette.Roof, Meshes.Plane);
        // One walks on the drawn roof, level with the cornice's top, not on the facade block 0.4 below it.
        CityKit.Blocker(building, "RoofDeck", new Vector3(centre.X, top + 0.2f, centre.Y), new Vector3(size.X, 0.4f, size.Y), tower ? Surface.glass : Surface.brick);
        RoofGear(city, building, centre, size, top + 0.4f);
        if (shops) Shopfront(city, building, centre, size, ground, street);
        if (!tower && height <= LadderMaxHeight && r.Value < LadderChance) SideLadder(city, centre, size, ground, top + 0.4f, street);
        return building;
    }

    /// <summary>
    /// Window columns along a wall, at least one: a width of 10 gives 10 / 3.4 = 2.94, so 3.
    /// </summary>
    static int Bays(float width) => Math.Max(1, (int)MathF.Round(width / BayWidth));

    static void RoofGear(CityContext city, SceneObject building, Vector2 centre, Vector2 size, float roof)
    {
        var r = city.Random;
        // The upper bound is exclusive, as in the palette lookups, so this gives one to three
        // units.
        int units = r.Range(1, 4);
        for (int i = 0; i < units; i++)
        {
            var spot = centre + new Vector2(r.Range(-0.3f, 0.3f) * size.X, r.Range(-0.3f, 0.3f) * size.Y);
            CityKit.Solid(building, "AirUnit", new Vector3(spot.X, roof + 0.6f, spot.Y), new Vector3(1.8f, 1.2f, 1.4f), CityPalette.RoofLight.Scaled(1.1f), Surface.metal);
        }
        // Above 10 a side, the 3-wide hut stays on the deck: at 10 it reaches 2.8 + 1.5 = 4.3 of
        // the 5 to the edge. The tank below takes the opposite corner.
        if (size.X > 10f && size.Y > 10f && r.Value < 0.5f)
        {
            var spot = centre + new Vector2(size.X * 0.28f, -size.Y * 0.28f);
            CityKit.Solid(building, "StairHut", new Vector3(spot.X, roof + 1.4f, spot.Y), new Vector3(3f, 2.8f, 3f), CityPalette.Concrete, Surface.brick);
        }
        if (r.Value < 0.3f)
        {
            var spot = centre + new Vector2(-size.X * 0.25f, size.Y * 0.25f);
            StreetFurniture.Pole(building, "WaterTank", new Vector3(spot.X, roof, spot.Y), 2.6f, 3f, CityPalette.Wood, Surface.wood);
        }
    }

    static void Shopfront(CityContext city, SceneObject building, Vector2 centre, Vector2 size, float ground, Vector2 street)
    {
        // The footprint isn't rotated, so street is expected along an axis; the 0.5 test picks
        // which one. For street (1, 0), half is size.X / 2 and across is size.Y.
        float half = MathF.Abs(street.X) > 0.5f ? size.X / 2f : size.Y / 2f;
        float across = MathF.Abs(street.X) > 0.5f ? size.Y : size.X;
        // Half the awning's 1.6 depth, so its back edge meets the wall.
        var front = centre + street * (half + 0.8f);
        // Angle from +Z towards +X: street (1, 0) gives 90 degrees, which lays the awning's long
        // side along the front.
        float yaw = MathF.Atan2(street.X, street.Y) * 180f / MathF.PI;
        var awning = CityPalette.Awnings[city.Random.Range(0, CityPalette.Awnings.Length)];
        CityKit.Visual(building, "Awning", new Vector3(front.X, ground + 3.1f, front.Y), new Vector3(across * 0.8f, 0.18f, 1.6f), awning, yaw: yaw);
        var glass = centre + street * (half + 0.03f);
        CityKit.Visual(building, "ShopWindow", new Vector3(glass.X, ground + 1.5f, glass.Y), new Vector3(across * 0.7f, 2.2f, 0.06f), Color.FromBytes(120, 170, 200), yaw: yaw);
    }

    // The ladder goes up a side wall, near the street, so it starts from the pavement or the alley.
    static void SideLadder(CityContext city, Vector2 centre, Vector2 size, float ground, float roof, Vector2 street)
    {
        // Perpendicular to the street: (0, 1) gives (1, 0).
        var side = new Vector2(street.Y, -street.X);
        float halfSide = MathF.Abs(side.X) > 0.5f ? size.X / 2f : size.Y / 2f;
        float halfFront = MathF.Abs(street.X) > 0.5f ? size.X / 2f : size.Y / 2f;
        // On the side wall, 1.5 back from the front corner: a 12 by 10 footprint with street (0,
        // 1) puts the foot at centre + (6, 3.5).
        var foot = centre + side * halfSide + street * (halfFront - 1.5f);
        float yaw = MathF.Atan2(side.X, side.Y) * 180f / MathF.PI;
        Ladders.Build(city, new Vector3(foot.X, ground, foot.Y), yaw, roof);
    }
}
