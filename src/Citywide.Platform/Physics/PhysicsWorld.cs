using System.Numerics;
using Citywide.Platform.Core;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Citywide.Platform.Physics;

/// <summary>
/// The physics facility of a world: keeps colliders, bodies and character controllers in a Jitter2
/// simulation, steps it on one thread in its deterministic mode, answers ray and overlap queries and
/// delivers trigger and contact notifications. Get it with <c>world.System&lt;PhysicsWorld&gt;()</c>.
/// </summary>
public sealed partial class PhysicsWorld : WorldSystem
{
    /// <summary>The layer that default queries skip.</summary>
    public const int IgnoreRaycastLayer = 2;

    /// <summary>Every layer but the one default queries skip.</summary>
    public const int DefaultLayers = ~(1 << IgnoreRaycastLayer);

    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    // After this many new static shapes the broad-phase tree is rebuilt once; a city added in grid order makes a poor tree.
    const int OptimizeAfterAdding = 256;

    readonly Jitter2.World jitter = new();
    readonly List<Collider> queuedColliders = [];
    readonly List<PhysicsBody> queuedBodies = [];
    readonly List<Collider> freeColliders = [];
    readonly List<PhysicsBody> bodies = [];
    readonly List<RigidBodyShape> newShapes = [];
    readonly Func<double> treeRandom;
    uint randomState = 0x9E3779B9u;
    int addedSinceOptimize;

    /// <summary>Substeps per 0.02 s step: one lets stacks of six or more boxes sink and drift several times as far.</summary>
    internal const int Substeps = 2;

    /// <summary>
    /// Solver and relaxation iterations per substep: two substeps at (4, 2) cost what one substep at Jitter2's default
    /// (6, 4) does, while small stacks and pyramids rest as well as at (6, 4).
    /// </summary>
    internal static readonly (int Solver, int Relaxation) Iterations = (4, 2);

    /// <summary>A physics world with default gravity, two substeps per step, stepped on the calling thread (which keeps the solver repeatable).</summary>
    public PhysicsWorld()
    {
        jitter.SolveMode = SolveMode.Regular;
        jitter.SubstepCount = Substeps;
        jitter.SolverIterations = Iterations;
        jitter.BroadPhaseFilter = new SolidPairFilter(this);
        jitter.DynamicTree.Filter = MayPair;
        treeRandom = NextTreeRandom;
        beginCollide = OnBeginCollide;
        afterSubstep = OnAfterSubstep;
        jitter.PostSubStep += afterSubstep;
        rayPre = AcceptsProxy;
        nearestPost = AcceptsNearest;
        allPost = CollectHit;
        sweepPre = SweepAccepts;
        sweepPost = SweepHitAccepted;
        groundPre = SweepAccepts;
        castPre = AcceptsProxy;
        castAllPost = CollectCastHit;
    }

    /// <summary>Whether queries report trigger volumes when they do not say (on by default).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>The acceleration of gravity in metres per second squared.</summary>
    public Vector3 Gravity
    {
        get => jitter.Gravity.ToNumerics();
        set => jitter.Gravity = value.ToJitter();
    }

    /// <summary>The Jitter2 world underneath, for benchmarks and tests.</summary>
    internal Jitter2.World Jitter => jitter;

    /// <summary>How many bodies the Jitter2 world holds, the static colliders' and the switched-off bodies' kept ones included.</summary>
    internal int JitterBodyCount
    {
        get
        {
            Flush();
            return jitter.RigidBodies.Count;
        }
    }

    internal void Enqueue(Collider collider)
    {
        if (collider.queued) return;
        collider.queued = true;
        queuedColliders.Add(collider);
    }

    internal void Enqueue(PhysicsBody body)
    {
        if (body.queued) return;
        body.queued = true;
        queuedBodies.Add(body);
    }

    /// <summary>Carries out pending registrations: bodies first, so colliders find the body they belong to.</summary>
    internal void Flush()
    {
        while (queuedBodies.Count > 0 || queuedColliders.Count > 0)
        {
            for (int i = 0; i < queuedBodies.Count; i++)
            {
                var body = queuedBodies[i];
                body.queued = false;
                if (body.live && body.jitter == null) AddBody(body);
                else if (!body.live && body.jitter != null) RemoveBody(body);
                if (body.spare != null && body.IsDestroyed)
                {
                    jitter.Remove(body.spare);
                    body.spare = null;
                }
            }
            queuedBodies.Clear();
            for (int i = 0; i < queuedColliders.Count; i++)
            {
                var collider = queuedColliders[i];
                collider.queued = false;
                Detach(collider, keep: !collider.live);
                if (collider.live) Attach(collider);
            }
            queuedColliders.Clear();
        }
        if (addedSinceOptimize >= OptimizeAfterAdding)
        {
            addedSinceOptimize = 0;
            jitter.DynamicTree.Optimize(treeRandom, 1, 1f, incremental: false);
        }
    }

