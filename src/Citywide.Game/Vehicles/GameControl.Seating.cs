/*
 * Takes the player in and out of cars and offers the get-in button at a door. DoorHandleGate
 * decides whether the button shows; GetInVehicle and GetOutVehicle check the cooldown and
 * LevelGate, swap cameras and controls at once, and start a sequence that shows body for two
 * seconds. Both ways out share LeaveCar and AfterLeaving, and PlayerSetting_GetOut then empties
 * the seat and brings main_Player back. The driving flag and drivingTimer tie the steps together:
 * the three-second cooldown is set longer than the two-second sequence, so one change of seat is
 * over before the next can begin.
 */
using Citywide.Game.Combat;
using Citywide.Game.Game;
using Citywide.Game.Missions;
using Citywide.Platform.Core;
using Citywide.Platform.Kits.Minimap;
using Citywide.Platform.Kits.Vehicles;
using Citywide.Platform.Physics;

namespace Citywide.Game.Vehicles;

public partial class GameControl
{
    [NonSerialized] Car? handleCar;
    [NonSerialized] bool promptShown;

    public void GetInVehicle()
    {
        // OnFrame counts the timer down and clamps it at 0, so the exact comparison does let the
        // player through again.
        if (driving || drivingTimer != 0f) return;
        // Read the door before main_Player is hidden: hiding it ends its stay in the door volume.
        if (FreeCarAtDoor() is not { } car) return;
        // Asked only once a free car is at the door, because LevelGate switches panels or
        // checkpoints on as it answers.
        if (!LevelGate()) return;
        driving = true;
        drivingTimer = CoolDown;
        Canvas_Kix?.SetActive(false);
        cam_DK?.SetActive(false);
        getInVehicle?.SetActive(false);
        rider!.GetIn(car);
        if (vehicleCamera != null) vehicleCamera.target = car;
        cam_DS?.SetActive(true);
        ChaseCameraEnabled(car);
        TrafficFollows(car.Transform, car);
        Canvas_Car?.SetActive(true);
        main_Player?.SetActive(false);
        StartSequence(PlayerSetting_GetIn());
        var hub = GameHandler._Instacne;
        if (hub?._CurrentLevel?.GetComponent<SampleCar>() != null) ScheduleCall(nameof(FncSampleCarComplete), SampleCarWinDelay);
        if (hub != null) hub.IsDriving = true;
    }

    public void GetOutVehicle()
    {
        if (!driving || drivingTimer != 0f) return;
        if (!LevelGate()) return;
        LeaveCar();
        var hub = GameHandler._Instacne;
        // Without a LevelLoad the level counts as 0, which matches no level's rule.
        int level = LevelLoad.instance?.LevelSelected ?? 0;
        if ((level == 5 || level == 9) && hub?.TaskNumber == 4) Level5.instance?.FncComplete();
        AfterLeaving();
    }

    /// <summary>Leaves the car with no level logic, as the in-level menu does before it loads a scene.</summary>
    public void JustGetOutOfVehicle()
    {
        if (drivingTimer != 0f) return;
        LeaveCar();
        AfterLeaving();
    }

    /// <summary>
    /// The rider keeps his seat until PlayerSetting_GetOut has waited; with driving already false,
    /// OnPhysicsStep gives the car empty input meanwhile.
    /// </summary>
    void LeaveCar()
    {
        driving = false;
        drivingTimer = CoolDown;
        cam_DK?.SetActive(true);
        cam_DS?.SetActive(false);
        Canvas_Car?.SetActive(false);
        StartSequence(PlayerSetting_GetOut());
        FncStopCar();
    }

    void AfterLeaving()
    {
        var hub = GameHandler._Instacne;
        if (hub == null) return;
        hub.IsDriving = false;
        SetMapTarget(hub, hub.TP_MapTarget);
    }

    // The minimap follows the driven car, and the player will get out where that car says.
    void ChaseCameraEnabled(Car car)
    {
        // A car without a GameCar leaves the minimap target and the get-out point as they were.
        var hub = GameHandler._Instacne;
        if (hub == null || car.GetComponent<GameCar>() is not { } points) return;
        SetMapTarget(hub, points.Car_MapTarget);
        hub.GetOutPoint = points.GetOutPoint;
    }

    static void SetMapTarget(GameHandler hub, SceneObject? target) => hub._miniMap?.GetComponent<Minimap>()?.SetTarget(target?.Transform);

