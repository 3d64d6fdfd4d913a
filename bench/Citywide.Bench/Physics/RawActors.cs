/*
 * Gives a bare Jitter2 world the trigger and character work that it does not do by itself. Callers
 * register volumes, movers and walkers, then call Step, which moves the walkers by sweeps, steps
 * the world and finally compares volume overlaps with those of the previous step. The walkers
 * share one candidate list, one probe capsule and the self field, so they must be moved one at a
 * time. RawMath converts between the two vector types.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Citywide.Bench.Physics;

/// <summary>
/// Trigger volumes and walking capsules written straight on Jitter2, for the raw side of the step benchmark: each
/// step every capsule pushes out of what it was left inside, sweeps up a step, slides sideways and settles down,
/// then every moving shape looks up the volumes it overlaps and the pairs are diffed against the last step's.
/// </summary>
sealed class RawActors
{
    /// <summary>
    /// The capsule is 2 * (0.5 + 0.5) = 2 high, so its centre is 1 above the feet. A normal with Y
    /// of at least 0.7 allows slopes up to about 45 degrees.
    /// </summary>
    const float Radius = 0.5f, HalfLength = 0.5f, StepOffset = 0.3f, Skin = 0.01f, WalkableY = 0.7f;

    /// <summary>A trigger volume's box: the solver skips it.</summary>
    sealed class VolumeShape(JVector size) : BoxShape(size);

    /// <summary>A walker's capsule, moved by code.</summary>
    sealed class WalkerShape(float radius, float length) : CapsuleShape(radius, length);

    sealed class SkipVolumes : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) => a is not VolumeShape && b is not VolumeShape;
    }

    /// <summary>
    /// Lets a tree query append to a list. It holds only the reference, so one sink can serve many
    /// queries as long as the list is cleared between them.
    /// </summary>
    readonly struct Sink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }

    /// <summary>
    /// A mutable struct: it must be visited by reference, or the changes made by Walk are lost with
    /// the copy.
    /// </summary>
    struct Walker
    {
        public RigidBody Body;
        public Vector3 Centre;
        public float Phase, Fall;
        public bool Grounded;
    }

    readonly Jitter2.World world;
    readonly CapsuleShape probe = new(Radius, 2f * HalfLength);
    readonly List<Walker> walkers = [];
    readonly List<RigidBodyShape> movers = [];
    readonly List<IDynamicTreeProxy> candidates = [];
    HashSet<(ulong, ulong)> inside = [];
    HashSet<(ulong, ulong)> nowInside = [];
    readonly DynamicTree.SweepCastFilterPre solidPre;
    /// <summary>
    /// Drops hits at the very start of a sweep, which would pin a capsule that already touches
    /// something. Depenetrate deals with those instead.
    /// </summary>
    readonly DynamicTree.SweepCastFilterPost hitPost = r => r.Lambda > 0f;
    /// <summary>
    /// The body being walked, set only during Walk so that the solid filter does not let a capsule
    /// hit itself.
    /// </summary>
    RigidBody? self;

    /// <summary>Enter and exit counts, so the work is not thrown away.</summary>
    public int Enters, Exits;

    public RawActors(Jitter2.World world)
    {
        this.world = world;
        world.BroadPhaseFilter = new SkipVolumes();
        // The lambda reads self at the time of each cast, not now. Dynamic bodies are let through,
        // while static ones, other walkers included, block.
        solidPre = proxy => proxy is RigidBodyShape { RigidBody: var b } s && s is not VolumeShape && b != self && b.MotionType != MotionType.Dynamic;
    }

    public void AddVolume(Vector3 centre, Vector3 size)
    {
        var body = world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.AddShape(new VolumeShape(size.ToJ()), MassInertiaUpdateMode.Preserve);
        body.Position = centre.ToJ();
    }

    /// <summary>
    /// The shape must already be on a body, since Overlaps reads the body's position and
    /// orientation.
    /// </summary>
    public void AddMover(RigidBodyShape shape) => movers.Add(shape);

    public void AddWalker(Vector3 feet, float phase)
    {
        var body = world.CreateRigidBody();
        // Static, so the solver never moves it; only Walk writes its position.
        body.MotionType = MotionType.Static;
        var shape = new WalkerShape(Radius, 2f * HalfLength);
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        var centre = feet + Vector3.UnitY;
        body.Position = centre.ToJ();
        movers.Add(shape);
        walkers.Add(new Walker { Body = body, Centre = centre, Phase = phase });
    }

    /// <summary>The capsules walk, the world steps, the volumes are checked.</summary>
    public void Step(float dt)
    {
        foreach (ref var w in CollectionsMarshal.AsSpan(walkers)) Walk(ref w, dt);
        world.Step(dt, false);
        Overlaps();
    }

    void Walk(ref Walker w, float dt)
    {
        w.Phase += dt;
        // On the ground the speed is held at -1 to keep pressing down; in the air gravity adds up
        // step by step.
        w.Fall = w.Grounded ? -1f : w.Fall - 9.81f * dt;
        var run = new Vector3(MathF.Cos(w.Phase), 0, MathF.Sin(w.Phase)) * 6f;
        self = w.Body;
        var p = Depenetrate(w.Centre);
        // The lift lets the sideways sweep pass over low edges. It is a sweep too, so a ceiling
        // can cut it short.
        if (w.Grounded) Slide(ref p, Vector3.UnitY * StepOffset, out _);
        Slide(ref p, run * dt, out _);
        // One StepOffset undoes the lift and the second follows the ground down a step. Grounded
        // with dt = 0.02, this is 0.6 + 0.02 = 0.62.
        float down = (w.Grounded ? StepOffset * 2f : 0f) + MathF.Max(0f, -w.Fall * dt);
        // Landing on something too steep does not count as ground, so the fall speed keeps
        // growing.
        w.Grounded = Slide(ref p, -Vector3.UnitY * down, out var normal) && normal.Y >= WalkableY;
        self = null;
        w.Centre = p;
        w.Body.Position = p.ToJ();
    }

    Vector3 Depenetrate(Vector3 p)
    {
        candidates.Clear();
        var sink = new Sink(candidates);
        var reach = new Vector3(Radius, Radius + HalfLength, Radius);
        world.DynamicTree.Query(ref sink, new JBoundingBox((p - reach).ToJ(), (p + reach).ToJ()));
        // Each push moves p before the next candidate is tested, but the candidates stay those
        // found around the starting point.
        foreach (var proxy in CollectionsMarshal.AsSpan(candidates))
        {
            if (!solidPre(proxy)) continue;
            var shape = (RigidBodyShape)proxy;
            // The normal points from the probe to the other shape, so subtracting it moves the
            // capsule out, with Skin as a margin.
            if (NarrowPhase.MprEpa(probe, shape, JQuaternion.Identity, shape.RigidBody.Orientation, p.ToJ(), shape.RigidBody.Position,
                    out _, out _, out var n, out float depth, 0.01f) && depth >= 0f)
                p -= n.ToN() * (depth + Skin);
        }
        return p;
    }

    /// <summary>Sweeps and slides up to four times; true when something was met.</summary>
    bool Slide(ref Vector3 p, Vector3 motion, out Vector3 normal)
    {
        normal = default;
        bool met = false;
        for (int i = 0; i < 4; i++)
        {
            float length = motion.Length();
            // Also protects the division by length below.
            if (length < 1e-6f) break;
            if (!world.DynamicTree.SweepCastCapsule(Radius, HalfLength, JQuaternion.Identity, p.ToJ(), motion.ToJ(), 1f, solidPre, hitPost,
                    out _, out _, out _, out var n, out float fraction))
            {
                p += motion;
                break;
            }
            met = true;
            normal = Vector3.Normalize(-n.ToN());
            var direction = motion / length;
            // Stops Skin short of the hit and never moves backwards. A motion of 0.12 hit at
            // fraction 0.5 travels 0.05; the other 0.07 loses its part along the normal and goes
            // into the next pass.
            float travel = MathF.Max(0f, fraction * length - Skin);
            p += direction * travel;
            motion = direction * (length - travel);
            motion -= Vector3.Dot(motion, normal) * normal;
        }
        return met;
    }

    void Overlaps()
    {
        nowInside.Clear();
        var sink = new Sink(candidates);
        foreach (var mover in CollectionsMarshal.AsSpan(movers))
        {
            candidates.Clear();
            world.DynamicTree.Query(ref sink, mover.WorldBoundingBox);
            foreach (var proxy in CollectionsMarshal.AsSpan(candidates))
            {
                if (proxy is not VolumeShape volume) continue;
                // The tree compares only bounding boxes, so the real shapes are tested before a
                // pair counts.
                if (NarrowPhase.Overlap(volume, mover, volume.RigidBody.Orientation, mover.RigidBody.Orientation, volume.RigidBody.Position, mover.RigidBody.Position))
                    nowInside.Add((volume.ShapeId, mover.ShapeId));
            }
        }
        // A pair only in the new set has entered, and one only in the old set has left. The sets
        // then swap roles, so neither is allocated again.
        foreach (var pair in nowInside)
            if (!inside.Contains(pair)) Enters++;
        foreach (var pair in inside)
            if (!nowInside.Contains(pair)) Exits++;
        (inside, nowInside) = (nowInside, inside);
    }
}

static class RawMath
{
    /// <summary>
    /// Components are copied in order with no scaling or axis flip, so coordinates mean the same in
    /// both libraries.
    /// </summary>
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToN(this JVector v) => new(v.X, v.Y, v.Z);

    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}
