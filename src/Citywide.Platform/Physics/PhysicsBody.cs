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

    // Engine state while the body is in the physics world; a copy starts without it.
    [NonSerialized] internal PhysicsWorld? physics;
    [NonSerialized] internal RigidBody? jitter;
    [NonSerialized] internal List<Collider>? colliders;
    [NonSerialized] internal int syncedVersion;
    [NonSerialized] internal int slot;
    [NonSerialized] internal bool queued;
    [NonSerialized] internal bool hasMoveTarget;
    [NonSerialized] internal Vector3 movePosition;
    [NonSerialized] internal Quaternion moveRotation;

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

    /// <summary>Pushes the body through its centre of mass; a kinematic body ignores it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Live is not { MotionType: MotionType.Dynamic } j) return;
        j.ApplyImpulse(Impulse(force, mode).ToJitter(), wakeup: true);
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
}
