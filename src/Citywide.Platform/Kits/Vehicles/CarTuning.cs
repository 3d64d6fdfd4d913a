using System.Numerics;

namespace Citywide.Platform.Kits.Vehicles;

/// <summary>How one kind of car drives: its mass and size, suspension, tyres, engine, gears, brakes and steering.</summary>
public sealed record CarTuning
{
    /// <summary>The kind's name, as the scene knows it.</summary>
    public string Name { get; init; } = "car";

    /// <summary>Mass in kilograms.</summary>
    public float Mass { get; init; } = 1200f;

    /// <summary>The chassis box: its size, and its centre above the car's origin, which is the centre of mass.</summary>
    public Vector3 ChassisSize { get; init; } = new(1.8f, 0.9f, 4.4f);

    /// <summary>Where the chassis box's centre sits above the centre of mass; a low centre of mass resists tipping.</summary>
    public float ChassisLift { get; init; } = 0.3f;

    /// <summary>Half the distance between the left and right wheels.</summary>
    public float HalfTrack { get; init; } = 0.8f;

    /// <summary>How far the front wheels sit ahead of the centre of mass.</summary>
    public float FrontAxle { get; init; } = 1.35f;

    /// <summary>How far the rear wheels sit behind the centre of mass.</summary>
    public float RearAxle { get; init; } = 1.35f;

    /// <summary>The height of the wheel mounts relative to the centre of mass (where a fully extended wheel hangs from).</summary>
    public float MountHeight { get; init; } = 0.1f;

    /// <summary>Wheel radius in metres.</summary>
    public float WheelRadius { get; init; } = 0.34f;

    /// <summary>How far a wheel moves between fully extended and fully compressed, in metres.</summary>
    public float SuspensionTravel { get; init; } = 0.3f;

    /// <summary>Spring stiffness of each wheel, newtons per metre of compression.</summary>
    public float Spring { get; init; } = 35000f;

    /// <summary>Damper of each wheel, newton-seconds per metre.</summary>
    public float Damper { get; init; } = 3200f;

    /// <summary>Force per metre of difference in compression that an axle's anti-roll bar moves across it.</summary>
    public float AntiRoll { get; init; } = 18000f;

    /// <summary>Tyre grip: the most sideways or forward force per newton of load.</summary>
    public float Grip { get; init; } = 1.1f;

    /// <summary>The slip angle in degrees at which a tyre grips most.</summary>
    public float PeakSlip { get; init; } = 8f;

    /// <summary>The share of the best grip left when the tyre slides far past its peak.</summary>
    public float SlideGrip { get; init; } = 0.7f;

    /// <summary>The share of the rear tyres' side grip left while the handbrake locks them.</summary>
    public float HandbrakeGrip { get; init; } = 0.35f;

    /// <summary>Engine torque in newton-metres at rising revolutions per minute (linear between points).</summary>
    public (float Rpm, float Torque)[] TorqueCurve { get; init; } = [(800f, 150f), (2500f, 200f), (4500f, 210f), (6500f, 150f)];

    /// <summary>Revolutions at rest.</summary>
    public float IdleRpm { get; init; } = 800f;

    /// <summary>The engine's limit: no drive above it.</summary>
    public float RedlineRpm { get; init; } = 6500f;

    /// <summary>The automatic box shifts up above these revolutions.</summary>
    public float ShiftUpRpm { get; init; } = 5600f;

    /// <summary>The automatic box shifts down below these revolutions.</summary>
    public float ShiftDownRpm { get; init; } = 2200f;

    /// <summary>Forward gear ratios, first gear first.</summary>
    public float[] Gears { get; init; } = [3.4f, 2.1f, 1.45f, 1.1f, 0.88f];

    /// <summary>The reverse gear's ratio.</summary>
    public float ReverseGear { get; init; } = 3.2f;

    /// <summary>The final drive ratio between gearbox and wheels.</summary>
    public float FinalDrive { get; init; } = 3.9f;

    /// <summary>Whether the front wheels are driven (the rear ones otherwise).</summary>
    public bool FrontDrive { get; init; } = true;

    /// <summary>The brakes' total force in newtons at full pedal.</summary>
    public float BrakeForce { get; init; } = 14000f;

    /// <summary>The handbrake's force on the rear wheels in newtons.</summary>
    public float HandbrakeForce { get; init; } = 5000f;

    /// <summary>The front wheels' largest steering angle at a standstill, in degrees.</summary>
    public float MaxSteer { get; init; } = 32f;

    /// <summary>The steering angle left at <see cref="SteerNarrowSpeed"/> and above, in degrees.</summary>
    public float HighSpeedSteer { get; init; } = 8f;

    /// <summary>The speed in metres per second at which steering has narrowed to <see cref="HighSpeedSteer"/>.</summary>
    public float SteerNarrowSpeed { get; init; } = 30f;

    /// <summary>How fast the wheels turn towards the steering target, in degrees per second.</summary>
    public float SteerRate { get; init; } = 120f;

    /// <summary>Air drag: force in newtons per (metre per second) squared.</summary>
    public float AirDrag { get; init; } = 0.45f;

    /// <summary>Rolling resistance: force in newtons per metre per second of speed.</summary>
    public float RollingResistance { get; init; } = 30f;

    /// <summary>The torque at some revolutions, from the curve.</summary>
    public float TorqueAt(float rpm)
    {
        var curve = TorqueCurve;
        if (curve.Length == 0) return 0f;
        if (rpm <= curve[0].Rpm) return curve[0].Torque;
        for (int i = 1; i < curve.Length; i++)
            if (rpm <= curve[i].Rpm)
            {
                var (a, b) = (curve[i - 1], curve[i]);
                return a.Torque + (b.Torque - a.Torque) * (rpm - a.Rpm) / (b.Rpm - a.Rpm);
            }
        return curve[^1].Torque;
    }
}
