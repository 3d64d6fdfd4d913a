using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Citywide.Platform.Physics;

/// <summary>
/// Lets two bodies turn about one axis through the anchor, like a door on its hinges: optionally between two
/// angles from the rest pose, optionally driven by a motor towards a turning speed.
/// </summary>
public sealed class HingeJoint : Joint
{
    Vector3 axis = Vector3.UnitY;
    float minAngle = -180f;
    float maxAngle = 180f;
    float motorSpeed;
    float motorTorque;

    [NonSerialized] HingeAngle? hinge;
    [NonSerialized] AngularMotor? motor;

    /// <summary>The axis of turning in this object's local space.</summary>
    public Vector3 Axis
    {
        get => axis;
        set
        {
            axis = value.LengthSquared() > 0f ? Vector3.Normalize(value) : throw new ArgumentException("a hinge needs an axis", nameof(value));
            Rebuild();
        }
    }

    /// <summary>The lowest angle from the rest pose, in degrees (−180 for no limit).</summary>
    public float MinAngle
    {
        get => minAngle;
        set { minAngle = Math.Clamp(value, -180f, maxAngle); ApplyLimits(); }
    }

    /// <summary>The highest angle from the rest pose, in degrees (180 for no limit).</summary>
    public float MaxAngle
    {
        get => maxAngle;
        set { maxAngle = Math.Clamp(value, minAngle, 180f); ApplyLimits(); }
    }

    /// <summary>The turning speed the motor drives towards, in degrees per second about the axis.</summary>
    public float MotorSpeed
    {
        get => motorSpeed;
        set { motorSpeed = value; ApplyMotor(); }
    }

    /// <summary>The most torque the motor gives, in newton-metres (0, the default, turns the motor off).</summary>
    public float MotorTorque
    {
        get => motorTorque;
        set { motorTorque = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a motor's torque is zero or more"); ApplyMotor(); }
    }

    /// <summary>The angle from the rest pose in degrees, while the joint is formed.</summary>
    public float Angle => hinge is { IsValid: true } h ? -(float)h.Angle.Degree : 0f;

    internal override Constraint Create(Jitter2.World world, RigidBody own, RigidBody other, Vector3 anchorWorld, Quaternion ownRotation, List<Constraint> into)
    {
        var axisWorld = Vector3.Transform(axis, ownRotation).ToJitter();
        var socket = world.CreateConstraint<BallSocket>(own, other);
        socket.Initialize(anchorWorld.ToJitter());
        hinge = world.CreateConstraint<HingeAngle>(own, other);
        hinge.Initialize(axisWorld, Limits);
        hinge.LimitSoftness = StiffLimitSoftness;
        hinge.LimitBias = StiffLimitBias;
        motor = world.CreateConstraint<AngularMotor>(own, other);
        motor.Initialize(axisWorld);
        into.Add(socket);
        into.Add(hinge);
        into.Add(motor);
        ApplyMotor();
        return socket;
    }

    // Jitter2 measures the second body against the first; this body is the first, so the signs turn.
    AngularLimit Limits => AngularLimit.FromDegree(-maxAngle, -minAngle);

    void ApplyLimits()
    {
        if (hinge is { IsValid: true } h) h.Limit = Limits;
    }

    void ApplyMotor()
    {
        if (motor is not { IsValid: true } m) return;
        // Jitter2 drives the second body against the first; this body is the first, so the sign turns.
        m.TargetVelocity = -motorSpeed * (MathF.PI / 180f);
        m.MaximumTorque = motorTorque;
    }
}
