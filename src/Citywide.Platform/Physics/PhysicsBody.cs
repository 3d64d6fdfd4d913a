using System.Numerics;
using Citywide.Platform.Core;
using Jitter2.Dynamics;

namespace Citywide.Platform.Physics;

/// <summary>
/// Makes an object and the colliders below it move as one simulated body: mass, velocity, forces,
/// gravity, constraints; a kinematic body is moved only by code and pushes others.
/// </summary>
public sealed class PhysicsBody : Component
{
    const float DegreesPerRadian = 180f / MathF.PI;

    float mass = 1f;
    bool isKinematic;
    bool useGravity = true;
    Constraints constraints;
    float linearDrag = DefaultLinearDrag;
    float angularDrag = DefaultAngularDrag;
    Vector3 centerOfMass;
    float maxAngularVelocity = float.PositiveInfinity;
    bool continuousCollision;

    // The solver's own light damping (0.002 and 0.005 of the velocity per 0.02 s step), kept as the default.
    const float DefaultLinearDrag = 0.1f;
    const float DefaultAngularDrag = 0.25f;

    // Engine state while the body is in the physics world; a copy starts without it.
    [NonSerialized] internal PhysicsWorld? physics;
    [NonSerialized] internal RigidBody? jitter;
    [NonSerialized] internal List<Collider>? colliders;
    [NonSerialized] internal List<Joint>? joints;
    [NonSerialized] internal int syncedVersion;
    [NonSerialized] internal int slot;
    [NonSerialized] internal bool queued;
    [NonSerialized] internal bool hasMoveTarget;
    // Asleep after the last step: its colliders' shapes sit with the trigger sweep's resting shapes.
    [NonSerialized] internal bool resting;
    [NonSerialized] internal Vector3 movePosition;
    [NonSerialized] internal Quaternion moveRotation;
    // The Jitter2 body kept, empty and static, while this body is switched off, so switching it on makes nothing new.
    [NonSerialized] internal RigidBody? spare;

