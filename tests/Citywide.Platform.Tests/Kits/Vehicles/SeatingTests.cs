/*
 * Checks how a walker gets into a car at its door, rides along and gets out again, including
 * blocked sides and a car already taken. Each test starts from AtTheDoor, which leaves the rider
 * standing in the door's trigger, and then calls GetIn and GetOut and reads the state of both
 * rider and car.
 */
using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Kits.Vehicles;
using Citywide.Platform.Physics;

namespace Citywide.Platform.Tests.Kits.Vehicles;

public class SeatingTests
{
    static (CarTrack Track, Car Car, CarRider Rider) AtTheDoor()
    {
        var track = new CarTrack();
        var car = track.Car();
        var door = track.World.CreateObject("Door", car.SceneObject);
        door.Transform.LocalPosition = new Vector3(-1.5f, 0f, 0f);
        var volume = door.AddComponent<BoxCollider>();
        volume.Size = new Vector3(1.4f, 2f, 1.6f);
        volume.IsTrigger = true;
        door.AddComponent<CarDoor>();
        var walker = track.World.CreateObject("Walker");
        // The trigger covers x -2.2 to -0.8, so the walker starts inside it.
        walker.Transform.Position = new Vector3(-1.6f, 0f, 0f);
        var capsule = walker.AddComponent<CharacterController>();
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        capsule.Height = 1.8f;
        capsule.Radius = 0.35f;
        var rider = walker.AddComponent<CarRider>();
        // The world has to run before the rider can notice the door; the tests call GetIn straight
        // after this.
        track.Seconds(0.5f);
        return (track, car, rider);
    }

    [Fact]
    public void Rider_GetsInAtTheDoor_IsCarried_AndGetsOutOnTheDriversSide()
    {
        var (track, car, rider) = AtTheDoor();
        var journal = new List<string>();
        car.Entered += (_, r) => journal.Add($"entered {r.Name}");
        car.Left += (_, r) => journal.Add($"left {r.Name}");
        Assert.Same(car, rider.AtDoor);

        Assert.True(rider.GetIn());
        Assert.True(car.IsOccupied);
        Assert.False(rider.SceneObject.ActiveSelf);
        track.RunUpTo(car, 5f);
        track.Until(() => car.Speed < 0.05f, 5f, () => car.Input = new DriverInput { Throttle = -1f });
        // The rider's object is inactive during the ride, yet its transform must still have
        // followed the seat.
        Assert.True(Vector3.Distance(rider.Transform.Position, car.Transform.TransformPoint(car.DriverSeat)) < 0.01f);

        Assert.True(rider.GetOut());
        Assert.False(car.IsOccupied);
        Assert.True(rider.SceneObject.ActiveSelf);
        Assert.True(car.Transform.InverseTransformPoint(rider.Transform.Position).X < -1f, "out on the driver's (left) side");
        Assert.Equal(["entered Walker", "left Walker"], journal);
    }

    [Theory]
    [InlineData(true, false, 1f)]
    [InlineData(true, true, 0f)]
    public void GetOut_FallsBack_WhenASideIsBlocked(bool blockLeft, bool blockRight, float expectedSide)
    {
        var (track, car, rider) = AtTheDoor();
        Assert.True(rider.GetIn());
        // Walls go up only after GetIn, because this one starts at x -1.7, inside the waiting
        // walker's capsule, which reaches to -1.95.
        if (blockLeft) track.Box("Left Wall", car.Transform.Position + new Vector3(-2f, 1f, 0f), new Vector3(0.6f, 3f, 8f));
        if (blockRight) track.Box("Right Wall", car.Transform.Position + new Vector3(2f, 1f, 0f), new Vector3(0.6f, 3f, 8f));

        Assert.True(rider.GetOut());
        var local = car.Transform.InverseTransformPoint(rider.Transform.Position);
        // An expected side of 0 means the roof: at least the chassis top, lift plus half its
        // height, less 1 cm of tolerance.
        if (expectedSide == 0f) Assert.True(local.Y > car.tuning.ChassisLift + car.tuning.ChassisSize.Y / 2f - 0.01f, $"on the roof, got {local}");
        else Assert.True(local.X > 1f, $"out on the other side, got {local}");
    }

    [Fact]
    public void TakenCar_RefusesASecondRider()
    {
        var (track, car, rider) = AtTheDoor();
        // The flag is set with nobody seated, so occupancy alone must cause the refusal, and the
        // failed try must leave no seat behind.
        car.IsOccupied = true;
        Assert.False(rider.GetIn());
        Assert.Null(rider.Seat);
    }
}
