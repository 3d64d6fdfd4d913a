using Citywide.Platform.Core;

namespace Citywide.Platform.Kits.Vehicles;

/// <summary>
/// Seats a walking character in cars: it knows the car whose door it stands at, gets in there (the
/// character is hidden and carried), and gets out at a free spot the car finds. The game decides when.
/// </summary>
public sealed class CarRider : Behaviour
{
    [NonSerialized] Car? atDoor;
    [NonSerialized] Car? seat;

    /// <summary>The car whose door volume the character stands in, if any.</summary>
    public Car? AtDoor => atDoor is { IsDestroyed: false } ? atDoor : null;

    /// <summary>The car the character sits in, if any.</summary>
    public Car? Seat => seat;

    /// <summary>Gets into the car at the door; false when there is none, it is taken, or the character already sits.</summary>
    public bool GetIn() => AtDoor is { } car && GetIn(car);

    /// <summary>Gets into a given car wherever the character stands (the game's own seating); false if it is taken or the character already sits.</summary>
    public bool GetIn(Car car)
    {
        if (seat != null || car.Occupant != null || car.IsOccupied) return false;
        seat = car;
        atDoor = null;
        car.Seat(this);
        Transform.SetParent(car.Transform);
        Transform.LocalPosition = car.DriverSeat;
        Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        SceneObject.SetActive(false);
        return true;
    }

    /// <summary>Gets out at the first free spot beside or on the car; false when not seated.</summary>
    public bool GetOut()
    {
        if (seat is not { } car) return false;
        var spot = car.FindExitSpot(SceneObject);
        return GetOut(spot, car.Transform.Rotation);
    }

    /// <summary>Gets out and stands at a spot the game chose; false when not seated.</summary>
    public bool GetOut(System.Numerics.Vector3 position, System.Numerics.Quaternion rotation)
    {
        if (seat is not { } car) return false;
        seat = null;
        Transform.SetParent(null);
        Transform.SetPositionAndRotation(position, rotation);
        SceneObject.SetActive(true);
        car.Unseat(this);
        return true;
    }

    internal void ReachDoor(Car car)
    {
        if (seat == null) atDoor = car;
    }

    internal void LeaveDoor(Car car)
    {
        if (atDoor == car) atDoor = null;
    }
}
