using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Citywide.Platform.Physics;

/// <summary>
/// Keeps an anchor on this body at a length from an anchor on the connected body (or a world point): a rigid
/// rod, or with a spring and a damper a bungee that stretches and settles.
/// </summary>
public sealed class DistanceJoint : Joint
{
    Vector3 connectedAnchor;
    float? length;
    float spring;
    float damper;

    /// <summary>The other end, in the connected body's local space (a world point without one).</summary>
    public Vector3 ConnectedAnchor
    {
        get => connectedAnchor;
        set { connectedAnchor = value; Rebuild(); }
    }

    /// <summary>The rest length in metres; unset, the distance between the ends when the joint forms.</summary>
    public float? Length
    {
        get => length;
        set
        {
            length = value is null or >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a length is zero or more");
            Rebuild();
        }
    }

    /// <summary>The spring's stiffness in newtons per metre of stretch; 0, the default, makes a rigid rod.</summary>
    public float Spring
    {
        get => spring;
        set
        {
            spring = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a spring is zero or more");
            Rebuild();
        }
    }

    /// <summary>The damper in newton-seconds per metre of stretching speed (with a spring only).</summary>
    public float Damper
    {
        get => damper;
        set
        {
            damper = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a damper is zero or more");
            Rebuild();
        }
    }

    internal override bool UsesRestPose => false;

    internal override Constraint Create(Jitter2.World world, RigidBody own, RigidBody other, Vector3 anchorWorld, Quaternion ownRotation, List<Constraint> into)
    {
        var otherEnd = ConnectedBody is { } b ? b.Transform.TransformPoint(connectedAnchor) : connectedAnchor;
        var limit = world.CreateConstraint<DistanceLimit>(own, other);
        limit.Initialize(anchorWorld.ToJitter(), otherEnd.ToJitter());
        if (length is { } l) limit.TargetDistance = l;
        if (spring > 0f)
        {
            // The soft-constraint form of a spring and damper; Jitter2 measures the correction over the whole step.
            float h = World.Time.FixedDeltaTime;
            float stiff = spring * h;
            limit.Softness = 1f / (damper + stiff);
            limit.Bias = stiff / (damper + stiff);
        }
        into.Add(limit);
        return limit;
    }
}
