using Citywide.Game.Game;
using Citywide.Platform.Core;
using Citywide.Platform.Input;
using Citywide.Platform.Kits.Vehicles;

namespace Citywide.Game.Vehicles;

/// <summary>
/// The game's side of the vehicle kit: the driving amounts the pedals and steering store, getting in
/// and out with the level's say, and the swap of cameras and controls around it.
/// </summary>
public partial class GameControl : Behaviour
{
    public const float CoolDown = 3f, SeatingTime = 2f, CarFreezeTime = 2f, SampleCarWinDelay = 3f;

    public static GameControl manager = null!;   // set at creation, kept across scene loads, forgotten when the world ends
    public static float accelFwd;
    public static float accelBack;
    public static float steerAmount;
    public static bool shift;
    public static bool brake;
    public static bool driving;
    public static bool jump;

    public SceneObject? main_Player;
    public SceneObject? Dummy_Player;
    public SceneObject? Canvas_Kix;
    public SceneObject? cam_DK;
    public SceneObject? cam_DS;
    public SceneObject? body;
    public ControlMode controlMode = ControlMode.simple;
    public SceneObject? getInVehicle;
    public ChaseCamera? vehicleCamera;
    public float drivingTimer;

    /// <summary>The player's seating in cars; it sits on <see cref="main_Player"/>.</summary>
    public CarRider? rider;

    /// <summary>The car's own controls (pedals, steering, get-out and view buttons, speed), shown while driving.</summary>
    public SceneObject? Canvas_Car;

    protected override void OnCreate()
    {
        manager = this;
        World.WhenEnded(Forget);
        // A pedal held through a scene load must not drive the next car.
        ReleaseAll();
        driving = false;
        Dummy_Player?.SetActive(false);
        body?.SetActive(false);
    }

    static void Forget()
    {
        manager = null!;
        ReleaseAll();
        driving = false;
    }

    /// <summary>Lets go of every pedal, the steering and the buttons.</summary>
    public static void ReleaseAll()
    {
        accelFwd = accelBack = steerAmount = 0f;
        shift = brake = jump = false;
    }

    protected override void OnFrame()
    {
        drivingTimer = MathF.Max(0f, drivingTimer - Time.DeltaTime);
        if (!World.System<InputLayer>().Devices.HasFocus) ReleaseAll();
        DoorHandleGate();
        // Whatever follows the player follows the car he drives.
        if (rider?.Seat is { } car && GameHandler._Instacne?._FollowPlayer is { } follow) follow.Transform.Position = car.Transform.Position;
    }

    protected override void OnPhysicsStep()
    {
        if (rider?.Seat is not { } car) return;
        if (!driving) { car.Input = default; return; }
        if (controlMode != ControlMode.touch) return;
        car.Input = new DriverInput
        {
            Throttle = accelFwd != 0f ? accelFwd : accelBack,
            Steering = steerAmount,
            Handbrake = brake,
            Shift = shift,
        };
    }

    public void VehicleAccelForward(float amount) => accelFwd = Amount(amount, accelFwd);

    public void VehicleAccelBack(float amount) => accelBack = Amount(amount, accelBack);

    public void VehicleSteer(float amount) => steerAmount = Amount(amount, steerAmount);

    public void VehicleHandBrake(bool HBrakeing) => brake = HBrakeing;

    public void VehicleShift(bool Shifting) => shift = Shifting;

    public void Jumping() => jump = true;

    // The kit reads a stick's range; anything else from a control is clamped, and NaN keeps what was there.
    static float Amount(float amount, float current) => float.IsNaN(amount) ? current : Math.Clamp(amount, -1f, 1f);

    public void CameraSwitch() => vehicleCamera?.NextView();

    public void canvasOn() => Canvas_Kix?.SetActive(true);

    public void next()
    {
        if (Dummy_Player?.GetComponent<becometheParent2>() is { } b) b.Enabled = true;
    }
}
