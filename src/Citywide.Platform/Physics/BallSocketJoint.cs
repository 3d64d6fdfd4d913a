using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Citywide.Platform.Physics;

/// <summary>
/// Lets two bodies turn freely about the anchor, like a shoulder: the axis may swing within a cone around its
/// rest direction and twist about itself between two angles.
/// </summary>
public sealed class BallSocketJoint : Joint
{
    Vector3 axis = Vector3.UnitY;
    float swingLimit = 180f;
    float minTwist = -180f;
    float maxTwist = 180f;

    /// <summary>The axis the cone and the twist are measured about, in this object's local space (along the limb).</summary>
    public Vector3 Axis
    {
        get => axis;
        set
        {
            axis = value.LengthSquared() > 0f ? Vector3.Normalize(value) : throw new ArgumentException("a ball joint needs an axis", nameof(value));
            Rebuild();
        }
    }

    /// <summary>How far the axis may swing from its rest direction, in degrees, above 0 (180 for no limit).</summary>
    public float SwingLimit
    {
        get => swingLimit;
        set
        {
            swingLimit = value is > 0f and <= 180f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a swing limit runs above 0 up to 180 degrees");
            Rebuild();
        }
    }

    /// <summary>The lowest twist about the axis from the rest pose, in degrees (−180 for no limit).</summary>
    public float MinTwist
    {
        get => minTwist;
        set { minTwist = Math.Clamp(value, -180f, maxTwist); Rebuild(); }
    }

    /// <summary>The highest twist about the axis from the rest pose, in degrees (180 for no limit).</summary>
    public float MaxTwist
    {
        get => maxTwist;
        set { maxTwist = Math.Clamp(value, minTwist, 180f); Rebuild(); }
    }

    internal override Constraint Create(Jitter2.World world, RigidBody own, RigidBody other, Vector3 anchorWorld, Quaternion ownRotation, List<Constraint> into)
    {
        var axisWorld = Vector3.Transform(axis, ownRotation).ToJitter();
        var socket = world.CreateConstraint<BallSocket>(own, other);
        socket.Initialize(anchorWorld.ToJitter());
        into.Add(socket);
        if (swingLimit < 180f)
        {
            var cone = world.CreateConstraint<ConeLimit>(own, other);
            cone.Initialize(axisWorld, AngularLimit.FromDegree(0f, swingLimit));
            cone.Softness = StiffLimitSoftness;
            cone.Bias = StiffLimitBias;
            into.Add(cone);
        }
        if (minTwist > -180f || maxTwist < 180f)
        {
            var twist = world.CreateConstraint<TwistAngle>(own, other);
            twist.Initialize(axisWorld, axisWorld, AngularLimit.FromDegree(minTwist, maxTwist));
            twist.Softness = StiffLimitSoftness;
            twist.Bias = StiffLimitBias;
            into.Add(twist);
        }
        return socket;
    }
}
