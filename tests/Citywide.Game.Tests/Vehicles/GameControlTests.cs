/*
 * Checks how GameControl moves the player between walking and driving, how it stores the touch
 * controls, and when a level lets the player out. Most of the driving tests start from a
 * DrivingFixture, which leaves the player at the door, then call GetInVehicle and GetOutVehicle
 * and let seconds pass to cross the cool-down and the get-out delay. The pedals, steering, brake,
 * shift, jump and driving flag are static, so they outlast a scene unless something clears them,
 * and one test is given to that. LevelGate is tried directly over a table of kill counts and once
 * through a refused get-out.
 */
using Citywide.Game.Missions;
using Citywide.Game.Vehicles;
using Citywide.Platform.Core;
using Citywide.Platform.Input;
using Citywide.Platform.Physics;

namespace Citywide.Game.Tests.Vehicles;

public class GameControlTests
{
    [Fact]
    public void AtTheDoor_GetInSeatsAndSwaps_GetOutWaitsOutTheCoolDown_ThenStandsAtTheCarsPoint()
    {
        using var f = new FlowWorld();
        var d = new DrivingFixture(f, 1);
        // The fixture's three steps have already let the door notice the rider, so the prompt
        // shows before anything is called.
        Assert.True(d.GetIn.ActiveSelf);

        d.Control.GetInVehicle();
        Assert.True(GameControl.driving);
        Assert.True(f.Hub.IsDriving);
        Assert.Same(d.Car, d.Rider.Seat);
        Assert.False(d.OnFoot.ActiveSelf);
        Assert.False(d.OnFootCamera.ActiveSelf);
        Assert.True(d.ChaseCamera.ActiveSelf);
        Assert.True(d.CarControls.ActiveSelf);
        Assert.False(d.GetIn.ActiveSelf);
        Assert.Same(d.GetOutPoint, f.Hub.GetOutPoint);

        // The get-out is ignored 2.5 seconds after getting in and accepted after 3.1, which puts
        // the cool-down between the two.
        f.Seconds(2.5f);
        d.Control.GetOutVehicle();
        Assert.True(GameControl.driving);

        f.Seconds(0.6f);
        d.Control.GetOutVehicle();
        Assert.False(GameControl.driving);
        Assert.False(f.Hub.IsDriving);
        Assert.True(d.OnFootCamera.ActiveSelf);
        Assert.False(d.ChaseCamera.ActiveSelf);
        // The car is held kinematic while the player gets out, and is let go again by the time the
        // seat is empty, 2.1 seconds on.
        Assert.True(d.Car.Body!.IsKinematic);

        f.Seconds(2.1f);
        // The flags and cameras changed at once, but the seat, the player object and the on-foot
        // canvas are checked only after the delay.
        Assert.Null(d.Rider.Seat);
        Assert.True(f.Hub._Player.ActiveSelf);
        Assert.True(d.OnFoot.ActiveSelf);
        Assert.False(d.Car.Body.IsKinematic);
        Assert.True(System.Numerics.Vector3.Distance(d.GetOutPoint.Transform.Position, f.Hub._Player.Transform.Position) < 0.01f);
    }

    [Fact]
    public void GetOutOnFoot_AndGetInWhileDriving_AreIgnored_AndGetInNeedsADoor()
    {
        using var f = new FlowWorld();
        var d = new DrivingFixture(f, 1);
        d.Control.GetOutVehicle();
        // An ignored get-out must leave no trace: the timer stays at 0 and the car is not frozen.
        Assert.Equal(0f, d.Control.drivingTimer);
        Assert.False(d.Car.Body!.IsKinematic);

        d.Control.GetInVehicle();
        f.Seconds(3.1f);
        d.Control.GetInVehicle();
        Assert.True(GameControl.driving);
        // The cool-down has run out by now, so a timer above 0 would mean that the second get-in
        // had started it again.
        Assert.Equal(0f, d.Control.drivingTimer);

        d.Control.JustGetOutOfVehicle();
        f.Seconds(3.1f);
        // Thirty metres away the rider is out of the door volume; the three steps give the trigger
        // time to notice before the get-in is tried.
        d.Rider.Transform.Position = new System.Numerics.Vector3(30f, 1f, 0f);
        f.Step(3);
        d.Control.GetInVehicle();
        Assert.False(GameControl.driving);
    }

