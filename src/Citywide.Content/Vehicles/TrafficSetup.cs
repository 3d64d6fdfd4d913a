using System.Numerics;
using Citywide.Content.City;
using Citywide.Content.DevScenes;
using Citywide.Platform.Core;
using Citywide.Platform.Kits.Vehicles;
using Citywide.Platform.Kits.Walking;
using Citywide.Platform.Navigation;

namespace Citywide.Content.Vehicles;

/// <summary>The city's traffic: a manager over the lane graph with one template per car kind and a few pedestrians.</summary>
public static class TrafficSetup
{
    public const int Cars = 60, Pedestrians = 100;
    const float SidewalkSpotSpacing = 7f;

    static readonly Vector3[] Shirts = [new(0.78f, 0.24f, 0.2f), new(0.2f, 0.35f, 0.67f), new(0.9f, 0.78f, 0.27f), new(0.24f, 0.55f, 0.31f), new(0.85f, 0.85f, 0.82f)];

    /// <summary>The manager on an object of the given name, its templates under an inactive object beside it.</summary>
    public static TrafficManager Build(World world, CityData city, Transform focus, Car? playerCar, string name = "Traffic")
    {
        var templates = world.CreateObject("Traffic Templates");
        templates.SetActive(false);
        var cars = new List<SceneObject>();
        foreach (var kind in CarKinds.All)
            for (int c = 0; c < 2; c++)
            {
                var paint = CityPalette.Cars[(cars.Count * 3) % CityPalette.Cars.Length];
                var car = CarBuilder.Build(world, $"Traffic {kind.Name} {c}", kind, paint, Vector3.Zero, 0f, templates);
                car.SceneObject.AddComponent<TrafficDriver>();
                cars.Add(car.SceneObject);
            }

        var navigation = world.System<NavigationSystem>();
        int pavement = 1 << navigation.Areas.AreaIndex(CityNames.SidewalkArea);
        int foot = pavement | (1 << navigation.Areas.AreaIndex(CityNames.CrossingArea));
        var walkers = new List<SceneObject>();
        foreach (var shirt in Shirts)
        {
            var (figure, agent) = DevProps.Walker(world, "Pedestrian", Vector3.Zero, shirt);
            figure.Tag = "Human";
            figure.Transform.SetParent(templates.Transform);
            agent.Speed = 1.3f;
            agent.AreaMask = foot;
            var wander = figure.AddComponent<WalkingAiControl>();
            // Walks cross the roads at the crossings, but end on the pavement: one ending on a crossing left its
            // walker standing in the road, in front of the traffic waiting for it.
            wander.wanderAreaMask = pavement;
            wander.wanderRadius = 30f;
            walkers.Add(figure);
        }

        var manager = world.CreateObject(name).AddComponent<TrafficManager>();
        manager.focus = focus;
        manager.lanes = city.Lanes;
        manager.carTemplates = [.. cars];
        manager.pedestrianTemplates = [.. walkers];
        manager.sidewalkSpots = SidewalkSpots(city);
        manager.playerCar = playerCar;
        manager.maxCars = Cars;
        manager.maxPedestrians = Pedestrians;
        // Wide enough a ring that the lanes in it hold the whole cap of cars.
        manager.spawnRadius = 240f;
        manager.removeDistance = 300f;
        return manager;
    }

    /// <summary>Points down the middle of the pavement beside every lane, and of the plazas and promenades, a few metres apart.</summary>
    static Vector3[] SidewalkSpots(CityData city)
    {
        var spots = new List<Vector3>();
        const float fromLane = CityLayout.HalfRoad - CityLayout.LaneWidth / 2f + CityLayout.SidewalkWidth / 2f;
        foreach (var lane in city.Lanes.Lanes)
        {
            if (lane.TurnAround) continue;
            var right = new Vector3(lane.Direction.Z, 0f, -lane.Direction.X);
            for (float s = SidewalkSpotSpacing / 2f; s < lane.Length; s += SidewalkSpotSpacing)
                spots.Add(lane.Start + lane.Direction * s + right * fromLane + Vector3.UnitY * CityLayout.KerbHeight);
        }
        foreach (var r in city.Sidewalks)
        {
            float w = r.MaxX - r.MinX, d = r.MaxZ - r.MinZ;
            var from = w > d ? new Vector3(r.MinX, r.Y, (r.MinZ + r.MaxZ) / 2f) : new Vector3((r.MinX + r.MaxX) / 2f, r.Y, r.MinZ);
            var along = w > d ? Vector3.UnitX : Vector3.UnitZ;
            for (float s = SidewalkSpotSpacing / 2f; s < MathF.Max(w, d); s += SidewalkSpotSpacing) spots.Add(from + along * s);
        }
        return [.. spots];
    }
}
