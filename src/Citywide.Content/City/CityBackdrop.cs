using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;
using Citywide.Platform.Rendering;

namespace Citywide.Content.City;

/// <summary>The city behind the main menu: the whole city by day, seen from the south-east towards the downtown towers and the sea.</summary>
public static class CityBackdrop
{
    static readonly Vector3 Eye = new(230f, 75f, CityLayout.CentreZ - 420f);
    static readonly Vector3 Target = new(-20f, 40f, CityLayout.CentreZ + 20f);

    /// <summary>Builds the city and a camera on it; returns the city's root.</summary>
    public static SceneObject Build(World world)
    {
        var city = CityGenerator.Build(world);
        // The menu only looks at the city: with its colliders off nothing is simulated or baked for it.
        foreach (var collider in city.Root.GetComponentsInChildren<Collider>()) collider.Enabled = false;
        CityDaylight.Apply(world);
        var camera = world.CreateObject("Menu Camera");
        camera.Transform.Position = Eye;
        camera.Transform.LookAt(Target);
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 55f;
        lens.FarClip = 2500f;
        return city.Root;
    }
}
