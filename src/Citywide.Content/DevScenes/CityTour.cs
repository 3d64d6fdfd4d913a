using Citywide.Content.City;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;
using Citywide.Platform.Rendering;

namespace Citywide.Content.DevScenes;

/// <summary>The city by day, seen from a timetable of viewpoints (street, crossing, harbour, rooftop, from above, down the longest street).</summary>
public static class CityTour
{
    public const string Name = "CityTour";

    public static void Build(World world)
    {
        var city = CityGenerator.Build(world);
        CityDaylight.Apply(world);
        world.System<PhysicsWorld>().QueriesHitTriggers = false;
        var camera = world.CreateObject("Main Camera");
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 60f;
        lens.FarClip = 2500f;
        camera.AddComponent<CityTourCamera>().Views = CityTourViews.For(city);
    }
}

/// <summary>Moves its camera to the viewpoint of the current frame.</summary>
sealed class CityTourCamera : Behaviour
{
    public CityTourViews.View[] Views = [];
    int frame;

    protected override void OnCreate() => Show(0);

    protected override void OnFrame()
    {
        frame++;
        Show((frame - 1) / CityTourViews.FramesPerView % Views.Length);
    }

    void Show(int index)
    {
        Transform.Position = Views[index].Eye;
        Transform.LookAt(Views[index].Target);
    }
}
