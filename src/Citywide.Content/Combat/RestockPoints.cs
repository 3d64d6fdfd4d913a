/*
 * Sets up two restock objects in the world. Build turns the spawn position into two places, and
 * Point makes a trigger with its Restocker at each, then calls Box for the visible pieces.
 */
using System.Numerics;
using Citywide.Content.Sound;
using Citywide.Game.Combat;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;
using Citywide.Platform.Rendering;

namespace Citywide.Content.Combat;

/// <summary>Restock points on the pavement by the first spawn: an ammunition crate and a first-aid box, each in a trigger volume.</summary>
public static class RestockPoints
{
    /// <summary>Where the two points stand relative to the spawn, facing the street.</summary>
    public static readonly Vector3 AmmoOffset = new(5f, 0f, 1f), HealthOffset = new(-5f, 0f, 1f);

    /// <summary>
    /// The offsets follow the world axes: a spawn at (10, 0, 20) puts ammunition at (15, 0, 21) and
    /// health at (5, 0, 21).
    /// </summary>
    public static void Build(World world, Vector3 spawn)
    {
        Point(world, "AmmoRestock", spawn + AmmoOffset, TypeStock.Bullet, Color.FromBytes(70, 78, 52), Color.FromBytes(220, 180, 40));
        Point(world, "HealthRestock", spawn + HealthOffset, TypeStock.Health, Color.FromBytes(235, 235, 230), Color.FromBytes(200, 30, 30));
    }

    static void Point(World world, string name, Vector3 at, TypeStock kind, Color body, Color band)
    {
        var point = world.CreateObject(name);
        point.Layer = PhysicsWorld.IgnoreRaycastLayer;
        point.Transform.Position = at;
        var volume = point.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        // Half the height of 2, so the volume starts at the point's own level instead of sinking
        // half below it.
        volume.Center = new Vector3(0f, 1f, 0f);
        volume.Size = new Vector3(2.2f, 2f, 2.2f);
        var restocker = point.AddComponent<Restocker>();
        restocker.TypeOfRestalk = kind;
        restocker.Restalked = SoundBank.Shared.Reload;

        Box(world, point, new(0f, 0.25f, 0f), new(0.7f, 0.5f, 0.5f), body);
        // Both bands are 0.02 deeper than the body, so they stand 0.01 proud and no front faces
        // coincide.
        Box(world, point, new(0f, 0.25f, 0f), new(0.72f, 0.12f, 0.52f), band);
        Box(world, point, new(0f, 0.25f, 0f), new(0.14f, 0.4f, 0.52f), band);
    }

    /// <summary>
    /// Adds a mesh without a collider, leaving the trigger as the point's only volume.
    /// </summary>
    static void Box(World world, SceneObject parent, Vector3 at, Vector3 size, Color color)
    {
        var box = world.CreateObject("Crate", parent);
        box.Transform.LocalPosition = at;
        box.Transform.LocalScale = size;
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.Mesh = Meshes.Box;
        renderer.Material = new Material(color);
    }
}
