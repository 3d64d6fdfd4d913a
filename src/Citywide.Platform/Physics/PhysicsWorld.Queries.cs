using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Citywide.Platform.Physics;

// Ray casts, sphere overlaps and the capsule sweeps of character controllers. The filters are made
// once and read the query's settings from fields, so a query allocates nothing.
public sealed partial class PhysicsWorld
{
    readonly struct ProxySink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }

    readonly DynamicTree.RayCastFilterPre rayPre;
    readonly DynamicTree.RayCastFilterPost nearestPost;
    readonly DynamicTree.RayCastFilterPost allPost;
    readonly DynamicTree.SweepCastFilterPre sweepPre;
    readonly DynamicTree.SweepCastFilterPost sweepPost;
    readonly DynamicTree.RayCastFilterPre groundPre;
    int queryMask;
    bool queryTriggers;
    int stamp;
    Vector3 rayOrigin;
    Vector3 rayDirection;
    List<RaycastHit>? hitsOut;
    readonly List<IDynamicTreeProxy> candidates = [];
    CharacterController? sweeper;

    // Penetrations deeper than this get the exact (slower) depth search.
    const float EpaThreshold = 0.01f;

    /// <summary>The nearest collider a ray strikes within a distance; a collider holding the ray's origin is never reported.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        hit = default;
        if (!BeginRay(origin, direction, maxDistance, layerMask, triggers)) return false;
        if (!jitter.DynamicTree.RayCast(origin.ToJitter(), rayDirection.ToJitter(), maxDistance, rayPre, nearestPost, out IDynamicTreeProxy? proxy, out var normal, out float lambda))
            return false;
        hit = new RaycastHit(origin + rayDirection * lambda, normal.ToNumerics(), lambda, ((IColliderShape)proxy!).Collider);
        return true;
    }

    /// <summary>Whether a ray strikes any collider within a distance.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>Every collider a ray strikes within a distance, in no particular order, into a list the caller keeps; returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        results.Clear();
        if (!BeginRay(origin, direction, maxDistance, layerMask, triggers)) return 0;
        hitsOut = results;
        try
        {
            jitter.DynamicTree.RayCast(origin.ToJitter(), rayDirection.ToJitter(), maxDistance, rayPre, allPost, out _, out _, out _);
        }
        finally
        {
            hitsOut = null;
        }
        return results.Count;
    }

    /// <summary>Every collider touching a sphere, each once, into a list the caller keeps; returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results,
        int layerMask = DefaultLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        results.Clear();
        Flush();
        if (!(radius >= 0f)) return 0;
        Begin(layerMask, triggers);
        var box = new JBoundingBox((center - new Vector3(radius)).ToJitter(), (center + new Vector3(radius)).ToJitter());
        candidates.Clear();
        var sink = new ProxySink(candidates);
        jitter.DynamicTree.Query(ref sink, box);
        var sphere = new SphereSupport(radius);
        var at = center.ToJitter();
        foreach (var proxy in CollectionsMarshal.AsSpan(candidates))
        {
            if (!AcceptsProxy(proxy)) continue;
            var c = ((IColliderShape)proxy).Collider;
            if (c.queryStamp == stamp) continue;
            var shape = (RigidBodyShape)proxy;
            var j = shape.RigidBody;
            if (!NarrowPhase.Overlap(sphere, shape, JQuaternion.Identity, j.Orientation, at, j.Position)) continue;
            c.queryStamp = stamp;
            results.Add(c);
        }
        return results.Count;
    }

    bool BeginRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        Flush();
        float length = direction.Length();
        if (!(length > 0f) || !(maxDistance > 0f) || !float.IsFinite(length)) return false;
        rayOrigin = origin;
        rayDirection = direction / length;
        Begin(layerMask, triggers);
        return true;
    }

    void Begin(int layerMask, QueryTriggers triggers)
    {
        queryMask = layerMask;
        queryTriggers = triggers switch
        {
            QueryTriggers.Ignore => false,
            QueryTriggers.Collide => true,
            _ => QueriesHitTriggers,
        };
        stamp++;
    }

    bool AcceptsProxy(IDynamicTreeProxy proxy) =>
        proxy is IColliderShape { Collider: var c } && c.live
        && ((queryMask >> c.SceneObject.Layer) & 1) != 0
        && (queryTriggers || !c.IsTrigger);

    // A hit at lambda 0 means the origin is inside (or on) the shape.
    static bool AcceptsNearest(DynamicTree.RayCastResult result) => result.Lambda > 0f;

    bool CollectHit(DynamicTree.RayCastResult result)
    {
        if (result.Lambda > 0f)
            hitsOut!.Add(new RaycastHit(rayOrigin + rayDirection * result.Lambda, result.Normal.ToNumerics(), result.Lambda, ((IColliderShape)result.Entity!).Collider));
        return false;
    }

    /// <summary>Sweeps a controller's upright capsule; the normal returned faces the capsule.</summary>
    internal bool SweepCapsule(CharacterController mover, float radius, float halfLength, Vector3 position, Vector3 motion,
        out float fraction, out Vector3 normal, out Vector3 point)
    {
        sweeper = mover;
        bool hit = jitter.DynamicTree.SweepCastCapsule(radius, halfLength, JQuaternion.Identity, position.ToJitter(), motion.ToJitter(), 1f,
            sweepPre, sweepPost, out _, out _, out var onShape, out var n, out fraction);
        sweeper = null;
        normal = hit ? Vector3.Normalize(-n.ToNumerics()) : Vector3.Zero;
        point = onShape.ToNumerics();
        return hit;
    }

    /// <summary>The up-facing component of the surface straight below a point, seen by a controller (0 when nothing is there).</summary>
    internal float GroundBelow(CharacterController mover, Vector3 from, float distance)
    {
        sweeper = mover;
        bool hit = jitter.DynamicTree.RayCast(from.ToJitter(), -JVector.UnitY, distance, groundPre, nearestPost, out _, out var n, out _);
        sweeper = null;
        return hit ? n.Y : 0f;
    }

    /// <summary>Pushes a controller's capsule a skin clear of the solid colliders it touches or was left inside (something moved into it).</summary>
    internal Vector3 Depenetrate(CharacterController mover, float radius, float halfLength, Vector3 position)
    {
        var capsule = new CapsuleSupport(radius, halfLength);
        var reach = new Vector3(radius, radius + halfLength, radius);
        var sink = new ProxySink(candidates);
        for (int pass = 0; pass < 2; pass++)
        {
            candidates.Clear();
            jitter.DynamicTree.Query(ref sink, new JBoundingBox((position - reach).ToJitter(), (position + reach).ToJitter()));
            bool moved = false;
            sweeper = mover;
            foreach (var proxy in CollectionsMarshal.AsSpan(candidates))
            {
                if (!SweepAccepts(proxy)) continue;
                var shape = (RigidBodyShape)proxy;
                var j = shape.RigidBody;
                if (!NarrowPhase.MprEpa(capsule, shape, JQuaternion.Identity, j.Orientation, position.ToJitter(), j.Position,
                        out _, out _, out var n, out float depth, EpaThreshold) || !(depth >= 0f)) continue;
                position -= n.ToNumerics() * (depth + CapsuleMotion.Skin);
                moved = true;
            }
            sweeper = null;
            if (!moved) break;
        }
        return position;
    }

    /// <summary>A controller slides along static and kinematic solids, never along its own hierarchy.</summary>
    bool SweepAccepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape { Collider: var c } || !c.live || c.IsTrigger) return false;
        if (c.body is { IsKinematic: false } || !Touch(sweeper!, c)) return false;
        return !c.Transform.IsChildOf(sweeper!.Transform);
    }

    /// <summary>The point of a body's colliders nearest to a point (the point itself when inside one).</summary>
    internal Vector3 NearestPoint(PhysicsBody body, Vector3 point)
    {
        var at = point.ToJitter();
        var probe = new SphereSupport(0f);
        var best = body.Transform.Position;
        float bestDistance = float.PositiveInfinity;
        foreach (var c in CollectionsMarshal.AsSpan(body.colliders!))
        {
            if (c.IsTrigger) continue;
            foreach (var shape in c.shapes!)
            {
                if (!shape.Distance(probe, JQuaternion.Identity, at, out _, out var onShape, out _, out float distance)) return point;
                if (distance < bestDistance)
                {
                    bestDistance = distance;
                    best = onShape.ToNumerics();
                }
            }
        }
        return best;
    }

    static bool SweepHitAccepted(DynamicTree.SweepCastResult result) => result.Lambda > 0f;
}