    void AddBody(PhysicsBody body)
    {
        var j = body.spare;
        body.spare = null;
        if (j == null)
        {
            j = jitter.CreateRigidBody();
            j.Tag = body;
            j.BeginCollide += beginCollide;
        }
        var t = body.Transform;
        j.Position = body.CentreAt(t.Position, t.Rotation).ToJitter();
        j.Orientation = t.Rotation.ToJitter();
        body.jitter = j;
        body.colliders ??= [];
        body.syncedVersion = t.Version;
        body.resting = false;
        body.slot = bodies.Count;
        bodies.Add(body);
        ApplySettings(body);
        RefreshMass(body);
        EnqueueColliders(body.SceneObject);
    }

    void RemoveBody(PhysicsBody body)
    {
        var colliders = body.colliders!;
        while (colliders.Count > 0)
        {
            var c = colliders[^1];
            Detach(c, keep: !c.live);
            if (c.live) Enqueue(c);
        }
        ReleaseJoints(body);
        var j = body.jitter!;
        if (body.IsDestroyed) jitter.Remove(j);
        else
        {
            // Switched off, not destroyed: kept empty and still; it falls asleep on its own. Put to sleep by hand
            // here, it would not wake again when switched on.
            j.Velocity = Jitter2.LinearMath.JVector.Zero;
            j.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
            j.AffectedByGravity = false;
            body.spare = j;
        }
        body.jitter = null;
        body.hasMoveTarget = false;
        SwapRemove(bodies, body.slot, static (b, slot) => b.slot = slot);
    }

    void EnqueueColliders(SceneObject obj)
    {
        foreach (var c in obj.ComponentList)
            if (c is Collider { live: true } collider) Enqueue(collider);
        foreach (var child in obj.Transform.Children) EnqueueColliders(child.SceneObject);
    }

    void Attach(Collider c)
    {
        FindMover(c, out var body, out var mover);
        if (!c.CanJoinBody) body = null;
        var t = c.Transform;
        var scale = t.LossyScale;
        // A collider switched off and on again on the same body, its geometry unchanged, takes back its own pieces.
        var spare = body != null && c.spareBody == body && c.builtScale == scale ? c.spareShapes : null;
        c.spareShapes = null;
        c.spareBody = null;
        newShapes.Clear();
        if (spare == null) c.CreateShapes(scale, newShapes);
        c.builtScale = scale;
        c.mover = mover;
        c.body = body;
        // Set before the shapes enter the broad phase, whose pair filter reads it.
        c.listedAsTrigger = c.IsTrigger;
        if (body != null)
        {
            var j = body.jitter!;
            RelativePose(body, c, out var offset, out var rotation);
            var pieces = spare ?? new RigidBodyShape[newShapes.Count];
            for (int i = 0; i < pieces.Length; i++)
            {
                if (spare == null) pieces[i] = new OffsetPiece(c, newShapes[i], offset.ToJitter(), rotation.ToJitterMatrix());
                else
                {
                    var piece = (OffsetPiece)pieces[i];
                    piece.Translation = offset.ToJitter();
                    piece.Transformation = rotation.ToJitterMatrix();
                }
                j.AddShape(pieces[i], MassInertiaUpdateMode.Preserve);
            }
            c.shapes = pieces;
            c.jitterBody = j;
            body.colliders!.Add(c);
            RefreshMass(body);
            j.SetActivationState(true);
        }
        else
        {
            var j = jitter.CreateRigidBody();
            j.Tag = c;
            j.MotionType = MotionType.Static;
            // Placed before its shapes join, so each enters the broad phase once, where it stays.
            c.ShapePose(out var position, out var rotation);
            j.Position = position.ToJitter();
            j.Orientation = rotation.ToJitter();
            foreach (var shape in newShapes) j.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.shapes = [.. newShapes];
            c.jitterBody = j;
            c.slot = freeColliders.Count;
            freeColliders.Add(c);
            addedSinceOptimize += newShapes.Count;
        }
        RefreshMaterial(c);
        _ = t.LocalToWorld;
        c.syncedVersion = t.Version;
        if (c.listedAsTrigger) triggerSweep.AddTrigger(c);
        if (mover != null) triggerSweep.AddMoving(c);
    }

