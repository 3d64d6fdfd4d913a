/*
 * Turns one set of tuning figures into a tree of scene objects. Build makes the root with its
 * collider, physics body and Car component, then hangs the drawn parts, wheels, doors, engine
 * sound and damage effects on it through the private helpers. Sizes and offsets come from the same
 * CarTuning, so shapes, doors and effects follow a change of chassis size. Build places the root
 * in world space, while children are placed in the car's own space, with X across and +Z towards
 * the front. The parked step comes last because it walks over the finished tree.
 */
using System.Numerics;
using Citywide.Content.City;
using Citywide.Content.Sound;
using Citywide.Game.Player;
using Citywide.Platform.Audio;
using Citywide.Platform.Core;
using Citywide.Platform.Kits.Vehicles;
using Citywide.Platform.Physics;
using Citywide.Platform.Rendering;

namespace Citywide.Content.Vehicles;

/// <summary>Builds a drivable car of a kind: a body with its chassis collider, drawn body, cabin and wheels, and a door volume each side.</summary>
public static class CarBuilder
{
    static readonly Color Tyre = Color.FromBytes(24, 24, 26), Rim = Color.FromBytes(150, 150, 156), Glass = Color.FromBytes(40, 56, 72);

    public const string VehicleTag = "Vehicle", DoorTag = "HandleTrigger";

