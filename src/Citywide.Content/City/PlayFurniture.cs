using System.Numerics;
using Citywide.Game.Player;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;
using Citywide.Platform.Rendering;

namespace Citywide.Content.City;

/// <summary>
/// What the player's moves use: obstacles to vault and climb (tagged "Parkour", approached along
/// their local Z axis, pivot at the collider's centre), slide ramps, cover walls with cover areas
/// beside them, and restock points.
/// </summary>
static class PlayFurniture
{
    /// <summary>An obstacle kind: its length across the approach, its depth along it, its look and surface.</summary>
    public readonly record struct ObstacleKind(string Name, float Length, float Depth, float Height, Color Color, Surface Surface);

    public static readonly ObstacleKind[] VaultKinds =
    [
        new("LowWall", 3.2f, 0.4f, ParkourHeights.VaultHeight, CityPalette.Concrete, Surface.brick),
        new("Crate", 1.3f, 1.3f, ParkourHeights.VaultHeight, CityPalette.Wood, Surface.wood),
        new("Barrier", 2.6f, 0.55f, ParkourHeights.VaultHeight, Color.FromBytes(226, 226, 220), Surface.metal),
        new("CarWreck", 4.1f, 1.9f, ParkourHeights.VaultHeight, Color.FromBytes(130, 70, 46), Surface.metal),
    ];

    public static readonly ObstacleKind[] ClimbKinds =
    [
        new("TallWall", 4.5f, 0.5f, ParkourHeights.ClimbHeight, Color.FromBytes(178, 104, 80), Surface.brick),
        new("Skip", 5.2f, 2.3f, ParkourHeights.ClimbHeight, Color.FromBytes(220, 150, 40), Surface.metal),
    ];

    /// <summary>An obstacle standing on the ground, approached along the yaw's forward axis from either side.</summary>
    public static SceneObject Obstacle(CityContext city, ObstacleKind kind, Vector3 ground, float yaw)
    {
        var obj = CityKit.Solid(city.Furniture, $"{kind.Name} {city.Counter(kind.Name)}", ground + new Vector3(0f, kind.Height / 2f, 0f),
            new Vector3(kind.Length, kind.Height, kind.Depth), kind.Color, kind.Surface, yaw);
        obj.Tag = CityNames.Parkour;
        city.Data.Obstacles.Add(obj);
        return obj;
    }

    public static SceneObject Vault(CityContext city, Vector3 ground, float yaw) =>
        Obstacle(city, VaultKinds[city.Random.Range(0, VaultKinds.Length)], ground, yaw);

    public static SceneObject Climb(CityContext city, Vector3 ground, float yaw) =>
        Obstacle(city, ClimbKinds[city.Random.Range(0, ClimbKinds.Length)], ground, yaw);

    const float RampWidth = 3f, RampLength = 7f, RampRise = 1.6f;
    static readonly Lazy<Mesh> ramp = new(BuildRamp);

    /// <summary>A wedge that falls along its forward axis; the transform only turns it about the vertical, the slope is in the mesh.</summary>
    public static SceneObject SlideRamp(CityContext city, Vector3 ground, float yaw)
    {
        var obj = city.World.CreateObject($"SlideRamp {city.Counter("ramp")}", city.Furniture);
        obj.Transform.SetPositionAndRotation(ground, CityKit.Yaw(yaw));
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = ramp.Value;
        renderer.Material = CityKit.MaterialOf(city.World, Color.FromBytes(120, 160, 200));
        renderer.IsStatic = true;
        obj.AddComponent<MeshCollider>().SetMesh([.. ramp.Value.Positions], [.. ramp.Value.Indices]);
        CityKit.Mark(obj, Surface.metal);
        obj.Tag = CityNames.Slide;
        city.Data.SlideRamps.Add(obj);
        // A platform at the high end to climb onto and start the slide from.
        Obstacle(city, new ObstacleKind("RampDeck", RampWidth, 2f, ParkourHeights.ClimbHeight, CityPalette.Concrete, Surface.brick), ground + CityKit.Turn(new Vector3(0f, 0f, -RampLength / 2f - 1f), yaw), yaw);
        return obj;
    }

    static Mesh BuildRamp()
    {
        var b = new MeshBuilder();
        float w = RampWidth / 2f, l = RampLength / 2f;
        var up = Vector3.Normalize(new Vector3(0f, RampLength, RampRise));
        b.AddQuad(new(-w, RampRise, -l), new(w, RampRise, -l), new(w, 0f, l), new(-w, 0f, l), up);
        b.AddQuad(new(-w, 0f, -l), new(w, 0f, -l), new(w, RampRise, -l), new(-w, RampRise, -l), -Vector3.UnitZ);
        foreach (float x in new[] { -w, w })
        {
            var n = new Vector3(MathF.Sign(x), 0f, 0f);
            int a = b.AddVertex(new(x, 0f, -l), n), c = b.AddVertex(new(x, RampRise, -l), n), d = b.AddVertex(new(x, 0f, l), n);
            b.AddTriangle(a, c, d);
        }
        return b.Build("slide ramp");
    }

    /// <summary>A cover wall on the cover layer, low or full height, with the "cover" area along both long sides.</summary>
    public static SceneObject CoverWall(CityContext city, Vector3 ground, float yaw, bool full, float length = 3.6f)
    {
        float height = full ? CoverHeights.FullWall : CoverHeights.LowWall;
        var color = full ? Color.FromBytes(150, 130, 120) : Color.FromBytes(120, 126, 134);
        var obj = CityKit.Solid(city.Furniture, $"{(full ? "CoverWall" : "CoverBarrier")} {city.Counter("cover")}", ground + new Vector3(0f, height / 2f, 0f),
            new Vector3(length, height, 0.45f), color, full ? Surface.brick : Surface.metal, yaw);
        obj.Layer = CityNames.CoverLayer;
        city.Data.CoverWalls.Add(obj);
        foreach (float side in new[] { -1f, 1f })
            city.Area(CityNames.CoverArea, ground + CityKit.Turn(new Vector3(0f, 0.4f, side * (0.25f + CoverHeights.AreaDepth / 2f)), yaw),
                new Vector3(length + 1f, 1f, CoverHeights.AreaDepth), yaw);
        return obj;
    }

    /// <summary>A restock point: a trigger volume the player stands in, with a crate to show it.</summary>
    public static SceneObject Restock(CityContext city, Vector3 ground, bool health)
    {
        var name = health ? "RestockHealth" : "RestockAmmo";
        var obj = CityKit.Trigger(city.Furniture, $"{name} {city.Counter(name)}", ground + new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        CityKit.Visual(obj, "Crate", ground + new Vector3(0f, 0.3f, 0f), new Vector3(0.8f, 0.6f, 0.5f), health ? Color.FromBytes(240, 240, 236) : Color.FromBytes(70, 100, 60));
        CityKit.Visual(obj, "Sign", ground + new Vector3(0f, 0.61f, 0f), new Vector3(0.3f, 0.02f, 0.3f), health ? Color.FromBytes(210, 30, 30) : Color.FromBytes(230, 190, 40));
        city.Data.RestockPoints.Add(obj);
        return obj;
    }
}
