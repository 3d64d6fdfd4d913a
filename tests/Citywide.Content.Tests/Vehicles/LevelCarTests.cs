/*
 * Plays level 3, which is won by getting into a car that belongs to the level itself. The test
 * first checks which level carries the SampleCar marker and that the car is near, active and on
 * the minimap, then seats the player and brackets the moment of the win in time.
 */
using System.Numerics;
using Citywide.Content.Tests.Flow;
using Citywide.Content.Vehicles;
using Citywide.Game.Game;
using Citywide.Game.Vehicles;
using Citywide.Platform.Input;
using Citywide.Platform.Kits.Minimap;
using Citywide.Platform.Kits.Vehicles;

namespace Citywide.Content.Tests.Vehicles;

public class LevelCarTests
{
    [Fact]
    public void Level3_IsWon3SecondsAfterThePlayerGetsIntoItsCar_WhichWaitsNearTheStart()
    {
        using var run = new GameRun(traffic: false);
        run.OpenLevel(3);
        run.Step();
        var hub = GameHandler._Instacne;
        // Only level 3 has no other ending; a marker on another level would end it at the first drive.
        var won = LevelLoad.instance.LevelsArray.Select((level, i) => (level, i)).Where(l => l.level.GetComponent<SampleCar>() != null).Select(l => l.i + 1);
        Assert.Equal([3], won);
        // The hub's shared car must be off here, so the car looked up under the current level is
        // the one he gets into.
        Assert.False(hub.SampleCar.ActiveInHierarchy);
        var car = hub._CurrentLevel!.Transform.Find(LevelCar.Name)!.SceneObject.GetComponent<Car>()!;
        Assert.True(car.SceneObject.ActiveInHierarchy);
        Assert.InRange(Vector3.Distance(car.Transform.Position, hub._Player.Transform.Position), 0f, 60f);
        Assert.Contains(car.GetComponent<GameCar>()!.Car_MapTarget!.GetComponent<MinimapIcon>()!, run.World.System<MinimapIcons>().Shown);

        // Standing still for a while wins nothing: only the car ends the level.
        run.Seconds(1f);
        var door = car.SceneObject.GetComponentsInChildren<CarDoor>()[0].Transform.Position;
        hub._Player.Transform.Position = door with { Y = hub._Player.Transform.Position.Y };
        run.Seconds(0.5f);
        Assert.NotNull(run.Button("Get in"));
        run.Press(Key.F);
        Assert.Same(car, GameControl.manager.rider!.Seat);
        // The two waits enclose the delay: at 2.8 seconds the panel must still be hidden, at about
        // 3.1 it must show.
        run.Seconds(2.8f);
        Assert.False(hub.WinPanel1.ActiveSelf);
        run.Seconds(0.3f);
        Assert.True(hub.WinPanel1.ActiveSelf);
        // Winning level 3 stores 1 under the key of level 4.
        Assert.Equal(1, run.Prefs.GetInt(PrefsKeys.Level(4)));
    }
}
