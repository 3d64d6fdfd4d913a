/*
 * Lays out the shore in world coordinates where z grows to the north, away from the coast road.
 * Build puts down the quays and water first, then fills the port, harbour, beach and island, and
 * ends with the promenade lamps. The ground pieces must meet the edges set in CityLayout and the
 * spur road laid by Streets, so those constants tie the files together. The districts share
 * city.Random, so their order decides which draws each one gets.
 */
using System.Numerics;
using Citywide.Game.Player;
using Citywide.Platform.Rendering;
using static Citywide.Content.City.CityLayout;

namespace Citywide.Content.City;

/// <summary>North of the coast road: the port with its containers, cranes and hangar, the harbour with piers and boats, the beach, the sea and the island.</summary>
static class Waterfront
{
    /// <summary>
    /// The north edge of the coast road, where the quays begin.
    /// </summary>
    const float Promenade = Coast + HalfRoad;
    const float BeachTop = Coast + 32f, BeachFoot = Coast + 120f;
    /// <summary>
    /// The quay walls reach 2.5 below the water, so their lower edge stays out of sight.
    /// </summary>
    const float QuayBottom = WaterLevel - 2.5f;

    public static void Build(CityContext city)
    {
        float west = West - HalfRoad - 14f, east = East + HalfRoad + 14f;
        // The spur road's two edges. Streets lays its asphalt between them at height 0, so the
        // raised quays have to leave this strip open.
        float spurWest = RoadX(Streets.SpurI) - HalfRoad, spurEast = RoadX(Streets.SpurI) + HalfRoad;
        Quay(city, new(west, Promenade), new(spurWest, QuayEdge));
        Quay(city, new(spurEast, Promenade), new(BeachStart, QuayEdge));
        // Closes the strip from the end of the spur's asphalt to the quay edge. Its start repeats
        // the sum used in Streets, so the two must change together.
        Quay(city, new(spurWest, Coast + Streets.SpurLength + HalfRoad), new(spurEast, QuayEdge));
        // In front of the beach the paving stops at BeachTop, where the sand takes over.
        Quay(city, new(BeachStart, Promenade), new(east, BeachTop));
        // The harbour water out past the island takes shots; the open sea beyond is only drawn.
        float side = East + HalfRoad + 14f + Blocks.LawnWidth;
        // The water starts at the promenade and runs on beneath the quays and the sand, so no
        // shoreline has to be cut out of it.
        city.Ground.AddRect(-side, Promenade, side, SeaEnd, WaterLevel, CityPalette.Water, Surface.water);
        city.Ground.AddRect(-Blocks.Horizon, Promenade, -side, SeaEnd, WaterLevel, CityPalette.Water);
        city.Ground.AddRect(side, Promenade, Blocks.Horizon, SeaEnd, WaterLevel, CityPalette.Water);
        city.Ground.AddRect(-Blocks.Horizon, SeaEnd, Blocks.Horizon, Blocks.Horizon, WaterLevel, CityPalette.Water);

        Port(city, west, spurWest);
        Harbour(city, spurEast);
        Beach(city, east);
        Island(city);
        // Not on the road that crosses the promenade down to the port.
        for (float x = west + 10f; x < east - 5f; x += LampSpacing)
            if (MathF.Abs(x - RoadX(Streets.SpurI)) > HalfRoad + 1f) StreetFurniture.Lamp(city, new Vector3(x, KerbHeight, Promenade + 0.8f), 180f);
    }

    /// <summary>
    /// The corners must be given as lowest x and z, then highest. The prism is the visible ground,
    /// and the same rectangle is also entered as sidewalk at its top height.
    /// </summary>
    static void Quay(CityContext city, Vector2 min, Vector2 max)
    {
        city.Ground.AddPrism(Blocks.Rect(min, max), QuayBottom, KerbHeight, CityPalette.Quay, CityPalette.QuayWall, Surface.dirt);
        city.Sidewalk(new GroundRect(min.X, min.Y, max.X, max.Y, KerbHeight));
    }