    public IEnumerator<Wait> PlayerSetting_GetIn()
    {
        body?.SetActive(true);
        yield return Wait.ForSeconds(SeatingTime);
        body?.SetActive(false);
    }

    public IEnumerator<Wait> PlayerSetting_GetOut()
    {
        body?.SetActive(true);
        yield return Wait.ForSeconds(SeatingTime);
        body?.SetActive(false);
        var point = GameHandler._Instacne?.GetOutPoint;
        if (rider?.Seat is { } car)
        {
            if (point != null) rider.GetOut(point.Transform.Position, point.Transform.Rotation);
            else rider.GetOut();
            car.Input = default;
        }
        else if (main_Player != null && point != null) main_Player.Transform.SetPositionAndRotation(point.Transform.Position, point.Transform.Rotation);
        // Shown only after the move, so the player does not appear where he got in.
        main_Player?.SetActive(true);
        Canvas_Kix?.SetActive(true);
        if (main_Player != null) TrafficFollows(main_Player.Transform, null);
    }

    // Traffic gathers around the car while it is driven (ahead is where it heads) and gives way to it.
    static void TrafficFollows(Transform focus, Car? car)
    {
        if (GameHandler._Instacne?._AIController?.GetComponent<TrafficManager>() is not { } traffic) return;
        traffic.focus = focus;
        // A null car keeps the previous one: after getting out, traffic gathers around the player
        // while playerCar is still the car he left.
        traffic.playerCar = car ?? traffic.playerCar;
    }

    public void FncStopCar()
    {
        // A kinematic body is not moved by forces, which holds the car until FncUnStopCar runs two
        // seconds later. With no physics body nothing is scheduled.
        if (GameHandler._Instacne?.SampleCar.GetComponent<PhysicsBody>() is not { } b) return;
        b.IsKinematic = true;
        ScheduleCall(nameof(FncUnStopCar), CarFreezeTime);
    }

    public void FncUnStopCar()
    {
        if (GameHandler._Instacne?.SampleCar.GetComponent<PhysicsBody>() is { } b) b.IsKinematic = false;
    }

    public void FncSampleCarComplete() => GameHandler._Instacne?.FncWinLevel();

    /// <summary>Whether the level lets the player get in or out now; a refusal shows the level's short objective.</summary>
    public static bool LevelGate()
    {
        int level = LevelLoad.instance?.LevelSelected ?? 0;
        var hub = GameHandler._Instacne;
        // A case whose guard fails falls to the default and lets the player through, so level 7
        // holds him back only during task 1. There, one kill shows the short objective and returns
        // false, while two switch on the final checkpoint and return true.
        switch (level)
        {
            case 7 when hub?.TaskNumber == 1 && Level7.instance is { } l7:
                return Gate(l7.KillEnemies >= 2, l7.ShortObjectivePanel, l7.FinalCheckpoint);
            case 8 when Level8.instance is { } l8:
                return Gate(l8.KillEnemies == l8.Enmeies.Length, l8.ShortObjectivePanel, l8.FinalCheckpoint);
            case 15 when Level15.instance is { } l15:
                return Gate(l15.EnemyKills == 2, l15.ObjectPnl2, null);
            default:
                return true;
        }
    }

    static bool Gate(bool met, SceneObject? refused, SceneObject? allowed)
    {
        (met ? allowed : refused)?.SetActive(true);
        return met;
    }

    // A car someone else drives (traffic) keeps its doors shut.
    Car? FreeCarAtDoor() => rider?.AtDoor is { IsOccupied: false } car ? car : null;

    // The get-in button shows at a door handle; in a car-win level only once the car's owner is dealt with.
    void DoorHandleGate()
    {
        // Null while driving, which also clears handleCar, so the next visit to a door starts
        // afresh.
        var car = driving ? null : FreeCarAtDoor();
        if (car != handleCar)
        {
            if (handleCar != null) getInVehicle?.SetActive(false);
            handleCar = car;
            promptShown = false;
        }
        if (car == null) return;
        if (GameHandler._Instacne?._CurrentLevel?.GetComponent<SampleCar>() != null && car.SceneObject.GetComponentInChildren<Killowner>() is { } owner)
        {
            if (owner.killOwner) getInVehicle?.SetActive(true);
            else if (!promptShown)
            {
                // Shown once per visit: promptShown is cleared when the car at the door changes,
                // so walking away and back shows it again.
                owner.Obj.SetActive(true);
                promptShown = true;
            }
            return;
        }
        getInVehicle?.SetActive(true);
    }
}
