using System.Numerics;
using Citywide.Content.City;
using Citywide.Content.DevScenes;
using Citywide.Content.Scenes;
using Citywide.Content.Vehicles;
using Citywide.Game.Game;
using Citywide.Platform.Core;
using Citywide.Platform.Kits.Vehicles;
using Citywide.Platform.Kits.Walking;
using Citywide.Platform.Navigation;
using Citywide.Platform.Physics;
using Citywide.Platform.Rendering;

namespace Citywide.Content.Combat;

/// <summary>
/// The hurtable things the game scene places: the city's traffic on the hub's AI controller, a few pedestrians and
/// a parked car that burns a few steps behind the first spawn (out of the line the player faces), and the cars
/// level 11 asks the player to blow up.
/// </summary>
public static class StreetTargets
{
    static readonly Vector3[] Shirts = [new(0.78f, 0.24f, 0.2f), new(0.2f, 0.35f, 0.67f), new(0.9f, 0.78f, 0.27f), new(0.24f, 0.55f, 0.31f)];

    public static void Build(World world, GameHandler hub, CityData city, CombatTemplates combat, BlastTemplates blasts, SceneObject level11)
    {
        var traffic = TrafficSetup.Build(world, city, hub._Player.Transform, hub.SampleCar.GetComponent<Car>(), "_AIController");
        Hurtable(traffic, combat, blasts);
        traffic.Enabled = world.System<CityTraffic>().On;
        hub._AIController = traffic.SceneObject;

        var start = LevelPlaces.FirstSpawn;
        var foot = CityNames.FootAreas(world.System<NavigationSystem>());
        for (int i = 0; i < Shirts.Length; i++)
        {
            var (figure, agent) = DevProps.Walker(world, "Pedestrian", start + new Vector3(-9f - i * 2.5f, 0f, 1.5f), Shirts[i]);
            (agent.Speed, agent.AreaMask) = (1f, foot);
            var wander = figure.AddComponent<WalkingAiControl>();
            (wander.wanderAreaMask, wander.wanderRadius) = (foot, 4f);
            StreetDamage.Pedestrian(figure, combat);
        }

        ParkedCar(world, null, "ParkedCar", start + new Vector3(-14f, 0f, 6f), Color.FromBytes(40, 90, 160), blasts);
        var spawn = city.Landmark(CityLandmarks.Spawn(11)).Transform;
        for (int i = 0; i < 3; i++)
        {
            var at = spawn.Position + Vector3.Transform(new Vector3(4f, 0f, 8f + i * 7f), spawn.Rotation);
            var car = Body(world, level11, "CarToDestroy", at, Color.FromBytes(150, 150, 40), out var shell);
            StreetDamage.Blastable(car, shell, blasts, human: false, vehicle: true, clearDistance: float.PositiveInfinity);
            car.SetActive(true);
        }
    }

    /// <summary>
    /// Fits the traffic templates, so every copy is hurtable: cars with the game's points and a blast, pedestrians
    /// with their damage; each goes when far and unseen no sooner than the manager would take it.
    /// </summary>
    static void Hurtable(TrafficManager traffic, CombatTemplates combat, BlastTemplates blasts)
    {
        foreach (var car in traffic.carTemplates)
        {
            CarPoints.Fit(car.GetComponent<Car>()!);
            var body = car.Transform.Find("Body")!.SceneObject.GetComponent<MeshRenderer>()!;
            StreetDamage.Blastable(car, body, blasts, human: false, vehicle: true, traffic.removeDistance);
        }
        foreach (var walker in traffic.pedestrianTemplates)
        {
            StreetDamage.Pedestrian(walker, combat);
            var body = walker.GetComponentInChildren<MeshRenderer>(includeInactive: true)!;
            StreetDamage.Blastable(walker, body, null, human: true, vehicle: false, traffic.removeDistance);
        }
    }

    static void ParkedCar(World world, SceneObject? parent, string name, Vector3 at, Color paint, BlastTemplates blasts)
    {
        var car = Body(world, parent, name, at, paint, out _);
        StreetDamage.Burnable(car, car.Transform.Find("DefaultSkin")!.SceneObject, blasts);
        car.SetActive(true);
    }

    /// <summary>A car-sized solid with its drawn body under "DefaultSkin", inactive for wiring.</summary>
    static SceneObject Body(World world, SceneObject? parent, string name, Vector3 at, Color paint, out MeshRenderer shell)
    {
        var car = world.CreateObject(name, parent);
        car.Transform.Position = at;
        car.SetActive(false);
        var box = car.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.8f, 0f);
        box.Size = new Vector3(1.9f, 1.5f, 4.2f);
        // A car is no part of the ground plan: on a body, the walkways are baked around the city alone.
        var body = car.AddComponent<PhysicsBody>();
        (body.IsKinematic, body.UseGravity) = (true, false);
        var skin = world.CreateObject("DefaultSkin", car);
        skin.Transform.Position = at;
        var look = Shapes.Drawn(world, skin, "Body", at + new Vector3(0f, 0.6f, 0f), new Vector3(1.9f, 0.8f, 4.2f), new Material(paint), Meshes.Box, isStatic: false);
        Shapes.Drawn(world, skin, "Cabin", at + new Vector3(0f, 1.3f, -0.2f), new Vector3(1.7f, 0.6f, 2.2f), new Material(Color.FromBytes(60, 70, 84)), Meshes.Box, isStatic: false);
        shell = look.GetComponent<MeshRenderer>()!;
        return car;
    }
}
