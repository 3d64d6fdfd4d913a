using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;

namespace Citywide.Platform.Kits.Vehicles;

/// <summary>
/// A car on a physics body: four cast wheels with springs and tyres, an engine with an automatic box,
/// brakes and steering. The object's origin is the centre of mass; whoever drives it writes <see cref="Input"/>.
/// </summary>
public sealed partial class Car : Behaviour
{
    /// <summary>How this car drives.</summary>
    public CarTuning tuning = new();

    /// <summary>What the driver asks this step; kept until written again.</summary>
    public DriverInput Input;

    /// <summary>The drawn wheels, front left, front right, rear left, rear right (any may be missing).</summary>
    public Transform?[] wheelVisuals = new Transform?[4];

    /// <summary>Whether the car starts asleep where it stands, its parts drawn as static geometry until something wakes it.</summary>
    public bool parked;

    /// <summary>The layers the wheels stand on.</summary>
    public int groundLayers = PhysicsWorld.DefaultLayers;

    [NonSerialized] PhysicsBody? body;
    [NonSerialized] Wheel[]? wheels;
    [NonSerialized] List<RaycastHit>? hits;
    [NonSerialized] float steerAngle, rpm, stillFor;
    [NonSerialized] int gear;
    [NonSerialized] bool reversing, shiftHeld, goingToSleep;

    /// <summary>Speed over the ground in metres per second (along the car's floor: the springs' bounce is not speed).</summary>
    public float Speed
    {
        get
        {
            if (Body is not { } b) return 0f;
            var v = b.Velocity;
            var up = Transform.Up;
            return (v - up * Vector3.Dot(v, up)).Length();
        }
    }

    /// <summary>Speed along the car's heading in metres per second (negative backing up).</summary>
    public float ForwardSpeed => Body is { } b ? Vector3.Dot(b.Velocity, Transform.Forward) : 0f;

    /// <summary>Whether someone drives it: a seated character or a traffic driver.</summary>
    public bool IsOccupied { get; set; }

    /// <summary>Whether a point lies over the car's footprint grown by <paramref name="reach"/> on every side, whatever its height.</summary>
    public bool Covers(Vector3 point, float reach)
    {
        var half = new Vector2(tuning.ChassisSize.X / 2f + reach, tuning.ChassisSize.Z / 2f + reach);
        var d = point - Transform.Position;
        // Cheap first: beyond the grown footprint's corners in the plane.
        if (d.X * d.X + d.Z * d.Z > (half.X + half.Y) * (half.X + half.Y)) return false;
        var local = Transform.InverseTransformPoint(point);
        return MathF.Abs(local.X) < half.X && MathF.Abs(local.Z) < half.Y;
    }

    /// <summary>The engine's revolutions per minute.</summary>
    public float Revolutions => MathF.Max(rpm, tuning.IdleRpm);

    /// <summary>The gear engaged: 1 for first and up, −1 in reverse.</summary>
    public int Gear => reversing ? -1 : gear + 1;

    /// <summary>The front wheels' steering angle in degrees (positive to the right).</summary>
    public float SteerAngle => steerAngle;

    /// <summary>The four wheels, front left, front right, rear left, rear right.</summary>
    public ReadOnlySpan<Wheel> Wheels => EnsureWheels();

    /// <summary>The car's physics body.</summary>
    public PhysicsBody? Body => body ??= GetComponent<PhysicsBody>();

    /// <summary>How many wheels touch the ground.</summary>
    public int WheelsOnGround
    {
        get
        {
            int n = 0;
            foreach (var w in EnsureWheels()) if (w.Grounded) n++;
            return n;
        }
    }

    /// <summary>Puts the car to rest with its wheels settled, so it costs nothing until touched or driven.</summary>
    public void Park()
    {
        Input = default;
        if (Body is { } b) Rest(b);
    }

    /// <summary>Puts a car used before back as it was made, ready to drive again: no input, engine at idle in first, wheels hanging free.</summary>
    /// <remarks>For a switched-off car: its body comes back at rest when it is switched on.</remarks>
    internal void Restart()
    {
        Input = default;
        IsOccupied = false;
        steerAngle = rpm = stillFor = 0f;
        gear = 0;
        reversing = shiftHeld = goingToSleep = false;
        if (wheels == null) return;
        for (int i = 0; i < wheels.Length; i++)
            wheels[i] = new Wheel { Mount = wheels[i].Mount, Steers = wheels[i].Steers, Driven = wheels[i].Driven };
    }

