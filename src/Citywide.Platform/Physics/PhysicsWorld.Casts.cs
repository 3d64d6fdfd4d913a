using System.Numerics;
using Citywide.Platform.Core;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Citywide.Platform.Physics;

// Shape casts: a sphere, capsule or box swept along a direction, with the ray casts' rules: the layer mask, the
// trigger setting, and a collider the shape starts inside is never reported.
public sealed partial class PhysicsWorld
{
    readonly DynamicTree.SweepCastFilterPre castPre;
    readonly DynamicTree.SweepCastFilterPost castAllPost;

    /// <summary>The nearest collider a sphere swept along a direction meets within a distance.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        hit = default;
        if (!BeginCast(radius, direction, maxDistance, layerMask, triggers)) return false;
        bool found = jitter.DynamicTree.SweepCastSphere(radius, origin.ToJitter(), rayDirection.ToJitter(), maxDistance, castPre, sweepPost,
            out var proxy, out _, out var point, out var normal, out float lambda);
        return found && Hit(proxy!, point, normal, lambda, out hit);
    }

    /// <summary>Every collider a swept sphere meets within a distance, in no particular order, into a list the caller keeps; returns the count.</summary>
    public int SphereCastAll(Vector3 origin, float radius, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        results.Clear();
        if (!BeginCast(radius, direction, maxDistance, layerMask, triggers)) return 0;
        hitsOut = results;
        try
        {
            jitter.DynamicTree.SweepCastSphere(radius, origin.ToJitter(), rayDirection.ToJitter(), maxDistance, castPre, castAllPost, out _, out _, out _, out _, out _);
        }
        finally
        {
            hitsOut = null;
        }
        return results.Count;
    }

    /// <summary>The nearest collider a capsule (the centres of its two caps and a radius) swept along a direction meets within a distance.</summary>
    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        hit = default;
        if (!BeginCast(radius, direction, maxDistance, layerMask, triggers)) return false;
        CapsuleFrame(point1, point2, out var center, out var orientation, out float halfLength);
        bool found = jitter.DynamicTree.SweepCastCapsule(radius, halfLength, orientation, center, rayDirection.ToJitter(), maxDistance, castPre, sweepPost,
            out var proxy, out _, out var point, out var normal, out float lambda);
        return found && Hit(proxy!, point, normal, lambda, out hit);
    }

    /// <summary>Every collider a swept capsule meets within a distance, in no particular order, into a list the caller keeps; returns the count.</summary>
    public int CapsuleCastAll(Vector3 point1, Vector3 point2, float radius, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        results.Clear();
        if (!BeginCast(radius, direction, maxDistance, layerMask, triggers)) return 0;
        CapsuleFrame(point1, point2, out var center, out var orientation, out float halfLength);
        hitsOut = results;
        try
        {
            jitter.DynamicTree.SweepCastCapsule(radius, halfLength, orientation, center, rayDirection.ToJitter(), maxDistance, castPre, castAllPost,
                out _, out _, out _, out _, out _);
        }
        finally
        {
            hitsOut = null;
        }
        return results.Count;
    }

    /// <summary>The nearest collider a box (centre, half its size, rotation) swept along a direction meets within a distance.</summary>
    public bool BoxCast(Vector3 center, Vector3 halfExtents, Quaternion orientation, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        hit = default;
        if (!BeginCast(MathF.Min(halfExtents.X, MathF.Min(halfExtents.Y, halfExtents.Z)), direction, maxDistance, layerMask, triggers)) return false;
        bool found = jitter.DynamicTree.SweepCastBox(halfExtents.ToJitter(), Quaternion.Normalize(orientation).ToJitter(), center.ToJitter(), rayDirection.ToJitter(), maxDistance,
            castPre, sweepPost, out var proxy, out _, out var point, out var normal, out float lambda);
        return found && Hit(proxy!, point, normal, lambda, out hit);
    }

    /// <summary>Every collider a swept box meets within a distance, in no particular order, into a list the caller keeps; returns the count.</summary>
    public int BoxCastAll(Vector3 center, Vector3 halfExtents, Quaternion orientation, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        results.Clear();
        if (!BeginCast(MathF.Min(halfExtents.X, MathF.Min(halfExtents.Y, halfExtents.Z)), direction, maxDistance, layerMask, triggers)) return 0;
        hitsOut = results;
        try
        {
            jitter.DynamicTree.SweepCastBox(halfExtents.ToJitter(), Quaternion.Normalize(orientation).ToJitter(), center.ToJitter(), rayDirection.ToJitter(), maxDistance,
                castPre, castAllPost, out _, out _, out _, out _, out _);
        }
        finally
        {
            hitsOut = null;
        }
        return results.Count;
    }

    bool BeginCast(float size, Vector3 direction, float maxDistance, int layerMask, QueryTriggers triggers) =>
        size >= 0f && float.IsFinite(size) && BeginRay(Vector3.Zero, direction, maxDistance, layerMask, triggers);

    /// <summary>A capsule between two cap centres as Jitter2 sees it: a centre, a rotation taking Y along it, and half its straight length.</summary>
    static void CapsuleFrame(Vector3 point1, Vector3 point2, out JVector center, out JQuaternion orientation, out float halfLength)
    {
        var along = point2 - point1;
        float length = along.Length();
        center = ((point1 + point2) * 0.5f).ToJitter();
        halfLength = length * 0.5f;
        orientation = (length > 1e-6f ? Maths.FromToRotation(Vector3.UnitY, along / length) : Quaternion.Identity).ToJitter();
    }

    /// <summary>A hit with the normal facing the cast, as a ray's does.</summary>
    bool Hit(IDynamicTreeProxy proxy, JVector point, JVector normal, float lambda, out RaycastHit hit)
    {
        hit = new RaycastHit(point.ToNumerics(), FacingCast(normal), lambda, ((IColliderShape)proxy).Collider);
        return true;
    }

    static Vector3 FacingCast(JVector normal)
    {
        var n = -normal.ToNumerics();
        return n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.Zero;
    }

    bool CollectCastHit(DynamicTree.SweepCastResult result)
    {
        if (result.Lambda > 0f)
            hitsOut!.Add(new RaycastHit(result.PointB.ToNumerics(), FacingCast(result.Normal), result.Lambda, ((IColliderShape)result.Entity!).Collider));
        return false;
    }
}
