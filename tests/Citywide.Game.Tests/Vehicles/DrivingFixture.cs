/*
 * Builds the scene that the driving tests share, on top of a FlowWorld that the caller makes and
 * disposes. The constructor plays the level first, because the hub's player and
 * GameControl.manager are read after that, then adds the car, the rider and the objects to swap.
 * It ends with three steps, so a test starts with the player already noticed at the door.
 */
using System.Numerics;
using Citywide.Game.Vehicles;
using Citywide.Platform.Core;
using Citywide.Platform.Kits.Vehicles;
using Citywide.Platform.Physics;

namespace Citywide.Game.Tests.Vehicles;

/// <summary>A floating kit car with a door volume and get-out point as the hub's car, and the player as a rider standing in the door, all wired to the scene's <see cref="GameControl"/>.</summary>
sealed class DrivingFixture
{
    public readonly FlowWorld F;
    public readonly Car Car;
    public readonly CarRider Rider;
    public readonly GameControl Control;
    public readonly SceneObject OnFoot, OnFootCamera, ChaseCamera, CarControls, GetIn, GetOutPoint;

    public DrivingFixture(FlowWorld f, int level)
    {
        F = f;
        f.Play(level);
        var world = f.World;
        var carObj = world.CreateObject("Car");
        carObj.Transform.Position = new Vector3(0f, 1f, 0f);
        carObj.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.8f, 4.4f);
        var body = carObj.AddComponent<PhysicsBody>();
        // Without gravity the car stays at height 1 with no floor under it.
        body.UseGravity = false;
        Car = carObj.AddComponent<Car>();
        var door = world.CreateObject("Door", carObj);
        door.Transform.LocalPosition = new Vector3(-1.5f, 0f, 0f);
        var volume = door.AddComponent<BoxCollider>();
        volume.Size = new Vector3(1.4f, 2f, 1.6f);
        volume.IsTrigger = true;
        door.AddComponent<CarDoor>();
        GetOutPoint = world.CreateObject("GetOutPoint", carObj);
        // With the car at (0, 1, 0) this puts the point at (-2.5, 0, 0) in the world.
        GetOutPoint.Transform.LocalPosition = new Vector3(-2.5f, -1f, 0f);
        var points = carObj.AddComponent<GameCar>();
        points.GetOutPoint = GetOutPoint;
        points.Car_MapTarget = world.CreateObject("Car_MapTarget", carObj);
        f.Hub.SampleCar = carObj;

        var player = f.Hub._Player;
        // The door volume is centred on (0, 1, 0) plus (-1.5, 0, 0), so the player stands in the
        // middle of it.
        player.Transform.Position = new Vector3(-1.5f, 1f, 0f);
        player.AddComponent<SphereCollider>().Radius = 0.3f;
        var playerBody = player.AddComponent<PhysicsBody>();
        playerBody.IsKinematic = true;
        Rider = player.AddComponent<CarRider>();

        Control = GameControl.manager;
        Control.main_Player = player;
        Control.rider = Rider;
        Control.controlMode = ControlMode.touch;
        // On-foot objects start active and driving ones inactive, so a swap shows up on both
        // sides.
        OnFoot = Control.Canvas_Kix = FlowWorld.Obj(world, "Canvas_Kix");
        OnFootCamera = Control.cam_DK = FlowWorld.Obj(world, "cam_DK");
        ChaseCamera = Control.cam_DS = FlowWorld.Obj(world, "cam_DS", active: false);
        CarControls = Control.Canvas_Car = FlowWorld.Obj(world, "Canvas_Car", active: false);
        GetIn = Control.getInVehicle = FlowWorld.Obj(world, "getInVehicle", active: false);
        f.Step(3);
    }
}
