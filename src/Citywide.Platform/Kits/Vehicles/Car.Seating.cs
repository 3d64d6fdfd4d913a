using System.Numerics;
using Citywide.Platform.Physics;

namespace Citywide.Platform.Kits.Vehicles;

public sealed partial class Car
{
    /// <summary>Where the seated character is carried, in the car's local space.</summary>
    public Vector3 DriverSeat = new(-0.4f, 0.3f, -0.2f);

    /// <summary>How far beside the body a character stands after getting out.</summary>
    public float exitClearance = 0.6f;

    /// <summary>The standing character's size for the free-spot test: radius and height.</summary>
    public float exitRadius = 0.35f, exitHeight = 1.8f;

    [NonSerialized] CarRider? occupant;
    [NonSerialized] List<Collider>? overlaps;

    /// <summary>Raised when a rider has got in.</summary>
    public event Action<Car, CarRider>? Entered;

    /// <summary>Raised when a rider has got out.</summary>
    public event Action<Car, CarRider>? Left;

    /// <summary>The character sitting in the car, if any.</summary>
    public CarRider? Occupant => occupant;

    internal void Seat(CarRider rider)
    {
        occupant = rider;
        IsOccupied = true;
        Body?.WakeUp();
        Entered?.Invoke(this, rider);
    }

    internal void Unseat(CarRider rider)
    {
        occupant = null;
        IsOccupied = false;
        Input = default;
        Left?.Invoke(this, rider);
    }

    /// <summary>Where a character gets out: the driver's (left) side if free, else the other side, else on the roof; feet on the ground below.</summary>
    public Vector3 FindExitSpot(Core.SceneObject character)
    {
        var t = tuning;
        float side = t.ChassisSize.X / 2f + exitClearance + exitRadius;
        float floor = t.ChassisLift - t.ChassisSize.Y / 2f;
        foreach (float x in (ReadOnlySpan<float>)[-side, side])
        {
            var feet = Transform.TransformPoint(new Vector3(x, floor, DriverSeat.Z));
            if (Ground(feet) is { } ground && IsFree(ground, character)) return ground;
        }
        return Transform.TransformPoint(new Vector3(0f, t.ChassisLift + t.ChassisSize.Y / 2f + 0.05f, DriverSeat.Z));
    }

    Vector3? Ground(Vector3 feet)
    {
        var physics = World.System<PhysicsWorld>();
        var from = feet + Vector3.UnitY * 1f;
        if (!physics.Raycast(from, -Vector3.UnitY, out var hit, 2.5f, groundLayers, QueryTriggers.Ignore)) return null;
        return hit.Point;
    }

    bool IsFree(Vector3 feet, Core.SceneObject character)
    {
        var physics = World.System<PhysicsWorld>();
        overlaps ??= [];
        for (float y = exitRadius + 0.05f; y < exitHeight; y += exitRadius)
        {
            physics.OverlapSphere(feet + Vector3.UnitY * y, exitRadius, overlaps, groundLayers, QueryTriggers.Ignore);
            foreach (var c in overlaps)
                if (!c.Transform.IsChildOf(Transform) && !c.Transform.IsChildOf(character.Transform)) return false;
        }
        return true;
    }
}
