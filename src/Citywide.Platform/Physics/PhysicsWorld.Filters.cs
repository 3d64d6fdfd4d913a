using Citywide.Platform.Core;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Citywide.Platform.Physics;

// Which colliders touch: the layer collision matrix and pairs told to ignore each other. Both apply to contacts,
// trigger volumes and character controller moves; queries keep their own layer masks.
public sealed partial class PhysicsWorld
{
    readonly int[] layerCollisions = Enumerable.Repeat(~0, LayerRegistry.Count).ToArray();

    /// <summary>Whether colliders on two layers touch each other (every pair of layers does until told otherwise).</summary>
    public bool LayersCollide(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return ((layerCollisions[layerA] >> layerB) & 1) != 0;
    }

    /// <summary>Sets whether colliders on two layers touch each other, both ways; pairs already touching part at once.</summary>
    public void SetLayersCollide(int layerA, int layerB, bool collide)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (collide)
        {
            layerCollisions[layerA] |= 1 << layerB;
            layerCollisions[layerB] |= 1 << layerA;
            return;
        }
        layerCollisions[layerA] &= ~(1 << layerB);
        layerCollisions[layerB] &= ~(1 << layerA);
        Flush();
        var parted = new HashSet<Arbiter>();
        foreach (var body in bodies)
            foreach (var arbiter in body.jitter!.Contacts)
            {
                var key = arbiter.Handle.Data.Key;
                if (ColliderOf(arbiter.Body1, key.Key1, key.Key2, out var a) && ColliderOf(arbiter.Body2, key.Key1, key.Key2, out var b) && !Touch(a, b))
                    parted.Add(arbiter);
            }
        foreach (var arbiter in parted) jitter.Remove(arbiter);
    }

    /// <summary>Makes two colliders pass through each other whatever their layers, or touch again; a pair touching now parts at once.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a == b) return;
        if (ignore)
        {
            if (IsIgnoring(a, b)) return;
            (a.ignored ??= []).Add(b);
            (b.ignored ??= []).Add(a);
            Flush();
            Part(a, b);
            return;
        }
        a.ignored?.Remove(b);
        b.ignored?.Remove(a);
    }

    /// <summary>Whether two colliders were told to ignore each other.</summary>
    public bool IsIgnoring(Collider a, Collider b) => a.ignored != null && b.ignored != null && a.ignored.Contains(b);

    /// <summary>Whether two colliders may touch: their layers collide and they do not ignore each other.</summary>
    internal bool Touch(Collider a, Collider b) =>
        ((layerCollisions[a.SceneObject.Layer] >> b.SceneObject.Layer) & 1) != 0
        && (a.ignored == null || b.ignored == null || !a.ignored.Contains(b));

    /// <summary>Drops the contacts two colliders hold now, so a new rule takes hold before they separate.</summary>
    void Part(Collider a, Collider b)
    {
        if (a.shapes == null || b.shapes == null) return;
        foreach (var sa in a.shapes)
            foreach (var sb in b.shapes)
            {
                ulong k1 = Math.Min(sa.ShapeId, sb.ShapeId), k2 = Math.Max(sa.ShapeId, sb.ShapeId);
                if (jitter.GetArbiter(k1, k2, out var arbiter)) jitter.Remove(arbiter);
            }
    }

    static void CheckLayer(int layer)
    {
        if (layer is < 0 or >= LayerRegistry.Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, $"layers run from 0 to {LayerRegistry.Count - 1}");
    }

    /// <summary>
    /// Which shapes the broad phase pairs up for the solver: not a body's own, and no trigger volume, which the trigger
    /// pass handles (a sight sphere overlaps hundreds of limbs). Reads what a shape was added as, so each pair is
    /// dropped by the same rule that made it.
    /// </summary>
    static bool MayPair(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
        Jitter2.World.DefaultDynamicTreeFilter(a, b) && !AddedAsTrigger(a) && !AddedAsTrigger(b);

    static bool AddedAsTrigger(IDynamicTreeProxy shape) => shape is IColliderShape { Collider.listedAsTrigger: true };

    /// <summary>Keeps trigger shapes out of the solver (the trigger pass handles them) and applies the matrix and ignored pairs.</summary>
    sealed class SolidPairFilter(PhysicsWorld physics) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
            a is IColliderShape { Collider: var ca } && b is IColliderShape { Collider: var cb }
            && !ca.IsTrigger && !cb.IsTrigger && physics.Touch(ca, cb);
    }
}
