using System.Numerics;
using Citywide.Content.City;
using Citywide.Content.Vehicles;
using Citywide.Platform.Core;
using Citywide.Platform.Kits.CameraRig;
using Citywide.Platform.Kits.Vehicles;
using Citywide.Platform.Physics;
using Citywide.Platform.Rendering;

namespace Citywide.Content.DevScenes;

/// <summary>The city with a saloon to drive: W/S throttle and brake, A/D steer, Space handbrake, C camera view, F in and out.</summary>
public static class DrivingScene
{
    public const string Name = "Driving";

    public static void Build(World world)
    {
        var city = CityGenerator.Build(world);
        CityDaylight.Apply(world);
        world.System<PhysicsWorld>().QueriesHitTriggers = false;

        var (ground, yaw) = StartSpot(city.Lanes);
        var car = CarBuilder.Build(world, "Car", CarKinds.Saloon, Color.FromBytes(200, 40, 36), ground, yaw);
        // The player's car goes fast enough to need its sweep checked against thin walls.
        car.Body!.ContinuousCollision = true;
        // At the driver's door, facing the car, so the first F gets in.
        var walker = Walker(world, car.Transform.TransformPoint(new Vector3(-2f, 0f, -0.2f)) with { Y = ground.Y + 0.05f });
        walker.Transform.Rotation = Maths.Euler(0f, yaw + 90f, 0f);

        var chase = ChaseCameraRig.Build(world);
        var camera = chase.GetComponent<ChaseCamera>()!;
        camera.target = car;

        var rig = DevProps.Rig(world, walker.Transform, Shoulder.Right);
        rig.SceneObject.Transform.SetPositionAndRotation(walker.Transform.Position, walker.Transform.Rotation);
        rig.pivot!.Find("Main Camera")!.SceneObject.GetComponent<Camera>()!.FarClip = 1500f;

        var controls = world.CreateObject("Driving Controls").AddComponent<DrivingControls>();
        controls.rider = walker.GetComponent<CarRider>()!;
        controls.walker = walker.GetComponent<CharacterController>()!;
        controls.onFootCamera = rig.SceneObject;
        controls.chaseCamera = camera;
        controls.traffic = TrafficSetup.Build(world, city, walker.Transform, car);
    }

    /// <summary>A lane near the middle of town, and a spot a third of the way along it.</summary>
    static (Vector3 Ground, float Yaw) StartSpot(LaneGraph lanes)
    {
        var centre = new Vector3(CityLayout.CentreX, 0f, CityLayout.CentreZ);
        var best = lanes.Lanes[0];
        foreach (var lane in lanes.Lanes)
            if (!lane.TurnAround && Vector3.Distance((lane.Start + lane.End) / 2f, centre) < Vector3.Distance((best.Start + best.End) / 2f, centre)) best = lane;
        var d = best.Direction;
        return (Vector3.Lerp(best.Start, best.End, 0.3f), MathF.Atan2(d.X, d.Z) * Maths.Rad2Deg);
    }

    static SceneObject Walker(World world, Vector3 feet)
    {
        var figure = world.CreateObject("Walker");
        figure.Transform.Position = feet;
        var capsule = figure.AddComponent<CharacterController>();
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        capsule.Height = 1.8f;
        capsule.Radius = 0.35f;
        figure.AddComponent<CarRider>();
        var body = world.CreateObject("Body", figure);
        body.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        body.Transform.LocalScale = new Vector3(0.7f, 0.9f, 0.7f);
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.Mesh = Meshes.Capsule;
        renderer.Material = CityKit.MaterialOf(world, Color.FromBytes(50, 90, 170));
        return figure;
    }
}