    [Fact]
    public void AtTheDoorOfACarSomeoneDrives_NoGetInShows_AndGetInIsIgnored()
    {
        using var f = new FlowWorld();
        var d = new DrivingFixture(f, 1);
        Assert.True(d.GetIn.ActiveSelf);
        // Only the car's flag changes while the player stays in the door, so the prompt must go
        // because of the driver, not the distance.
        d.Car.IsOccupied = true;
        f.Step();
        Assert.False(d.GetIn.ActiveSelf);

        d.Control.GetInVehicle();
        Assert.False(GameControl.driving);
        Assert.Null(d.Rider.Seat);
        Assert.True(d.OnFoot.ActiveSelf);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(3f, 1f)]
    [InlineData(-7f, -1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NaN, 0.25f)]
    public void PedalAndSteeringAmounts_AreClampedToTheStickRange_AndNaNKeepsTheLastAmount(float given, float stored)
    {
        using var f = new FlowWorld();
        f.Play(1);
        var control = GameControl.manager;
        // Each amount is first set to 0.25, so the NaN row can tell a kept value from one reset to
        // 0. Other input is clamped to -1..1: 3 becomes 1, -7 becomes -1 and infinity becomes 1.
        control.VehicleAccelForward(0.25f);
        control.VehicleAccelBack(0.25f);
        control.VehicleSteer(0.25f);
        control.VehicleAccelForward(given);
        control.VehicleAccelBack(given);
        control.VehicleSteer(given);
        Assert.Equal(stored, GameControl.accelFwd);
        Assert.Equal(stored, GameControl.accelBack);
        Assert.Equal(stored, GameControl.steerAmount);
    }

    [Fact]
    public void HeldInputs_AreClearedByTheNextScenesGameControl_AndByLostFocus()
    {
        using var f = new FlowWorld();
        f.Play(1);
        var control = GameControl.manager;
        // Every value is moved off its rest state, since a field already at 0 or false would pass
        // without being cleared.
        control.VehicleAccelForward(1f);
        control.VehicleSteer(-1f);
        control.VehicleHandBrake(true);
        control.VehicleShift(true);
        control.Jumping();
        GameControl.driving = true;
        f.Play(1);
        Assert.Equal((0f, 0f, false, false, false, false), (GameControl.accelFwd, GameControl.steerAmount, GameControl.brake, GameControl.shift, GameControl.jump, GameControl.driving));

        // The manager is read again here, because the local variable still holds the first scene's
        // GameControl.
        GameControl.manager.VehicleAccelBack(-1f);
        GameControl.manager.VehicleHandBrake(true);
        f.World.System<InputLayer>().Devices.HasFocus = false;
        // One frame without focus is enough to release the held pedal and brake.
        f.Step();
        Assert.Equal((0f, false), (GameControl.accelBack, GameControl.brake));
    }

    [Fact]
    public void InTouchMode_TheSeatedCarTakesTheForwardPedalFirst_ThenTheReversePedal()
    {
        using var f = new FlowWorld();
        var d = new DrivingFixture(f, 1);
        d.Control.GetInVehicle();
        // With both pedals held the throttle is 1, so the forward pedal wins; once it returns to
        // 0, the reverse pedal's -1 comes through.
        d.Control.VehicleAccelForward(1f);
        d.Control.VehicleAccelBack(-1f);
        d.Control.VehicleSteer(0.5f);
        d.Control.VehicleHandBrake(true);
        f.Step(2);
        Assert.Equal((1f, 0.5f, true), (d.Car.Input.Throttle, d.Car.Input.Steering, d.Car.Input.Handbrake));
        d.Control.VehicleAccelForward(0f);
        f.Step(2);
        Assert.Equal(-1f, d.Car.Input.Throttle);
    }