    /// <summary>Takes a collider's shapes out of the world; kept, a body's pieces wait to join that body again.</summary>
    void Detach(Collider c, bool keep)
    {
        if (c.shapes == null) return;
        if (c.body is { } body)
        {
            var j = body.jitter!;
            foreach (var shape in c.shapes) j.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            if (keep && !c.IsDestroyed) (c.spareShapes, c.spareBody) = (c.shapes, body);
            body.colliders!.Remove(c);
            RefreshMass(body);
            j.SetActivationState(true);
        }
        else
        {
            jitter.Remove(c.jitterBody!);
            SwapRemove(freeColliders, c.slot, static (f, slot) => f.slot = slot);
        }
        if (c.listedAsTrigger)
        {
            triggerSweep.RemoveTrigger(c);
            c.listedAsTrigger = false;
        }
        if (c.mover != null) triggerSweep.RemoveMoving(c);
        c.shapes = null;
        c.jitterBody = null;
        c.body = null;
        c.mover = null;
    }

    /// <summary>The nearest working body or character controller from the collider up; a controller is its own mover.</summary>
    static void FindMover(Collider c, out PhysicsBody? body, out Component? mover)
    {
        body = null;
        mover = c is CharacterController ? c : null;
        for (var o = c.SceneObject; o != null && mover == null; o = o.Parent)
        {
            foreach (var component in o.ComponentList)
            {
                if (component is PhysicsBody { jitter: not null } b) { body = b; mover = b; break; }
                if (component is CharacterController { live: true } controller) { mover = controller; break; }
            }
        }
    }

    /// <summary>Where a collider's shape frame sits relative to its body's centre of mass, in metres.</summary>
    static void RelativePose(PhysicsBody body, Collider c, out Vector3 offset, out Quaternion rotation)
    {
        var bt = body.Transform;
        var inverse = Quaternion.Conjugate(bt.Rotation);
        c.ShapePose(out var position, out var world);
        offset = Vector3.Transform(position - bt.Position, inverse) - body.CenterOfMass;
        rotation = Quaternion.Normalize(inverse * world);
    }

    /// <summary>Moves a working body's centre of mass: its shapes shift the other way and its inertia is taken again.</summary>
    internal void RefreshCenter(PhysicsBody body)
    {
        if (body.jitter is not { } j) return;
        foreach (var c in body.colliders!) ShiftPieces(body, c);
        var t = body.Transform;
        j.Position = body.CentreAt(t.Position, t.Rotation).ToJitter();
        RefreshMass(body);
        j.SetActivationState(true);
    }

    static void ShiftPieces(PhysicsBody body, Collider c)
    {
        RelativePose(body, c, out var offset, out var rotation);
        foreach (OffsetPiece piece in c.shapes!)
        {
            piece.Translation = offset.ToJitter();
            piece.Transformation = rotation.ToJitterMatrix();
        }
    }

    internal void ApplySettings(PhysicsBody body)
    {
        var j = body.jitter!;
        var motion = body.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (j.MotionType != motion)
        {
            j.MotionType = motion;
            if (motion == MotionType.Kinematic)
            {
                j.Velocity = Jitter2.LinearMath.JVector.Zero;
                j.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
            }
        }
        j.AffectedByGravity = body.UseGravity;
        float step = World.Time.FixedDeltaTime;
        j.Damping = (MathF.Min(1f, body.LinearDrag * step), MathF.Min(1f, body.AngularDrag * step));
        j.EnableCcd = body.ContinuousCollision;
        if (j.AllowedMotion != body.AllowedMotion) j.AllowedMotion = body.AllowedMotion;
        j.SetActivationState(true);
    }

    internal void RefreshMass(PhysicsBody body)
    {
        if (body.jitter is { } j) j.SetMassInertia(body.Mass);
    }

    static void SwapRemove<T>(List<T> list, int slot, Action<T, int> setSlot)
    {
        int last = list.Count - 1;
        if (slot != last)
        {
            list[slot] = list[last];
            setSlot(list[slot], slot);
        }
        list.RemoveAt(last);
    }

    // xorshift: the tree rebuild must not depend on a shared random source to stay repeatable.
    double NextTreeRandom()
    {
        randomState ^= randomState << 13;
        randomState ^= randomState >> 17;
        randomState ^= randomState << 5;
        return randomState / 4294967296.0;
    }
}