    static Vector3 On(float x, float z) => new(x, KerbHeight, z);

    static void Port(CityContext city, float west, float east)
    {
        var r = city.Random;
        // The hangar by the road, its wide door facing the coast road.
        var hangar = new Vector2(-640f, Promenade + 26f);
        var shed = Rooms.Shell(city, "Warehouse", hangar, new Vector2(50f, 34f), 12f, 10f, Color.FromBytes(160, 170, 176), Surface.metal, KerbHeight);
        for (int k = 0; k < 6; k++) PlayFurniture.Vault(city, On(hangar.X - 15f + k * 6f, hangar.Y + 4f + (k % 2) * 5f), 0f);
        // The two cover walls stand 12 to either side of the centre line, clear of the 10 wide
        // door.
        PlayFurniture.CoverWall(city, On(hangar.X + 12f, hangar.Y - 6f), 0f, full: true);
        PlayFurniture.CoverWall(city, On(hangar.X - 12f, hangar.Y - 6f), 0f, full: false);
        var inside = On(hangar.X, hangar.Y);
        city.Landmark(CityLandmarks.WarehouseHangar, inside);
        city.Data.Interiors.Add(new Interior("Warehouse", shed, On(hangar.X, Promenade + 2f), inside));

        // Container stacks in rows towards the quay.
        for (float x = -720f; x < east - 20f; x += 16f)
            for (float z = QuayEdge - 34f; z < QuayEdge - 14f; z += 6f)
            {
                // The first test keeps a yard free for the obstacles and cover placed below. The
                // second keeps stacks off the hangar: its half width of 25 plus half a container,
                // 6, makes 31, and 33 leaves 2 to spare. The column at -672 is 32 away and is
                // skipped; the one at -688 is kept.
                if ((x > -600f && x < -560f) || MathF.Abs(x - hangar.X) < 33f) continue;
                // Gives 0 to 3 containers, and 0 leaves the slot empty. Centres are at 1.3, 3.9
                // and 6.5, so a full stack is 7.8 high.
                int stack = r.Range(0, 4);
                for (int level = 0; level < stack; level++)
                    CityKit.Solid(city.Furniture, "Container", On(x, z) + new Vector3(0f, 1.3f + level * 2.6f, 0f), new Vector3(12f, 2.6f, 2.4f),
                        CityPalette.Containers[r.Range(0, CityPalette.Containers.Length)], Surface.metal);
            }
        for (int k = 0; k < 3; k++) Crane(city, -700f + k * 90f);
        PlayFurniture.Climb(city, On(-580f, QuayEdge - 20f), 90f);
        PlayFurniture.Vault(city, On(-570f, QuayEdge - 12f), 0f);
        PlayFurniture.CoverWall(city, On(-585f, QuayEdge - 28f), 90f, full: true);
        PlayFurniture.Restock(city, On(-560f, QuayEdge - 30f), health: false);
        for (int k = 0; k < 4; k++) StreetFurniture.Barrel(city, On(-600f + k * 1.2f, Promenade + 6f));
        city.Landmark(CityLandmarks.Port, On(-575f, QuayEdge - 4f));
        Boat(city, new Vector2(-560f, QuayEdge + 14f), 60f, 12f, Color.FromBytes(180, 40, 40));
    }

