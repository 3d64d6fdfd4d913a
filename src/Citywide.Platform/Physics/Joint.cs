using System.Numerics;
using Citywide.Platform.Core;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Citywide.Platform.Physics;

/// <summary>
/// Joins the physics body on this object to a connected body, or to the world when there is none. The pose of
/// the two when the joint first works (or when its body or anchor is changed) is its rest pose, which limits are
/// measured from. A joint pulled harder than its break force comes apart once and says so.
/// </summary>
public abstract class Joint : Component
{
    PhysicsBody? connectedBody;
    Vector3 anchor;
    float breakForce = float.PositiveInfinity;

    // The rest pose, taken once and copied with templates: the connected side's rotation relative to this body,
    // and the anchor in the connected side's space (world space for the world).
    bool hasRest;
    Quaternion restRotation = Quaternion.Identity;
    Vector3 restAnchor;
    Vector3 restOffset;

    [NonSerialized] internal PhysicsWorld? physics;
    [NonSerialized] internal PhysicsBody? body;
    [NonSerialized] internal PhysicsBody? formedWith;
    [NonSerialized] internal Constraint[]? constraints;
    [NonSerialized] internal Constraint? loadBearing;
    [NonSerialized] internal bool waiting;
    [NonSerialized] internal float peakForce;
    [NonSerialized] float currentForce;
    [NonSerialized] bool broken;

    /// <summary>Raised once when the joint breaks, after the physics step in which it was pulled too hard.</summary>
    [field: NonSerialized]
    public event Action<Joint>? Broken;

    /// <summary>The body this one is joined to; null joins it to the world.</summary>
    public PhysicsBody? ConnectedBody
    {
        get => connectedBody;
        set { connectedBody = value; Reform(); }
    }

    /// <summary>Where the joint sits, in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set { anchor = value; Reform(); }
    }

    /// <summary>The pull in newtons above which the joint breaks (never by default).</summary>
    public float BreakForce
    {
        get => breakForce;
        set => breakForce = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a break force must be above zero");
    }

    /// <summary>Whether the joint has broken; enabling it again after a break joins the bodies anew.</summary>
    public bool IsBroken => broken;

    /// <summary>The largest pull in newtons the joint held during the last physics step.</summary>
    public float CurrentForce => currentForce;

    /// <summary>How far apart the joint's two ends stand now, in metres (for a distance joint, how far off its length).</summary>
    public float Stretch => loadBearing switch
    {
        BallSocket { IsValid: true } s => (s.Anchor1 - s.Anchor2).Length(),
        DistanceLimit { IsValid: true } d => MathF.Abs(d.Distance - d.TargetDistance),
        _ => 0f,
    };

    /// <summary>Whether the joint holds its bodies in the simulation now.</summary>
    public bool IsFormed => constraints != null;

    // Limits a tenth as soft as Jitter2's defaults and corrected twice as fast: a door slammed into its stop or a
    // limb flung against its cone goes a degree or two past it, not five.
    internal const float StiffLimitSoftness = 1e-4f;
    internal const float StiffLimitBias = 0.2f;

    /// <summary>Makes the Jitter2 constraints, the bodies standing in their rest pose; returns the one whose pull breaks the joint.</summary>
    internal abstract Constraint Create(Jitter2.World world, RigidBody own, RigidBody other, Vector3 anchorWorld, Quaternion ownRotation, List<Constraint> into);

    /// <summary>Whether the joint is built with the bodies moved to their rest pose (a distance joint keeps them where they are).</summary>
    internal virtual bool UsesRestPose => true;

    /// <summary>The pull a constraint holds, from its last substep's impulse.</summary>
    internal static float Pull(Constraint c, float inverseSubstep) => c switch
    {
        BallSocket s => s.Impulse.Length() * inverseSubstep,
        DistanceLimit d => MathF.Abs(d.Impulse) * inverseSubstep,
        _ => 0f,
    };

    internal void EndStep()
    {
        currentForce = peakForce;
        peakForce = 0f;
        if (currentForce <= breakForce || broken) return;
        broken = true;
        physics!.Unform(this);
        Broken?.Invoke(this);
    }

    /// <summary>Takes the rest pose from where the bodies stand now.</summary>
    internal void TakeRest()
    {
        var own = Transform;
        var other = connectedBody?.Transform;
        var otherRotation = other?.Rotation ?? Quaternion.Identity;
        var anchorWorld = own.TransformPoint(anchor);
        restRotation = Quaternion.Normalize(Quaternion.Conjugate(own.Rotation) * otherRotation);
        restAnchor = other != null ? Vector3.Transform(anchorWorld - other.Position, Quaternion.Conjugate(otherRotation)) : anchorWorld;
        restOffset = Vector3.Transform(anchorWorld - own.Position, Quaternion.Conjugate(own.Rotation));
        hasRest = true;
    }

    internal bool HasRest => hasRest;

    /// <summary>The pose this object takes at rest against the other side's current pose.</summary>
    internal void RestPose(Vector3 otherPosition, Quaternion otherRotation, out Vector3 position, out Quaternion rotation, out Vector3 anchorWorld)
    {
        rotation = Quaternion.Normalize(otherRotation * Quaternion.Conjugate(restRotation));
        anchorWorld = connectedBody != null ? otherPosition + Vector3.Transform(restAnchor, otherRotation) : restAnchor;
        position = anchorWorld - Vector3.Transform(restOffset, rotation);
    }

    /// <summary>Builds the joint again from the same rest pose, after a setting that its constraints take only when made.</summary>
    protected void Rebuild()
    {
        if (!live || physics == null || constraints == null) return;
        physics.Unform(this);
        physics.Await(this);
    }

    void Reform()
    {
        hasRest = false;
        if (!live || physics == null) return;
        physics.Unform(this);
        physics.Await(this);
    }

    /// <inheritdoc/>
    protected internal override void OnStartWorking()
    {
        physics ??= World.System<PhysicsWorld>();
        broken = false;
        if (!hasRest) TakeRest();
        physics.Await(this);
    }

    /// <inheritdoc/>
    protected internal override void OnStopWorking() => physics?.Unform(this);
}
