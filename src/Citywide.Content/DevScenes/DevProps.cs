using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;
using Citywide.Platform.Rendering;

namespace Citywide.Content.DevScenes;

/// <summary>Pieces the navigation, rig and minimap test scenes share: lit boxes with colliders, a sun, stand-in figures.</summary>
static class DevProps
{
    public static SceneObject Solid(World world, string name, Vector3 centre, Vector3 size, Color color)
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = centre;
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Meshes.Box;
        renderer.Material = new Material(color);
        renderer.IsStatic = true;
        obj.AddComponent<BoxCollider>().Size = Vector3.One;
        return obj;
    }

    public static void Daylight(World world)
    {
        var render = world.System<RenderWorld>();
        render.Sky = new SkyMaterial { Zenith = Color.FromBytes(80, 134, 210), Horizon = Color.FromBytes(200, 218, 236), Ground = Color.FromBytes(120, 124, 120) };
        render.AmbientColor = Color.FromBytes(120, 128, 142);
        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Maths.Euler(50f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.Kind = LightKind.Directional;
        light.Intensity = 0.95f;
        light.Shadows = true;
    }

    /// <summary>A capsule body with a head, standing on its feet at the given point.</summary>
    public static SceneObject Figure(World world, string name, Vector3 feet, Color clothes)
    {
        var figure = world.CreateObject(name);
        figure.Transform.Position = feet;
        var body = world.CreateObject("Body", figure);
        body.Transform.LocalPosition = new Vector3(0, 0.85f, 0);
        body.Transform.LocalScale = new Vector3(0.5f, 0.85f, 0.35f);
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.Mesh = Meshes.Capsule;
        renderer.Material = new Material(clothes);
        var head = world.CreateObject("Head", figure);
        head.Transform.LocalPosition = new Vector3(0, 1.6f, 0.02f);
        head.Transform.LocalScale = new Vector3(0.26f, 0.28f, 0.26f);
        var face = head.AddComponent<MeshRenderer>();
        face.Mesh = Meshes.Sphere;
        face.Material = new Material(Color.FromBytes(224, 186, 150));
        return figure;
    }
}
