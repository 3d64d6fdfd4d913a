using System.Numerics;
using Citywide.Platform.Kits.Vehicles;

namespace Citywide.Content.Vehicles;

/// <summary>The city's three kinds of car, as tuning data.</summary>
public static class CarKinds
{
    /// <summary>The everyday four-door: front-driven, forgiving.</summary>
    public static readonly CarTuning Saloon = new()
    {
        Name = "saloon",
        Mass = 1250f,
        ChassisSize = new Vector3(1.8f, 0.8f, 4.4f),
        TorqueCurve = [(800f, 120f), (2500f, 165f), (4500f, 175f), (6500f, 130f)],
    };

    /// <summary>Tall, heavy and slow, with a soft ride and a long wheelbase.</summary>
    public static readonly CarTuning Van = new()
    {
        Name = "van",
        Mass = 2100f,
        ChassisSize = new Vector3(2f, 1.6f, 5f),
        ChassisLift = 0.75f,
        HalfTrack = 0.88f,
        FrontAxle = 1.6f,
        RearAxle = 1.6f,
        WheelRadius = 0.36f,
        Spring = 52000f,
        Damper = 5200f,
        AntiRoll = 40000f,
        Grip = 1f,
        TorqueCurve = [(800f, 230f), (2200f, 300f), (3800f, 290f), (5200f, 220f)],
        RedlineRpm = 5200f,
        ShiftUpRpm = 4500f,
        ShiftDownRpm = 1800f,
        Gears = [3.6f, 2.2f, 1.45f, 1.05f],
        FinalDrive = 4.1f,
        FrontDrive = false,
        BrakeForce = 22000f,
        HandbrakeForce = 8000f,
        MaxSteer = 30f,
        AirDrag = 0.8f,
    };

    /// <summary>Low, light and rear-driven, quick to turn and to slide.</summary>
    public static readonly CarTuning SportsCar = new()
    {
        Name = "sports car",
        Mass = 1150f,
        ChassisSize = new Vector3(1.85f, 0.7f, 4.3f),
        ChassisLift = 0.25f,
        HalfTrack = 0.82f,
        FrontAxle = 1.3f,
        RearAxle = 1.3f,
        MountHeight = 0.05f,
        WheelRadius = 0.33f,
        SuspensionTravel = 0.22f,
        Spring = 45000f,
        Damper = 4000f,
        AntiRoll = 26000f,
        Grip = 1.25f,
        TorqueCurve = [(900f, 220f), (3000f, 320f), (6000f, 340f), (7800f, 280f)],
        IdleRpm = 900f,
        RedlineRpm = 7800f,
        ShiftUpRpm = 7000f,
        ShiftDownRpm = 3000f,
        Gears = [3.1f, 2.1f, 1.55f, 1.2f, 0.98f, 0.82f],
        FinalDrive = 3.7f,
        FrontDrive = false,
        BrakeForce = 17000f,
        MaxSteer = 33f,
        SteerRate = 160f,
        AirDrag = 0.35f,
    };

    /// <summary>Every kind, for the traffic's mix.</summary>
    public static readonly CarTuning[] All = [Saloon, Van, SportsCar];
}
