using System.Numerics;
using Citywide.Content.Scenes;
using Citywide.Game.Player;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;
using Citywide.Platform.Rendering;

namespace Citywide.Content.City;

/// <summary>Makes the city's pieces: static drawn shapes, solid ones with a box collider and its surface kind, and trigger volumes.</summary>
static class CityKit
{
    /// <summary>The world's one material of a colour, so the batcher sees few materials.</summary>
    public static Material MaterialOf(World world, Color color) => world.System<MaterialPalette>().Of(color);

    public static Quaternion Yaw(float degrees) => Maths.Euler(0f, degrees, 0f);

    /// <summary>A drawn shape without a collider.</summary>
    public static SceneObject Visual(SceneObject parent, string name, Vector3 centre, Vector3 size, Color color, Mesh? mesh = null, float yaw = 0f)
    {
        var obj = Shapes.Drawn(parent.World, parent, name, centre, size, MaterialOf(parent.World, color), mesh ?? Meshes.Box);
        obj.Transform.Rotation = Yaw(yaw);
        return obj;
    }

    /// <summary>A drawn box with a box collider of the same size, marked with its surface; the pivot is the box's centre.</summary>
    public static SceneObject Solid(SceneObject parent, string name, Vector3 centre, Vector3 size, Color color, Surface surface, float yaw = 0f, Mesh? mesh = null)
    {
        var obj = Visual(parent, name, centre, size, color, mesh, yaw);
        obj.AddComponent<BoxCollider>();
        Mark(obj, surface);
        return obj;
    }

    /// <summary>A collider without a drawn shape (the visible parts are children or merged elsewhere).</summary>
    public static SceneObject Blocker(SceneObject parent, string name, Vector3 centre, Vector3 size, Surface surface, float yaw = 0f)
    {
        var obj = parent.World.CreateObject(name, parent);
        obj.Transform.SetPositionAndRotation(centre, Yaw(yaw));
        obj.AddComponent<BoxCollider>().Size = size;
        Mark(obj, surface);
        return obj;
    }

    /// <summary>A box trigger volume.</summary>
    public static SceneObject Trigger(SceneObject parent, string name, Vector3 centre, Vector3 size, float yaw = 0f)
    {
        var obj = parent.World.CreateObject(name, parent);
        obj.Transform.SetPositionAndRotation(centre, Yaw(yaw));
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return obj;
    }

    /// <summary>An empty placement point.</summary>
    public static SceneObject Anchor(SceneObject parent, string name, Vector3 position, float yaw = 0f)
    {
        var obj = parent.World.CreateObject(name, parent);
        obj.Transform.SetPositionAndRotation(position, Yaw(yaw));
        return obj;
    }

    public static void Mark(SceneObject obj, Surface surface) => obj.AddComponent<SurfaceType>().TypeOfSurface = surface;

    /// <summary>A point on the ground plan turned by a yaw angle, as the transforms turn it.</summary>
    public static Vector3 Turn(Vector3 local, float yaw) => Vector3.Transform(local, Yaw(yaw));
}
