using System.Numerics;
using Citywide.Platform.Core;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Citywide.Platform.Physics;

/// <summary>A collision shape on an object; a trigger reports overlaps instead of blocking.</summary>
public abstract class Collider : Component
{
    bool isTrigger;
    float friction = DefaultFriction;
    float bounciness;

    /// <summary>The friction of a collider nobody set: the solver's own default, so untouched scenes slide as they always did.</summary>
    public const float DefaultFriction = 0.2f;

    // Engine state while the collider is in the physics world; a copy starts without it.
    [NonSerialized] internal PhysicsWorld? physics;
    [NonSerialized] internal RigidBody? jitterBody;
    [NonSerialized] internal RigidBodyShape[]? shapes;
    [NonSerialized] internal PhysicsBody? body;
    [NonSerialized] internal Component? mover;
    [NonSerialized] internal int syncedVersion;
    [NonSerialized] internal Vector3 builtScale;
    [NonSerialized] internal int slot;
    [NonSerialized] internal int generation;
    [NonSerialized] internal bool queued;
    [NonSerialized] internal bool listedAsTrigger;
    [NonSerialized] internal int queryStamp;
    [NonSerialized] internal List<Collider>? ignored;
    // The pieces of a collider switched off while on a body, kept to join the same body again unchanged.
    [NonSerialized] internal RigidBodyShape[]? spareShapes;
    [NonSerialized] internal PhysicsBody? spareBody;

    /// <summary>Whether this collider is a trigger volume (reports overlaps, blocks nothing).</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger != value) { isTrigger = value; Reshape(); } }
    }

    /// <summary>How much the surface resists sliding (0 slides freely); a touching pair uses the geometric mean of both sides.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            friction = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "friction is zero or more");
            physics?.RefreshMaterial(this);
        }
    }

    /// <summary>How much of the approach speed comes back as a bounce, from 0 to 1; a touching pair uses the larger of both sides.</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            bounciness = value is >= 0f and <= 1f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "bounciness runs from 0 to 1");
            physics?.RefreshMaterial(this);
        }
    }

    /// <summary>The physics body this collider moves with, or null for a static collider.</summary>
    public PhysicsBody? AttachedBody
    {
        get
        {
            physics?.Flush();
            return body;
        }
    }

    /// <summary>The world-space box around the collider (empty at the object's position while it is not working).</summary>
    public Bounds Bounds
    {
        get
        {
            physics?.Flush();
            if (shapes is not { Length: > 0 }) return new Bounds(Transform.Position, Vector3.Zero);
            var box = shapes[0].WorldBoundingBox;
            for (int i = 1; i < shapes.Length; i++) box = Jitter2.LinearMath.JBoundingBox.CreateMerged(box, shapes[i].WorldBoundingBox);
            return Bounds.FromMinMax(box.Min.ToNumerics(), box.Max.ToNumerics());
        }
    }

    /// <summary>Creation order of the object, then of the component: the order notifications follow.</summary>
    internal long OrderKey => (SceneObject.Serial << 16) | (uint)order;

    /// <summary>Makes the Jitter2 shapes for the collider's geometry at a world scale, centred on the shape frame.</summary>
    internal abstract void CreateShapes(Vector3 scale, List<RigidBodyShape> into);

    /// <summary>The shape frame's origin in the object's local space.</summary>
    internal virtual Vector3 LocalCenter => Vector3.Zero;

    /// <summary>The shape frame's rotation relative to the object.</summary>
    internal virtual Quaternion LocalAxis => Quaternion.Identity;

    /// <summary>Whether the shape keeps world up whatever the object's rotation.</summary>
    internal virtual bool Upright => false;

    /// <summary>Whether the collider may become part of a physics body (a static mesh never does).</summary>
    internal virtual bool CanJoinBody => true;

    /// <summary>The world pose of the shape frame.</summary>
    internal void ShapePose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        position = t.TransformPoint(LocalCenter);
        rotation = Upright ? Quaternion.Identity : t.Rotation * LocalAxis;
    }

    /// <summary>Rebuilds the collider's shapes at the next physics update (geometry or trigger flag changed).</summary>
    protected void Reshape()
    {
        spareShapes = null;
        spareBody = null;
        if (live) physics?.Enqueue(this);
    }

    /// <inheritdoc/>
    protected internal override void OnStartWorking()
    {
        physics ??= World.System<PhysicsWorld>();
        physics.Enqueue(this);
    }

    /// <inheritdoc/>
    protected internal override void OnStopWorking()
    {
        generation++;
        physics?.Enqueue(this);
    }

    /// <inheritdoc/>
    protected internal override void OnHierarchyChanged() => Reshape();

    internal static Vector3 MinimumSize(Vector3 v) => Vector3.Max(Vector3.Abs(v), new Vector3(MinimumExtent));

    internal const float MinimumExtent = 1e-4f;
}