    /// <inheritdoc/>
    protected internal override void OnPhysicsStep()
    {
        if (Body is not { IsKinematic: false } b) return;
        bool asked = Input.Throttle != 0f || Input.Shift;
        // Sleep takes hold at the next step; pushing the body before then would wake it again.
        if (goingToSleep && !b.IsSleeping && !asked) return;
        goingToSleep = false;
        if (b.IsSleeping)
        {
            if (!asked) return;
            b.WakeUp();
            stillFor = 0f;
        }
        if (parked) Unpark();
        float dt = Time.DeltaTime;
        var wheelSet = EnsureWheels();
        float forward = ForwardSpeed;
        Steer(dt, MathF.Abs(forward));
        float drive = Pedals(forward, out float brake);
        Gearbox(forward);
        float driveForce = drive * EngineForce();
        var motion = new Motion(b.Velocity, b.AngularVelocity * Maths.Deg2Rad);
        for (int i = 0; i < wheelSet.Length; i++)
            StepWheel(b, ref wheelSet[i], motion, dt, driveForce, brake);
        AntiRoll(b, wheelSet);
        Resist(b);
        RestWhenStill(b, dt);
    }

    /// <summary>A car left standing on all four wheels goes to sleep after a second, so parked and left cars cost nothing.</summary>
    void RestWhenStill(PhysicsBody b, float dt)
    {
        bool still = Input.Throttle == 0f && b.Velocity.LengthSquared() < 0.01f && b.AngularVelocity.LengthSquared() < 4f && WheelsOnGround == 4;
        stillFor = still ? stillFor + dt : 0f;
        if (stillFor > 1f) Rest(b);
    }

    void Rest(PhysicsBody b)
    {
        b.Sleep();
        goingToSleep = true;
    }

    /// <inheritdoc/>
    /// <remarks>Not at creation: the car's child colliders join the body after its own hooks, and a joining shape wakes it.</remarks>
    protected internal override void OnFirstFrame()
    {
        if (parked && Body is { } b) Rest(b);
    }

    /// <inheritdoc/>
    protected internal override void OnFrame()
    {
        if (!parked) DrawWheels(Time.DeltaTime);
    }

    /// <summary>Woken for the first time: its parts leave the static geometry so they can move.</summary>
    void Unpark()
    {
        parked = false;
        foreach (var part in SceneObject.GetComponentsInChildren<Rendering.MeshRenderer>(includeInactive: true)) part.IsStatic = false;
    }

    Wheel[] EnsureWheels()
    {
        if (wheels != null) return wheels;
        var t = tuning;
        float y = t.MountHeight;
        wheels =
        [
            new Wheel { Mount = new Vector3(-t.HalfTrack, y, t.FrontAxle), Steers = true, Driven = t.FrontDrive },
            new Wheel { Mount = new Vector3(t.HalfTrack, y, t.FrontAxle), Steers = true, Driven = t.FrontDrive },
            new Wheel { Mount = new Vector3(-t.HalfTrack, y, -t.RearAxle), Driven = !t.FrontDrive },
            new Wheel { Mount = new Vector3(t.HalfTrack, y, -t.RearAxle), Driven = !t.FrontDrive },
        ];
        return wheels;
    }

    void Steer(float dt, float speed)
    {
        var t = tuning;
        float narrowing = Maths.Clamp01(speed / MathF.Max(t.SteerNarrowSpeed, 0.01f));
        float limit = t.MaxSteer + (t.HighSpeedSteer - t.MaxSteer) * narrowing;
        float target = Math.Clamp(Input.Steering, -1f, 1f) * limit;
        steerAngle = Maths.MoveTowards(steerAngle, target, t.SteerRate * dt);
    }

    /// <summary>Turns the throttle into drive (signed by direction) and a brake share: negative throttle brakes a car rolling forward, then reverses.</summary>
    float Pedals(float forward, out float brake)
    {
        float throttle = Math.Clamp(Input.Throttle, -1f, 1f);
        const float turnover = 0.8f;
        brake = 0f;
        if (throttle > 0f)
        {
            if (forward < -turnover) { brake = throttle; return 0f; }
            reversing = false;
            return throttle;
        }
        if (throttle < 0f)
        {
            if (forward > turnover) { brake = -throttle; return 0f; }
            reversing = true;
            return throttle;
        }
        return 0f;
    }
}
