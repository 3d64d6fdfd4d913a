using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Citywide.Platform.Physics;

/// <summary>A sphere collider: a centre and a radius in the object's local space.</summary>
public sealed class SphereCollider : Collider
{
    Vector3 center;
    float radius = 0.5f;

    /// <summary>The sphere's centre in local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; Reshape(); }
    }

    /// <summary>The sphere's radius, scaled by the largest axis of the object's scale.</summary>
    public float Radius
    {
        get => radius;
        set { radius = value; Reshape(); }
    }

    internal override Vector3 LocalCenter => center;

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        var s = Vector3.Abs(scale);
        into.Add(new SpherePiece(this, MathF.Max(MinimumExtent, radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)))));
    }
}