    [Fact]
    public void InACarWinLevel_TheLevelIsWonThreeSecondsAfterGettingIn()
    {
        using var f = new FlowWorld();
        var d = new DrivingFixture(f, 1);
        // The SampleCar component on the level object is what makes getting in count as the win
        // here. The panel is still off at 2.9 seconds and on at 3.1.
        f.Hub._CurrentLevel!.AddComponent<SampleCar>();
        d.Control.GetInVehicle();
        f.Seconds(2.9f);
        Assert.False(f.Hub.WinPanel1.ActiveSelf);
        f.Seconds(0.2f);
        Assert.True(f.Hub.WinPanel1.ActiveSelf);
    }

    /// <summary>
    /// In level 7 the kills matter for task 1, where 1 is refused and 2 pass, but not for task 2.
    /// Level 8 wants as many kills as it has enemies. Level 15 passes with 2 but refuses both 1 and
    /// 3. Level 3 has no condition to meet.
    /// </summary>
    [Theory]
    // level, task number, kills, enemies in level 8, allowed
    [InlineData(7, 1, 1, 0, false)]
    [InlineData(7, 1, 2, 0, true)]
    [InlineData(7, 2, 0, 0, true)]
    [InlineData(8, 0, 2, 3, false)]
    [InlineData(8, 0, 3, 3, true)]
    [InlineData(15, 0, 1, 0, false)]
    [InlineData(15, 0, 2, 0, true)]
    [InlineData(15, 0, 3, 0, false)]
    [InlineData(3, 0, 0, 0, true)]
    public void TheLevelGate_RefusesWithTheShortObjective_UntilTheLevelsKillCountIsMet(int level, int task, int kills, int enemies, bool allowed)
    {
        using var f = new FlowWorld();
        f.Play(level);
        f.Hub.TaskNumber = task;
        SceneObject? refusedPanel = null, checkpoint = null;
        switch (level)
        {
            case 7:
                Level7.instance.KillEnemies = kills;
                refusedPanel = Level7.instance.ShortObjectivePanel = FlowWorld.Obj(f.World, "ShortObjectivePanel", active: false);
                checkpoint = Level7.instance.FinalCheckpoint = FlowWorld.Obj(f.World, "FinalCheckpoint", active: false);
                break;
            case 8:
                Level8.instance.KillEnemies = kills;
                // Only the length of this list matters to the table: three enemies make two kills
                // too few.
                Level8.instance.Enmeies = [.. Enumerable.Range(0, enemies).Select(i => FlowWorld.Obj(f.World, $"Enemy{i}"))];
                refusedPanel = Level8.instance.ShortObjectivePanel = FlowWorld.Obj(f.World, "ShortObjectivePanel", active: false);
                checkpoint = Level8.instance.FinalCheckpoint = FlowWorld.Obj(f.World, "FinalCheckpoint", active: false);
                break;
            case 15:
                Level15.instance.EnemyKills = kills;
                refusedPanel = Level15.instance.ObjectPnl2 = FlowWorld.Obj(f.World, "ObjectPnl2", active: false);
                break;
        }
        Assert.Equal(allowed, GameControl.LevelGate());
        if (refusedPanel != null) Assert.Equal(!allowed, refusedPanel.ActiveSelf);
        // The final checkpoint appears only when kills opened the gate, so level 7 with task 2 is
        // allowed through while its checkpoint stays off.
        if (checkpoint != null) Assert.Equal(allowed && (level != 7 || task == 1), checkpoint.ActiveSelf);
    }

    [Fact]
    public void ARefusedGetOut_InLevel8_KeepsThePlayerInTheCar()
    {
        using var f = new FlowWorld();
        var d = new DrivingFixture(f, 8);
        d.Control.GetInVehicle();
        Assert.True(GameControl.driving);
        Level8.instance.Enmeies = [FlowWorld.Obj(f.World, "Enemy")];
        var panel = Level8.instance.ShortObjectivePanel = FlowWorld.Obj(f.World, "ShortObjectivePanel", active: false);
        // Waiting out the cool-down first leaves the level gate as the reason for the refusal: one
        // enemy is listed and no kill has been counted.
        f.Seconds(3.1f);
        d.Control.GetOutVehicle();
        Assert.True(GameControl.driving);
        Assert.True(panel.ActiveSelf);
        Assert.Same(d.Car, d.Rider.Seat);
    }
}