    static void Crane(CityContext city, float x)
    {
        const float height = 26f;
        foreach (var (dx, dz) in new[] { (-5f, -4f), (5f, -4f), (-5f, 4f), (5f, 4f) })
            CityKit.Solid(city.Furniture, "CraneLeg", On(x + dx, QuayEdge - 8f + dz) + new Vector3(0f, height / 2f, 0f), new Vector3(0.8f, height, 0.8f), Color.FromBytes(230, 170, 30), Surface.metal);
        // The beam rests on the 26 high legs and runs from 16 behind the quay edge to 28 beyond
        // it, over the water. The cab's roof is at 26, so it hangs right under the beam.
        CityKit.Solid(city.Furniture, "CraneBeam", On(x, QuayEdge + 6f) + new Vector3(0f, height + 1f, 0f), new Vector3(2f, 2f, 44f), Color.FromBytes(230, 170, 30), Surface.metal);
        CityKit.Solid(city.Furniture, "CraneCab", On(x, QuayEdge - 8f) + new Vector3(0f, height - 1.5f, 0f), new Vector3(4f, 3f, 4f), Color.FromBytes(240, 240, 236), Surface.metal);
    }

    /// <summary>
    /// Boats lie with their length along x. The hull spans 0.5 below the water to 2.1 above it, and
    /// the deckhouse starts at 2.1, so a change to the hull's height must move the deckhouse too.
    /// </summary>
    static void Boat(CityContext city, Vector2 centre, float length, float beam, Color hull)
    {
        var boat = CityKit.Anchor(city.Furniture, $"Boat {city.Counter("boat")}", new Vector3(centre.X, WaterLevel, centre.Y));
        CityKit.Solid(boat, "Hull", new Vector3(centre.X, WaterLevel + 0.8f, centre.Y), new Vector3(length, 2.6f, beam), hull, Surface.metal);
        CityKit.Solid(boat, "Deckhouse", new Vector3(centre.X - length * 0.25f, WaterLevel + 3.3f, centre.Y), new Vector3(length * 0.25f, 2.4f, beam * 0.7f), Color.White, Surface.metal);
    }

    static void Harbour(CityContext city, float west)
    {
        var r = city.Random;
        foreach (float x in new[] { -80f, 20f, 120f, 210f })
        {
            // The deck's top is level with the quay, so one can walk straight onto it; it starts
            // at the quay edge and reaches 40 out.
            CityKit.Solid(city.Furniture, "Pier", new Vector3(x, KerbHeight - 0.2f, QuayEdge + 20f), new Vector3(4f, 0.4f, 40f), CityPalette.Wood, Surface.wood);
            Boat(city, new Vector2(x + 7f, QuayEdge + 18f), 14f, 4.5f, CityPalette.Cars[r.Range(0, CityPalette.Cars.Length)]);
            Boat(city, new Vector2(x - 7f, QuayEdge + 26f), 10f, 3.5f, Color.White);
        }
        for (float x = west + 20f; x < BeachStart - 10f; x += 30f)
        {
            StreetFurniture.Tree(city, On(x, Promenade + 18f));
            if (r.Value < 0.5f) StreetFurniture.Bin(city, On(x + 4f, Promenade + 18f), 0f);
        }
        PlayFurniture.CoverWall(city, On(60f, QuayEdge - 10f), 0f, full: false);
        PlayFurniture.Vault(city, On(-20f, QuayEdge - 14f), 90f);
    }

    static void Beach(CityContext city, float east)
    {
        var r = city.Random;
        // Sand falling gently from the promenade into the sea.
        var up = Vector3.Normalize(new Vector3(0f, BeachFoot - BeachTop, KerbHeight - (WaterLevel - 0.6f)));
        city.Ground.AddQuad(new(BeachStart, KerbHeight, BeachTop), new(east, KerbHeight, BeachTop), new(east, WaterLevel - 0.6f, BeachFoot), new(BeachStart, WaterLevel - 0.6f, BeachFoot), up, CityPalette.Sand, Surface.dirt);
        for (int k = 0; k < 26; k++)
        {
            float x = r.Range(BeachStart + 10f, east - 10f), z = r.Range(BeachTop + 4f, BeachTop + 40f);
            // Follows the same straight slope as the sand quad, so that things stand on its
            // surface. At 40 of the 88 run the sand has dropped by about 45 percent. A change to
            // the quad's corners must be repeated here.
            float y = KerbHeight - (z - BeachTop) / (BeachFoot - BeachTop) * (KerbHeight - WaterLevel + 0.6f);
            if (k % 2 == 0) StreetFurniture.Tree(city, new Vector3(x, y, z), palm: true);
            else Umbrella(city, new Vector3(x, y, z));
        }
        CityKit.Solid(city.Furniture, "LifeguardTower", new Vector3(520f, KerbHeight + 1.6f, BeachTop + 8f), new Vector3(3f, 3.2f, 3f), Color.FromBytes(240, 240, 236), Surface.wood);
        city.Landmark(CityLandmarks.Beach, new Vector3(500f, KerbHeight, BeachTop - 4f));
    }

