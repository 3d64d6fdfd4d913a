/*
 * Plays one trip in level 1's sample car from getting in to getting out, with traffic off so that
 * nothing blocks the road. The steps build on each other: the player must stand at the door before
 * F seats him, and must be seated before W moves the car. Alongside, the minimap's target is
 * followed from the player to the car's map point and back.
 */
using System.Numerics;
using Citywide.Content.Tests.Flow;
using Citywide.Game.Game;
using Citywide.Game.Vehicles;
using Citywide.Platform.Input;
using Citywide.Platform.Kits.Minimap;
using Citywide.Platform.Kits.Vehicles;
using Citywide.Platform.Physics;

namespace Citywide.Content.Tests.Vehicles;

public class HubCarTests
{
    [Fact]
    public void InLevel1_ThePlayerGetsInAtTheDoorWithF_DrivesWithW_AndGetsOutWithF_TheMapFollowingHimThenTheCar()
    {
        using var run = new GameRun(traffic: false);
        run.OpenLevel(1);
        run.Step();
        var hub = GameHandler._Instacne;
        var car = hub.SampleCar.GetComponent<Car>()!;
        Assert.True(hub.SampleCar.ActiveInHierarchy);
        Assert.Single(hub.SampleCar.GetComponentsInChildren<Collider>(), c => c.SceneObject.Tag == "Vehicle");
        Assert.Equal(2, hub.SampleCar.GetComponentsInChildren<CarDoor>().Count(d => d.SceneObject.Tag == "HandleTrigger"));
        var points = hub.SampleCar.GetComponent<GameCar>()!;
        Assert.NotNull(points.GetOutPoint);
        Assert.NotNull(points.Car_MapTarget);

        var map = hub._miniMap!.GetComponent<Minimap>()!;
        Assert.Same(hub._Player.Transform, map.target);
        var door = hub.SampleCar.GetComponentsInChildren<CarDoor>()[0].Transform.Position;
        // He is moved in X and Z and keeps his own height, since the door's position lies at
        // another level than his feet. The half second after it lets the door notice him and the
        // map catch up.
        hub._Player.Transform.Position = door with { Y = hub._Player.Transform.Position.Y };
        run.Seconds(0.5f);
        Assert.InRange(Vector2.Distance(new Vector2(door.X, door.Z), map.View.Centre), 0f, 1f);
        Assert.NotNull(run.Button("Get in"));
        run.Press(Key.F);
        Assert.True(GameControl.driving);
        Assert.Same(car, GameControl.manager.rider!.Seat);
        Assert.Same(points.Car_MapTarget!.Transform, map.target);

        run.Seconds(0.5f);
        var start = car.Transform.Position;
        run.Devices.SetKey(Key.W, true);
        run.Seconds(2.5f);
        run.Devices.SetKey(Key.W, false);
        Assert.True(car.Speed > 3f, $"speed {car.Speed}");
        Assert.True(Vector3.Distance(start, car.Transform.Position) > 3f);
        // One more step after W is released, then the map centre is compared with the car's point
        // while the car still rolls, which is why the tolerance is as tight as 0.01.
        run.Step();
        var centre = points.Car_MapTarget.Transform.Position;
        Assert.InRange(Vector2.Distance(new Vector2(centre.X, centre.Z), map.View.Centre), 0f, 0.01f);

        run.Seconds(2f);
        run.Press(Key.F);
        // Driving and the map target change at once, but the player's object and the empty seat
        // are checked after a further 2.2 seconds, when getting out has finished.
        Assert.False(GameControl.driving);
        Assert.Same(hub._Player.Transform, map.target);
        run.Seconds(2.2f);
        Assert.True(hub._Player.ActiveSelf);
        Assert.Null(GameControl.manager.rider!.Seat);
        Assert.True(Vector3.Distance(hub._Player.Transform.Position, car.Transform.Position) < 4f);
    }
}