    /// <summary>The body's mass in kilograms (above zero).</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "a body's mass must be above zero");
            mass = value;
            physics?.RefreshMass(this);
        }
    }

    /// <summary>Whether only code moves the body: forces, gravity and collisions do not.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set { isKinematic = value; Apply(); }
    }

    /// <summary>Whether gravity pulls the body.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; Apply(); }
    }

    /// <summary>Axes along or about which the body may not move.</summary>
    public Constraints Constraints
    {
        get => constraints;
        set { constraints = value; Apply(); }
    }

    /// <summary>The share of its velocity the body loses per second, applied each step as v·(1 − drag·step); 0 coasts forever.</summary>
    public float LinearDrag
    {
        get => linearDrag;
        set { linearDrag = NotNegative(value); Apply(); }
    }

    /// <summary>The share of its turning speed the body loses per second, applied each step like <see cref="LinearDrag"/>.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = NotNegative(value); Apply(); }
    }

    /// <summary>The centre of mass in the object's local space (the object's origin by default); forces through it turn nothing.</summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass;
        set
        {
            if (!float.IsFinite(value.X + value.Y + value.Z)) throw new ArgumentOutOfRangeException(nameof(value), value, "a centre of mass must be finite");
            centerOfMass = value;
            physics?.RefreshCenter(this);
        }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Transform.TransformPoint(centerOfMass);

    /// <summary>The fastest the body may turn, in degrees per second (no limit by default).</summary>
    public float MaxAngularVelocity
    {
        get => maxAngularVelocity;
        set => maxAngularVelocity = NotNegative(value);
    }

    /// <summary>Whether the body's sweep between steps is checked, so a fast body does not pass through thin walls (costs more).</summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set { continuousCollision = value; Apply(); }
    }

    /// <summary>Velocity in metres per second, in world space.</summary>
    public Vector3 Velocity
    {
        get => Live?.Velocity.ToNumerics() ?? Vector3.Zero;
        set { if (Live is { } j) j.Velocity = value.ToJitter(); }
    }

    /// <summary>Angular velocity in degrees per second about a world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => (Live?.AngularVelocity.ToNumerics() ?? Vector3.Zero) * DegreesPerRadian;
        set { if (Live is { } j) j.AngularVelocity = (value / DegreesPerRadian).ToJitter(); }
    }

    /// <summary>Whether the body is resting and skipped by the simulation until something wakes it.</summary>
    public bool IsSleeping => Live is { IsActive: false };

    /// <summary>Wakes the body so it simulates again.</summary>
    public void WakeUp() => Live?.SetActivationState(true);

    /// <summary>Puts the body to rest: the simulation skips it until something touches or pushes it.</summary>
    public void Sleep() => Live?.SetActivationState(false);

    /// <summary>Pushes the body through its centre of mass; a kinematic body ignores it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Live is not { MotionType: MotionType.Dynamic } j) return;
        j.ApplyImpulse(Impulse(force, mode).ToJitter(), wakeup: true);
    }

    /// <summary>Pushes the body at a world point: off the centre of mass it also turns the body; a kinematic body ignores it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (Live is not { MotionType: MotionType.Dynamic } j) return;
        j.ApplyImpulse(Impulse(force, mode).ToJitter(), position.ToJitter(), wakeup: true);
    }

    /// <summary>
    /// Turns the body about a world axis: a torque in newton-metres (Force), an angular impulse (Impulse), or with
    /// mass ignored a change of angular velocity in degrees per second (VelocityChange) or per second squared (Acceleration).
    /// </summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (Live is not { MotionType: MotionType.Dynamic } j) return;
        float dt = World.Time.FixedDeltaTime;
        var change = mode switch
        {
            ForceMode.Force => Turn(j, torque * dt),
            ForceMode.Impulse => Turn(j, torque),
            ForceMode.VelocityChange => torque / DegreesPerRadian,
            ForceMode.Acceleration => torque * (dt / DegreesPerRadian),
            _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "force modes are Force, Impulse, VelocityChange and Acceleration"),
        };
        j.AngularVelocity += change.ToJitter();
        j.SetActivationState(true);
    }

    /// <summary>
    /// Pushes the body away from an explosion: full power at the centre falling linearly to nothing at the
    /// radius (measured to the body's nearest point), along the direction from the centre lowered by the
    /// upwards modifier; a radius of zero or less pushes at full power at any distance.
    /// </summary>
    public void AddExplosionForce(float power, Vector3 center, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (Live is not { MotionType: MotionType.Dynamic } j || physics == null) return;
        var nearest = physics.NearestPoint(this, center);
        float distance = Vector3.Distance(nearest, center);
        if (radius > 0f && distance >= radius) return;
        float strength = radius > 0f ? power * (1f - distance / radius) : power;
        var from = center - Vector3.UnitY * upwardsModifier;
        var direction = nearest - from;
        if (direction.LengthSquared() < 1e-12f) direction = j.Position.ToNumerics() - from;
        if (direction.LengthSquared() < 1e-12f) direction = Vector3.UnitY;
        j.ApplyImpulse(Impulse(Vector3.Normalize(direction) * strength, mode).ToJitter(), wakeup: true);
    }

    /// <summary>Moves the body to a world position over the next physics step (pushing what is in the way when kinematic).</summary>
    public void MovePosition(Vector3 position)
    {
        if (!hasMoveTarget) moveRotation = Transform.Rotation;
        movePosition = position;
        hasMoveTarget = true;
    }

    /// <summary>Turns the body to a world rotation over the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!hasMoveTarget) movePosition = Transform.Position;
        moveRotation = Quaternion.Normalize(rotation);
        hasMoveTarget = true;
    }

    /// <summary>The Jitter2 body, with pending registrations carried out first; null while not working.</summary>
    internal RigidBody? Live
    {
        get
        {
            physics?.Flush();
            return jitter;
        }
    }

    internal MotionAxes AllowedMotion => MotionAxes.All & ~(MotionAxes)((int)constraints >> 1);

    /// <summary>The angular velocity an angular impulse gives, through the world inverse inertia (which holds the rotation locks).</summary>
    static Vector3 Turn(RigidBody j, Vector3 impulse) => Jitter2.LinearMath.JVector.Transform(impulse.ToJitter(), j.Data.InverseInertiaWorld).ToNumerics();

    /// <summary>Where the Jitter2 body (its centre of mass) sits for an object pose.</summary>
    internal Vector3 CentreAt(Vector3 position, Quaternion rotation) => position + Vector3.Transform(centerOfMass, rotation);

    /// <summary>Where the object sits for a pose of the Jitter2 body.</summary>
    internal Vector3 OriginAt(Vector3 centre, Quaternion rotation) => centre - Vector3.Transform(centerOfMass, rotation);

    internal float MaxAngularRadians => maxAngularVelocity / DegreesPerRadian;

    static float NotNegative(float value) =>
        value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "the value may not be negative");

    Vector3 Impulse(Vector3 value, ForceMode mode) => mode switch
    {
        ForceMode.Force => value * World.Time.FixedDeltaTime,
        ForceMode.Acceleration => value * (mass * World.Time.FixedDeltaTime),
        ForceMode.Impulse => value,
        ForceMode.VelocityChange => value * mass,
        _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "force modes are Force, Impulse, VelocityChange and Acceleration"),
    };

    void Apply()
    {
        if (jitter != null) physics!.ApplySettings(this);
    }

    /// <inheritdoc/>
    protected internal override void OnStartWorking()
    {
        physics ??= World.System<PhysicsWorld>();
        physics.Enqueue(this);
    }

    /// <inheritdoc/>
    protected internal override void OnStopWorking() => physics?.Enqueue(this);

    /// <inheritdoc/>
    protected internal override void OnRemoved()
    {
        if (spare != null) physics?.Enqueue(this);
    }
}