    static void Umbrella(CityContext city, Vector3 foot)
    {
        // The pole is scaled, so the shade hangs from this plain anchor instead.
        var pole = CityKit.Anchor(city.Furniture, "Umbrella", foot);
        StreetFurniture.Pole(pole, "Pole", foot, 0.08f, 2.4f, Color.White, Surface.wood);
        CityKit.Visual(pole, "Shade", foot + new Vector3(0f, 2.4f, 0f), new Vector3(2.6f, 0.25f, 2.6f), CityPalette.Awnings[city.Random.Range(0, CityPalette.Awnings.Length)], CityMeshes.Crown);
    }

    static void Island(CityContext city)
    {
        var centre = new Vector2(IslandX, IslandZ);
        city.Ground.AddPrism(Ring(centre, IslandRadius), WaterLevel - 2f, IslandTop, CityPalette.Sand, CityPalette.Sand.Scaled(0.85f), Surface.dirt);
        // The grass is a second, smaller prism standing 0.5 above the sand; the palms, hut and
        // cover wall are set at that height.
        city.Ground.AddPrism(Ring(centre, IslandRadius * 0.65f), IslandTop, IslandTop + 0.5f, CityPalette.DarkGrass, CityPalette.Sand, Surface.dirt);
        for (int k = 0; k < 14; k++)
        {
            // At most 0.6 of the radius keeps the palms on the grass: the twelve-sided ring of
            // 0.65 comes in to about 0.628 at the middle of its sides.
            float angle = k * MathF.Tau / 14f, radius = city.Random.Range(0.3f, 0.6f) * IslandRadius;
            StreetFurniture.Tree(city, new Vector3(centre.X + MathF.Cos(angle) * radius, IslandTop + 0.5f, centre.Y + MathF.Sin(angle) * radius), palm: true);
        }
        CityKit.Solid(city.Furniture, "IslandHut", new Vector3(centre.X, IslandTop + 2f, centre.Y), new Vector3(8f, 3f, 6f), CityPalette.Wood, Surface.wood);
        PlayFurniture.CoverWall(city, new Vector3(centre.X - 10f, IslandTop + 0.5f, centre.Y - 8f), 0f, full: false);
        float pierEnd = centre.Y - IslandRadius - 24f;
        // The pier runs south towards the mainland, from 2 inside the shore to 26 beyond it. The
        // landing point is 22 out, so it lies on the deck.
        CityKit.Solid(city.Furniture, "IslandPier", new Vector3(centre.X, IslandTop - 0.2f, centre.Y - IslandRadius - 12f), new Vector3(4f, 0.4f, 28f), CityPalette.Wood, Surface.wood);
        city.Landmark(CityLandmarks.IslandLanding, new Vector3(centre.X, IslandTop, pierEnd + 2f));
    }

    /// <summary>
    /// Corners of a regular twelve-sided outline, in order around the centre from +x towards +z; k
    /// = 3 gives the northernmost point.
    /// </summary>
    static Vector2[] Ring(Vector2 centre, float radius)
    {
        var points = new Vector2[12];
        for (int k = 0; k < points.Length; k++)
            points[k] = centre + new Vector2(MathF.Cos(k * MathF.Tau / points.Length), MathF.Sin(k * MathF.Tau / points.Length)) * radius;
        return points;
    }
}
