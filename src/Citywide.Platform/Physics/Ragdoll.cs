using System.Numerics;
using Citywide.Platform.Animation;
using Citywide.Platform.Core;

namespace Citywide.Platform.Physics;

/// <summary>
/// A humanoid's ragdoll (made by <see cref="RagdollBuilder"/>): while animated its kinematic bodies follow the
/// bones; switched to physics, the bodies take the pose and the bones' speed and the bones follow them; switched
/// back, the figure stands where it lies and blends into the animation.
/// </summary>
public sealed class Ragdoll : Behaviour
{
    const float DegreesPerRadian = 180f / MathF.PI;

    Transform[] bones = [];
    PhysicsBody[] bodies = [];
    int[] ignored = [];

    [NonSerialized] bool simulated;
    [NonSerialized] Vector3[]? lastCentre;
    [NonSerialized] Quaternion[]? lastRotation;
    [NonSerialized] Vector3[]? velocity;
    [NonSerialized] Vector3[]? spin;
    [NonSerialized] bool tracked;
    [NonSerialized] Vector3[]? heldPositions;
    [NonSerialized] Quaternion[]? heldRotations;
    [NonSerialized] Quaternion[]? blendFrom;
    [NonSerialized] Vector3[]? blendFromPositions;
    [NonSerialized] Vector3 blendHips;
    [NonSerialized] Quaternion blendHipsRotation;
    [NonSerialized] float blendTime;
    [NonSerialized] float blendLeft;
    [NonSerialized] List<RaycastHit>? groundHits;

    /// <summary>Whether the bodies are simulated and the bones follow them.</summary>
    public bool IsSimulated => simulated;

    /// <summary>Whether the figure is still blending from its fallen pose into the animation.</summary>
    public bool IsBlending => blendLeft > 0f;

    /// <summary>The bodies, one per major bone, parents before children.</summary>
    public IReadOnlyList<PhysicsBody> Bodies => bodies;

    /// <summary>The body that moves a bone, or null.</summary>
    public PhysicsBody? BodyOf(BodyPart part)
    {
        var bone = GetComponent<HumanoidRig>()?.Bone(part);
        int i = Array.IndexOf(bones, bone);
        return i >= 0 ? bodies[i] : null;
    }

    internal void Bind(Transform[] boneList, PhysicsBody[] bodyList, int[] ignoredPairs)
    {
        bones = boneList;
        bodies = bodyList;
        ignored = ignoredPairs;
        IgnoreNeighbours();
    }

    /// <summary>The limbs that must not push each other apart; kept as pairs of body indices so a copy of the figure keeps them too.</summary>
    void IgnoreNeighbours()
    {
        var physics = World.System<PhysicsWorld>();
        for (int i = 0; i + 1 < ignored.Length; i += 2)
            if (bodies[ignored[i]].GetComponent<Collider>() is { } a && bodies[ignored[i + 1]].GetComponent<Collider>() is { } b)
                physics.IgnoreCollision(a, b);
    }

    /// <inheritdoc/>
    protected internal override void OnCreate() => IgnoreNeighbours();

    /// <summary>Hands the figure to physics: the animation stops, the bodies start from the bones' pose and speed.</summary>
    public void SwitchToPhysics()
    {
        if (simulated || !IsActiveAndEnabled) return;
        simulated = true;
        blendLeft = 0f;
        Hold();
        var physics = World.System<PhysicsWorld>();
        var own = SceneObject.GetComponentsInChildren<Collider>();
        for (int i = 0; i < bodies.Length; i++)
        {
            var body = bodies[i];
            body.hasMoveTarget = false;
            body.Transform.SetPositionAndRotation(bones[i].Position, bones[i].Rotation);
            body.IsKinematic = false;
            body.WakeUp();
            if (tracked)
            {
                body.Velocity = velocity![i];
                body.AngularVelocity = spin![i];
            }
            // The character's own capsule and body-part colliders would push the limbs apart.
            foreach (var c in own)
                if (c.SceneObject != body.SceneObject && !IsPart(c)) physics.IgnoreCollision(c, body.GetComponent<Collider>()!);
        }
        if (GetComponent<AnimationController>() is { } animation) animation.Enabled = false;
    }

    /// <summary>
    /// Hands the figure back to the animation: the object moves to the ground below the hips and the bones blend from
    /// the fallen pose into the animated one over a time in seconds.
    /// </summary>
    public void SwitchToAnimation(float blendSeconds = 1.5f)
    {
        if (!simulated) return;
        simulated = false;
        var rig = GetComponent<HumanoidRig>();
        var all = rig?.Bones ?? [];
        blendFrom = new Quaternion[all.Count];
        blendFromPositions = new Vector3[all.Count];
        for (int i = 0; i < all.Count; i++)
        {
            blendFrom[i] = all[i]?.LocalRotation ?? Quaternion.Identity;
            blendFromPositions[i] = all[i]?.LocalPosition ?? Vector3.Zero;
        }
        var hips = bones.Length > 0 ? bones[0] : Transform;
        blendHips = hips.Position;
        blendHipsRotation = hips.Rotation;
        foreach (var body in bodies) body.IsKinematic = true;
        Transform.Position = Ground(blendHips);
        if (GetComponent<AnimationController>() is { } animation) animation.Enabled = true;
        blendTime = MathF.Max(0f, blendSeconds);
        blendLeft = blendTime;
        tracked = false;
        if (blendLeft <= 0f) Restore();
    }

