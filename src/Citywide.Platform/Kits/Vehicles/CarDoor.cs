using Citywide.Platform.Core;
using Citywide.Platform.Physics;

namespace Citywide.Platform.Kits.Vehicles;

/// <summary>A door volume (a trigger collider on this object, inside the car): a rider standing in it may get in.</summary>
public sealed class CarDoor : Behaviour
{
    /// <summary>The car this door opens.</summary>
    public Car? car;

    /// <inheritdoc/>
    protected internal override void OnCreate() => car ??= SceneObject.GetComponentInParent<Car>();

    /// <inheritdoc/>
    protected internal override void OnTriggerEnter(Collider other)
    {
        if (car != null && other.SceneObject.GetComponentInParent<CarRider>() is { } rider) rider.ReachDoor(car);
    }

    /// <inheritdoc/>
    protected internal override void OnTriggerExit(Collider other)
    {
        if (car != null && other.SceneObject.GetComponentInParent<CarRider>() is { } rider) rider.LeaveDoor(car);
    }
}
