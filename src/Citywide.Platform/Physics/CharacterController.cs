using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Citywide.Platform.Physics;

/// <summary>
/// An upright capsule that code moves with <see cref="Move"/>: it slides along static and kinematic
/// colliders (never those of its own hierarchy), climbs steps up to the step offset and slopes up to the
/// slope limit, and takes part in trigger volumes.
/// </summary>
public sealed class CharacterController : Collider
{
    Vector3 center;
    float height = 2f;
    float radius = 0.5f;
    float stepOffset = 0.3f;
    float slopeLimit = 45f;

    [NonSerialized] bool isGrounded;
    [NonSerialized] Vector3 velocity;

    /// <summary>The capsule's centre in local space; setting the same centre again costs nothing.</summary>
    public Vector3 Center
    {
        get => center;
        set { if (center == value) return; center = value; Reshape(); }
    }

    /// <summary>The capsule's full height, caps included; setting the same height again costs nothing.</summary>
    public float Height
    {
        get => height;
        set { if (height == value) return; height = value; Reshape(); }
    }

    /// <summary>The capsule's radius.</summary>
    public float Radius
    {
        get => radius;
        set { radius = value; Reshape(); }
    }

    /// <summary>The tallest step the capsule climbs without help, in metres.</summary>
    public float StepOffset
    {
        get => stepOffset;
        set => stepOffset = MathF.Max(0f, value);
    }

    /// <summary>The steepest slope the capsule walks up, in degrees.</summary>
    public float SlopeLimit
    {
        get => slopeLimit;
        set => slopeLimit = Math.Clamp(value, 0f, 90f);
    }

    /// <summary>Whether the capsule stood on walkable ground at the end of the last move.</summary>
    public bool IsGrounded => isGrounded;

    /// <summary>The displacement of the last move divided by the delta time it ran in.</summary>
    public Vector3 Velocity => velocity;

    /// <summary>Moves by a world displacement, sliding along what blocks it; does nothing while disabled.</summary>
    public void Move(Vector3 motion)
    {
        if (!live || physics == null) return;
        physics.Flush();
        var start = Transform.TransformPoint(center);
        var capsule = new CapsuleMotion(physics, this, WorldRadius, WorldHalfLength, MathF.Cos(slopeLimit * (MathF.PI / 180f)));
        var end = capsule.Run(start, motion, isGrounded ? stepOffset : 0f, out isGrounded);
        float dt = World.Time.DeltaTime;
        velocity = dt > 0f ? (end - start) / dt : Vector3.Zero;
        if (end != start) Transform.Position += end - start;
    }

    internal float WorldRadius
    {
        get
        {
            var s = Vector3.Abs(Transform.LossyScale);
            return MathF.Max(MinimumExtent, radius * MathF.Max(s.X, s.Z));
        }
    }

    internal float WorldHalfLength => MathF.Max(0f, height * MathF.Abs(Transform.LossyScale.Y) * 0.5f - WorldRadius);

    internal override Vector3 LocalCenter => center;

    internal override bool Upright => true;

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        var s = Vector3.Abs(scale);
        into.Add(CapsuleCollider.Shape(this, radius * MathF.Max(s.X, s.Z), height * s.Y));
    }
}