    /// <summary>A car standing with its wheels on the ground at a point, facing along a yaw; a parked one sleeps, drawn as static geometry until woken.</summary>
    public static Car Build(World world, string name, CarTuning kind, Color paint, Vector3 ground, float yaw, SceneObject? parent = null, bool parked = false)
    {
        // Registered before the tags are assigned to the car and its doors below; this runs again
        // for each car built.
        world.Tags.Register(VehicleTag, DoorTag);
        var car = world.CreateObject(name, parent);
        car.Tag = VehicleTag;
        // The root sits above the given ground point, not on it: for the sports car about 0.437
        // higher.
        car.Transform.SetPositionAndRotation(ground + Vector3.UnitY * RestHeight(kind), CityKit.Yaw(yaw));
        var size = kind.ChassisSize;
        var chassis = car.AddComponent<BoxCollider>();
        // The lift keeps the box off the road so the wheels carry the car. For the sports car the
        // underside is 0.25 - 0.7 / 2 = -0.1 from the root, about 0.34 above flat ground.
        chassis.Center = new Vector3(0f, kind.ChassisLift, 0f);
        chassis.Size = size;
        CityKit.Mark(car, Surface.metal);
        car.AddComponent<PhysicsBody>().Mass = kind.Mass;
        var driving = car.AddComponent<Car>();
        driving.tuning = kind;
        // Negative X puts the driver on the left. The -0.2 along Z matches the door volumes below,
        // and CarPoints reuses this Z for the get-out spot, so move them together.
        driving.DriverSeat = new Vector3(-size.X * 0.22f, kind.ChassisLift, -0.2f);

        // Drawn a little narrower than the chassis collider so the wheels show beside it.
        Part(car, "Body", new Vector3(0f, kind.ChassisLift, 0f), size with { X = kind.HalfTrack * 2f - 0.14f }, paint);
        var cabin = new Vector3(size.X * 0.92f, size.Y * 0.7f, size.Z * 0.5f);
        // Half of each height is added to the lift so the cabin's floor meets the body's top.
        // Sports car: 0.25 + 0.35 + 0.245 = 0.845 for the cabin's centre.
        var cabinAt = new Vector3(0f, kind.ChassisLift + size.Y / 2f + cabin.Y / 2f, -size.Z * 0.06f);
        Part(car, "Cabin", cabinAt, cabin, paint.Scaled(0.9f));
        // Two per cent wider and longer than the cabin but only 0.7 of its height, so it shows as
        // a dark band around it; at equal width it would share the cabin's faces.
        Part(car, "Glass", cabinAt, cabin * new Vector3(1.02f, 0.7f, 1.02f), Glass);
        for (int i = 0; i < 4; i++) driving.wheelVisuals[i] = Wheel(car, kind, i);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var door = world.CreateObject(side < 0f ? "Door Left" : "Door Right", car);
            door.Tag = DoorTag;
            // The volume reaches 0.1 inside the chassis side and 1.3 beyond it: for the van,
            // centre 1.6 and width 1.4 cover 0.9 to 2.3.
            door.Transform.LocalPosition = new Vector3(side * (size.X / 2f + 0.6f), kind.ChassisLift, -0.2f);
            var volume = door.AddComponent<BoxCollider>();
            volume.Size = new Vector3(1.4f, 2f, 1.6f);
            volume.IsTrigger = true;
            door.AddComponent<CarDoor>().car = driving;
        }
        Engine(car);
        Damage(car, kind);
        if (parked)
        {
            driving.parked = true;
            // Marks the renderers that exist now, so drawn parts must be added above this.
            // Inactive ones are included because a car may be built under an inactive parent.
            foreach (var part in car.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) part.IsStatic = true;
        }
        return driving;
    }

    static void Engine(SceneObject car)
    {
        var engine = car.AddComponent<AudioSource>();
        engine.Clip = SoundBank.Shared.CarEngine;
        engine.Loop = true;
        engine.Volume = 0.5f;
        engine.MaxDistance = 40f;
        // CarSound gets this very source, so it works on the looping clip set up here.
        car.AddComponent<CarSound>().engine = engine;
    }

    // Smoke and flames from under the bonnet, off until the game sets a damage level.
    static void Damage(SceneObject car, CarTuning kind)
    {
        var damage = car.AddComponent<CarDamage>();
        // On top of the chassis and well forward: for the sports car 0.6 up and 1.505 ahead of the
        // root.
        var at = new Vector3(0f, kind.ChassisLift + kind.ChassisSize.Y / 2f, kind.ChassisSize.Z * 0.35f);
        damage.smoke = Effect(car, "Smoke", at, Color.FromBytes(70, 70, 74), Color.FromBytes(150, 150, 150, 0), 1.6f, 0.5f, 2.2f);
        damage.fire = Effect(car, "Fire", at, Color.FromBytes(255, 200, 60), Color.FromBytes(220, 40, 10, 0), 0.7f, 0.6f, 0.2f);
    }

    static ParticleSystem Effect(SceneObject car, string name, Vector3 at, Color start, Color end, float lifetime, float startSize, float endSize)
    {
        var obj = car.World.CreateObject(name, car);
        obj.Transform.LocalPosition = at;
        // A quarter turn about X points the object's +Z upwards from the car.
        obj.Transform.LocalRotation = Maths.Euler(-90f, 0f, 0f);
        var effect = obj.AddComponent<ParticleSystem>();
        effect.PlayOnStart = false;
        effect.EmissionRate = 24f;
        effect.Lifetime = lifetime;
        effect.Speed = 1.8f;
        effect.ConeAngle = 15f;
        effect.StartSize = startSize;
        effect.EndSize = endSize;
        effect.StartColor = start;
        effect.EndColor = end;
        // Leaves headroom over the steady count, which is rate times lifetime: about 38 for smoke
        // (24 × 1.6) and 17 for fire (24 × 0.7).
        effect.MaxParticles = 80;
        return effect;
    }

    /// <summary>How high the centre of mass stands over flat ground once the springs carry the car.</summary>
    public static float RestHeight(CarTuning kind)
    {
        // Each of the four springs bears a quarter of the weight. Sports car: 1150 × 9.81 / 180000
        // = 0.063 of sag, giving 0.33 + 0.22 - 0.063 - 0.05 = 0.437. CarPoints subtracts the same
        // height to get back down to the ground.
        float sag = kind.Mass * 9.81f / (4f * kind.Spring);
        return kind.WheelRadius + kind.SuspensionTravel - sag - kind.MountHeight;
    }

    /// <summary>
    /// Adds a renderer and no collider, so drawn parts don't change how the car collides.
    /// </summary>
    static void Part(SceneObject car, string name, Vector3 at, Vector3 size, Color color)
    {
        var part = car.World.CreateObject(name, car);
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = size;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = Meshes.Box;
        renderer.Material = CityKit.MaterialOf(car.World, color);
    }

    // A pivot the car turns and rolls, holding a tyre and a hub across it so the roll shows.
    static Transform Wheel(SceneObject car, CarTuning kind, int index)
    {
        // The order is the index order of the car's wheelVisuals, front pair first and left before
        // right.
        var names = new[] { "Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR" };
        var pivot = car.World.CreateObject(names[index], car);
        float d = kind.WheelRadius * 2f;
        var tyre = car.World.CreateObject("Tyre", pivot);
        // Lays the cylinder's axis along the axle. Scale applies before this turn, so the tyre's
        // thickness is the Y figure below. The turn sits on the child, leaving the pivot's own
        // rotation free.
        tyre.Transform.LocalRotation = Maths.Euler(0f, 0f, 90f);
        tyre.Transform.LocalScale = new Vector3(d, 0.12f, d);
        var renderer = tyre.AddComponent<MeshRenderer>();
        renderer.Mesh = Meshes.Cylinder;
        renderer.Material = CityKit.MaterialOf(car.World, Tyre);
        var hub = car.World.CreateObject("Hub", pivot);
        // Wider than the tyre's 0.12, so the bar sticks out on both faces.
        hub.Transform.LocalScale = new Vector3(0.26f, d * 0.7f, 0.12f);
        var hubRenderer = hub.AddComponent<MeshRenderer>();
        hubRenderer.Mesh = Meshes.Box;
        hubRenderer.Material = CityKit.MaterialOf(car.World, Rim);
        return pivot.Transform;
    }
}
