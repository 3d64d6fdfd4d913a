using System.Numerics;
using Citywide.Game.Combat;
using Citywide.Game.Vehicles;
using Citywide.Platform.Animation;
using Citywide.Platform.Audio;
using Citywide.Platform.Core;
using Citywide.Platform.Kits.Vehicles;
using Citywide.Platform.Kits.Walking;
using Citywide.Platform.Navigation;
using Citywide.Platform.Physics;
using Citywide.Platform.Rendering;
using static Citywide.Game.Tests.Combat.CombatFixture;

namespace Citywide.Game.Tests.Combat;

/// <summary>Pedestrians, cars and traffic objects for the street-damage tests, in a <see cref="FlowWorld"/> playing a level.</summary>
static class StreetFixture
{
    public static readonly AudioClip HitClip = new("pedestrian-hit", new float[4410], 44100);
    public static readonly AudioClip DeathClip = new("pedestrian-death", new float[4410], 44100);
    public static readonly AudioClip BlastClip = new("blast", new float[4410], 44100);

    /// <summary>A walker tagged "Human" on a kinematic box, with its kit, agent, animation, sounds, one drop position and a car owner.</summary>
    public static HitDetector Pedestrian(FlowWorld f, Vector3 at, bool blood = true)
    {
        var obj = f.World.CreateObject("Pedestrian");
        obj.Tag = "Human";
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.8f, 0.6f);
        var body = obj.AddComponent<PhysicsBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var hit = Walker(f.World, obj);
        if (blood) hit._Blood = Template(f.World, "Blood").Root;
        var spot = f.World.CreateObject("MoneyPos", obj);
        spot.Transform.Position = at + Vector3.UnitX;
        hit._moneyPos.Add(spot);
        hit._HitSound = Sound(obj, HitClip);
        hit.DeathSound = Sound(obj, DeathClip);
        var owner = obj.AddComponent<carOwner>();
        owner._KillOwner = f.World.CreateObject("Owner").AddComponent<Killowner>();
        owner._KillOwner.Obj = FlowWorld.Obj(f.World, "OwnerPrompt", active: false);
        return hit;
    }

    /// <summary>What a pedestrian's damage needs on its object: animation with "Hit" and "Die", agent, walking kit, and cash to drop.</summary>
    public static HitDetector Walker(World world, SceneObject obj)
    {
        var graph = new AnimationGraph("Pedestrian").Float("Forward").Bool("Hit");
        var layer = graph.AddLayer("Base");
        layer.AddState("Locomotion", null);
        layer.AddState("Die", null);
        obj.AddComponent<AnimationController>().Graph = graph.Build();
        obj.AddComponent<NavigationAgent>().Speed = 1f;
        obj.AddComponent<WalkingAiControl>();
        obj.AddComponent<WalkingCharacter>().forwardParameter = "Forward";
        var hit = obj.AddComponent<HitDetector>();
        hit._money = CashTemplate(world).Root;
        return hit;
    }

    /// <summary>A car's health on an object, with its fire, explosion and both bodies as plain objects.</summary>
    public static CarHealth Wreck(World world, SceneObject obj, float health)
    {
        var car = obj.AddComponent<CarHealth>();
        car.health = health;
        car.Fire = world.CreateObject("Fire", obj);
        car.Fire.SetActive(false);
        car.Emission = Template(world, "CarBlast").Root;
        car.SpawnPosition = obj.Transform;
        car.DefaultSkin = world.CreateObject("DefaultSkin", obj).Transform;
        car.BurntSkin = world.CreateObject("BurntSkin", obj).Transform;
        return car;
    }

    /// <summary>A silent source that plays its clip when enabled.</summary>
    public static AudioSource Sound(SceneObject obj, AudioClip clip)
    {
        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        source.PlayOnEnable = true;
        source.Enabled = false;
        return source;
    }

    public static string State(this HitDetector p) => p.GetComponent<AnimationController>()!.GetCurrentStateInfo(0).Name;

    public static NavigationAgent Agent(this HitDetector p) => p.GetComponent<NavigationAgent>()!;

    public static bool OwnerFlag(this HitDetector p) => p.GetComponent<carOwner>()!._KillOwner.killOwner;

    /// <summary>A car as the kit's would answer a struck pedestrian: its speed as it came into the step.</summary>
    public sealed class TestCar : Behaviour, IDrivenCar
    {
        public bool occupied;
        [NonSerialized] float speed;
        public bool IsOccupied => occupied;
        public float Speed => speed;

        protected override void OnPhysicsStep() => speed = GetComponent<PhysicsBody>()!.Velocity.Length();
    }

    /// <summary>A weightless car body with its collider on a child tagged as given, heading along +Z at a speed from a point.</summary>
    public static TestCar Car(FlowWorld f, Vector3 at, float speed, bool occupied, string tag = "Vehicle")
    {
        var root = f.World.CreateObject("Car");
        root.Transform.Position = at;
        var shell = f.World.CreateObject("Shell", root);
        shell.Tag = tag;
        shell.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 4f);
        var body = root.AddComponent<PhysicsBody>();
        body.UseGravity = false;
        body.Mass = 1200f;
        body.Velocity = new Vector3(0f, 0f, speed);
        var car = root.AddComponent<TestCar>();
        car.occupied = occupied;
        return car;
    }

    /// <summary>The kit's traffic manager on the hub's traffic object, gathered around a player standing at a point; it makes nothing until given templates.</summary>
    public static TrafficManager Traffic(FlowWorld f, Vector3 player)
    {
        var obj = f.World.CreateObject("AIController");
        var traffic = obj.AddComponent<TrafficManager>();
        traffic.focus = f.World.CreateObject("TrafficPlayer").Transform;
        traffic.focus.Position = player;
        f.Hub._AIController = obj;
        return traffic;
    }

    /// <summary>
    /// Gives the manager one template of each kind made by <see cref="TrafficObject"/> (the car one driven by the kit)
    /// and a straight road with a pavement spot ahead of its player, and lets it make one of each.
    /// </summary>
    public static (DestroyGameObject Car, DestroyGameObject Pedestrian) Spawns(FlowWorld f, TrafficManager traffic)
    {
        var ahead = traffic.focus!.Position + new Vector3(0f, 0f, 60f);
        var lanes = new LaneGraph();
        lanes.AddRoad(lanes.AddNode(ahead - new Vector3(0f, 0f, 40f)), lanes.AddNode(ahead + new Vector3(0f, 0f, 40f)), 1.75f, 9f);
        var car = TrafficObject(f, new Vector3(0f, 0f, -500f), destroyAmount: 0, human: false, vehicle: true).SceneObject;
        car.SetActive(false);
        car.AddComponent<PhysicsBody>().UseGravity = false;
        car.AddComponent<Car>();
        car.AddComponent<TrafficDriver>();
        var walker = TrafficObject(f, new Vector3(0f, 0f, -500f), destroyAmount: 0, human: true, vehicle: false).SceneObject;
        walker.SetActive(false);
        (traffic.lanes, traffic.carTemplates, traffic.maxCars) = (lanes, [car], 1);
        (traffic.sidewalkSpots, traffic.pedestrianTemplates, traffic.maxPedestrians) = ([ahead + new Vector3(6f, 0f, 0f)], [walker], 1);
        f.Step(2);
        return (traffic.Cars[0].GetComponent<DestroyGameObject>()!, traffic.Pedestrians[0].GetComponent<DestroyGameObject>()!);
    }

    /// <summary>A traffic object at a point: its root, a drawn body, an inactive blast effect, a blast sound and a still animation.</summary>
    public static DestroyGameObject TrafficObject(FlowWorld f, Vector3 at, int destroyAmount, bool human = false, bool vehicle = true)
    {
        var root = f.World.CreateObject("TrafficObject");
        root.Transform.Position = at;
        // Wired while inactive, as a scene or a copy is, so its creation sees every field.
        root.SetActive(false);
        var look = f.World.CreateObject("Body", root);
        var renderer = look.AddComponent<MeshRenderer>();
        renderer.Mesh = Meshes.Box;
        var dgo = root.AddComponent<DestroyGameObject>();
        dgo.myRoot = root;
        dgo.myBody = renderer;
        dgo._BlastFire = FlowWorld.Obj(f.World, "BlastFire", parent: root);
        dgo._BlastSound = Sound(root, BlastClip);
        var anim = root.AddComponent<AnimationController>();
        anim.Enabled = false;
        dgo._Anim = anim;
        (dgo.DestroyAmount, dgo.human, dgo.vehicle) = (destroyAmount, human, vehicle);
        root.SetActive(true);
        return dgo;
    }
}
