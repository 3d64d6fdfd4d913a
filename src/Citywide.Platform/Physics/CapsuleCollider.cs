using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Citywide.Platform.Physics;

/// <summary>A capsule collider: a centre, a radius, a full height (caps included) and the local axis it runs along.</summary>
public sealed class CapsuleCollider : Collider
{
    static readonly Quaternion[] axisRotations =
    [
        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        Quaternion.Identity,
        Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
    ];

    Vector3 center;
    float radius = 0.5f;
    float height = 2f;
    CapsuleAxis axis = CapsuleAxis.Y;

    /// <summary>The capsule's centre in local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; Reshape(); }
    }

    /// <summary>The radius of the capsule's caps and body.</summary>
    public float Radius
    {
        get => radius;
        set { radius = value; Reshape(); }
    }

    /// <summary>The full height from cap to cap; below twice the radius the capsule is a sphere.</summary>
    public float Height
    {
        get => height;
        set { height = value; Reshape(); }
    }

    /// <summary>The local axis the capsule runs along.</summary>
    public CapsuleAxis Axis
    {
        get => axis;
        set { axis = value; Reshape(); }
    }

    internal override Vector3 LocalCenter => center;

    internal override Quaternion LocalAxis => axisRotations[(int)axis];

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        var s = Vector3.Abs(scale);
        (float along, float across) = axis switch
        {
            CapsuleAxis.X => (s.X, MathF.Max(s.Y, s.Z)),
            CapsuleAxis.Z => (s.Z, MathF.Max(s.X, s.Y)),
            _ => (s.Y, MathF.Max(s.X, s.Z)),
        };
        into.Add(Shape(this, radius * across, height * along));
    }

    /// <summary>A Jitter2 capsule along local Y for a radius and a full height.</summary>
    internal static CapsulePiece Shape(Collider owner, float radius, float height)
    {
        float r = MathF.Max(MinimumExtent, radius);
        return new CapsulePiece(owner, r, MathF.Max(0f, height - 2f * r));
    }
}
