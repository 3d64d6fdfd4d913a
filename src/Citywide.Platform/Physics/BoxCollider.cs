using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Citywide.Platform.Physics;

/// <summary>A box collider: a centre and a size in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 center;
    Vector3 size = Vector3.One;

    /// <summary>The box's centre in local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; Reshape(); }
    }

    /// <summary>The box's full size in local space.</summary>
    public Vector3 Size
    {
        get => size;
        set { size = value; Reshape(); }
    }

    internal override Vector3 LocalCenter => center;

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into) =>
        into.Add(new BoxPiece(this, MinimumSize(size * scale).ToJitter()));
}