    /// <inheritdoc/>
    protected internal override void OnPhysicsStep()
    {
        if (simulated) return;
        for (int i = 0; i < bodies.Length; i++)
        {
            bodies[i].MovePosition(bones[i].Position);
            bodies[i].MoveRotation(bones[i].Rotation);
        }
    }

    /// <inheritdoc/>
    protected internal override void OnFrame()
    {
        // While blending, what the animation leaves alone must be its last pose, not the blend's last frame.
        if (blendLeft > 0f) Restore();
        if (!simulated) return;
        // Bodies come parents first, so each bone is placed after the bones above it.
        for (int i = 0; i < bodies.Length; i++)
        {
            var t = bodies[i].Transform;
            bones[i].SetPositionAndRotation(t.Position, t.Rotation);
        }
    }

    /// <inheritdoc/>
    protected internal override void OnAfterFrame()
    {
        if (simulated) return;
        if (blendLeft > 0f)
        {
            blendLeft -= Time.DeltaTime;
            Blend(blendTime > 0f ? 1f - MathF.Max(0f, blendLeft) / blendTime : 1f);
        }
        Track();
    }

    /// <summary>Keeps every bone's local pose as the animation left it.</summary>
    void Hold()
    {
        var all = GetComponent<HumanoidRig>()?.Bones ?? [];
        heldPositions = new Vector3[all.Count];
        heldRotations = new Quaternion[all.Count];
        for (int i = 0; i < all.Count; i++)
        {
            heldPositions[i] = all[i]?.LocalPosition ?? Vector3.Zero;
            heldRotations[i] = all[i]?.LocalRotation ?? Quaternion.Identity;
        }
    }

    /// <summary>Puts the bones back in the local pose kept at the switch to physics.</summary>
    void Restore()
    {
        var all = GetComponent<HumanoidRig>()?.Bones;
        if (all == null || heldPositions == null || heldRotations == null) return;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is not { } bone) continue;
            bone.LocalPosition = heldPositions[i];
            bone.LocalRotation = heldRotations[i];
        }
    }

    /// <summary>Bones part way from the fallen pose (0) to the animated one (1): local poses for every bone, the hips' in the world.</summary>
    void Blend(float t)
    {
        var all = GetComponent<HumanoidRig>()?.Bones;
        if (all == null || blendFrom == null) return;
        var hips = all[(int)BodyPart.Hips];
        var hipsTarget = hips?.Position ?? Vector3.Zero;
        var hipsTurn = hips?.Rotation ?? Quaternion.Identity;
        for (int i = 0; i < all.Count; i++)
            if (all[i] is { } bone && bone != hips)
            {
                bone.LocalRotation = Quaternion.Slerp(blendFrom[i], bone.LocalRotation, t);
                bone.LocalPosition = Vector3.Lerp(blendFromPositions![i], bone.LocalPosition, t);
            }
        hips?.SetPositionAndRotation(Vector3.Lerp(blendHips, hipsTarget, t), Quaternion.Slerp(blendHipsRotation, hipsTurn, t));
    }

    /// <summary>The bones' speed over the last frame, handed to the bodies when the figure is switched to physics.</summary>
    void Track()
    {
        float dt = Time.DeltaTime;
        int n = bodies.Length;
        lastCentre ??= new Vector3[n];
        lastRotation ??= new Quaternion[n];
        velocity ??= new Vector3[n];
        spin ??= new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var centre = bones[i].TransformPoint(bodies[i].CenterOfMass);
            var rotation = bones[i].Rotation;
            if (tracked && dt > 0f)
            {
                velocity[i] = (centre - lastCentre[i]) / dt;
                spin[i] = AngularVelocity(lastRotation[i], rotation, dt);
            }
            lastCentre[i] = centre;
            lastRotation[i] = rotation;
        }
        tracked = true;
    }

    static Vector3 AngularVelocity(Quaternion from, Quaternion to, float dt)
    {
        var turn = to * Quaternion.Conjugate(from);
        if (turn.W < 0f) turn = -turn;
        var axis = new Vector3(turn.X, turn.Y, turn.Z);
        float sinHalf = axis.Length();
        if (sinHalf < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, turn.W);
        return axis / sinHalf * (angle / dt * DegreesPerRadian);
    }

    /// <summary>The ground below a point, past the figure's own colliders; the point itself when there is none within 3 m.</summary>
    Vector3 Ground(Vector3 above)
    {
        groundHits ??= [];
        World.System<PhysicsWorld>().RaycastAll(above, -Vector3.UnitY, groundHits, 3f, PhysicsWorld.AllLayers, QueryTriggers.Ignore);
        float nearest = float.PositiveInfinity;
        foreach (var hit in groundHits)
            if (hit.Distance < nearest && !hit.Transform.IsChildOf(Transform)) nearest = hit.Distance;
        return float.IsFinite(nearest) ? above - Vector3.UnitY * nearest : above;
    }

    bool IsPart(Collider c) => Array.IndexOf(bodies, c.GetComponent<PhysicsBody>()) >= 0;
}
