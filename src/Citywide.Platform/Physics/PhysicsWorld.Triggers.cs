using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Citywide.Platform.Physics;

// Trigger volumes: overlaps found each step by sweeping trigger shapes against moving shapes and an exact shape test, then
// diffed against the last step's pairs to give enter, stay and exit. An object on its way out (destroyed
// this frame) no longer overlaps anything.
public sealed partial class PhysicsWorld
{
    /// <summary>Two overlapping colliders (lower creation order first) and the working spell of each when the pair was seen.</summary>
    struct TriggerPair(Collider a, Collider b)
    {
        public readonly Collider A = a, B = b;
        public readonly int GenerationA = a.generation, GenerationB = b.generation;

        public readonly bool Current => A.generation == GenerationA && B.generation == GenerationB;
    }

    readonly struct PairOrder : IComparer<TriggerPair>
    {
        public int Compare(TriggerPair x, TriggerPair y)
        {
            int c = x.A.OrderKey.CompareTo(y.A.OrderKey);
            return c != 0 ? c : x.B.OrderKey.CompareTo(y.B.OrderKey);
        }
    }

    static readonly Contact noContact = default;
    static readonly Comparison<TriggerPair> comparePairs = new PairOrder().Compare;

    List<TriggerPair> pairs = [];
    List<TriggerPair> nextPairs = [];
    readonly TriggerSweep triggerSweep = new();
    readonly List<TriggerSweep.Candidate> touching = [];
    readonly List<TriggerPair> found = [];

    void FindTriggerOverlaps()
    {
        found.Clear();
        triggerSweep.FindCandidates(touching);
        foreach (var (trigger, triggerShape, other, otherShape) in CollectionsMarshal.AsSpan(touching))
        {
            if (other == trigger || !other.live || other.mover == trigger.mover || !Touch(trigger, other)) continue;
            if (!Receives(trigger) || !Overlap(triggerShape, otherShape) || !Receives(other)) continue;
            found.Add(trigger.OrderKey < other.OrderKey ? new TriggerPair(trigger, other) : new TriggerPair(other, trigger));
        }
        // The sweep leaves out pairs on two sleeping bodies: neither has moved, so they overlap as they did.
        foreach (var pair in CollectionsMarshal.AsSpan(pairs))
            if (pair.A.body is { resting: true } && pair.B.body is { resting: true } && pair.Current && Touch(pair.A, pair.B) && Receives(pair.A) && Receives(pair.B))
                found.Add(pair);
        var span = CollectionsMarshal.AsSpan(found);
        // The comparer overload boxes the comparer and wraps it in a fresh delegate on every call; a cached delegate does not.
        span.Sort(comparePairs);
        int kept = 0;
        for (int i = 0; i < span.Length; i++)
            if (kept == 0 || new PairOrder().Compare(span[kept - 1], span[i]) != 0) span[kept++] = span[i];
        found.RemoveRange(kept, found.Count - kept);
    }

    static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        var ja = a.RigidBody;
        var jb = b.RigidBody;
        return NarrowPhase.Overlap(a, b, ja.Orientation, jb.Orientation, ja.Position, jb.Position);
    }

    void DeliverTriggers()
    {
        FindTriggerOverlaps();
        nextPairs.Clear();
        var order = new PairOrder();
        int i = 0, j = 0;
        while (i < pairs.Count || j < found.Count)
        {
            int c = i == pairs.Count ? 1 : j == found.Count ? -1 : order.Compare(pairs[i], found[j]);
            if (c < 0) Exit(pairs[i++]);
            else if (c > 0) Enter(found[j++]);
            else
            {
                var old = pairs[i++];
                var now = found[j++];
                if (old.Current) Stay(old);
                else
                {
                    Exit(old);
                    Enter(now);
                }
            }
        }
        (pairs, nextPairs) = (nextPairs, pairs);
    }

    void Enter(TriggerPair pair)
    {
        if (!pair.Current) return;
        nextPairs.Add(pair);
        Deliver(pair, PhysicsHooks.Kind.TriggerEnter);
    }

    void Stay(TriggerPair pair)
    {
        nextPairs.Add(pair);
        if (pair.Current) Deliver(pair, PhysicsHooks.Kind.TriggerStay);
    }

    /// <summary>Only a side still in the spell the pair began in hears the exit: the side that went hears nothing.</summary>
    void Exit(TriggerPair pair)
    {
        if (pair.A.generation == pair.GenerationA && Receives(pair.A)) Notify(pair.A, PhysicsHooks.Kind.TriggerExit, pair.B, noContact);
        if (pair.B.generation == pair.GenerationB && Receives(pair.B)) Notify(pair.B, PhysicsHooks.Kind.TriggerExit, pair.A, noContact);
    }

    void Deliver(TriggerPair pair, PhysicsHooks.Kind kind)
    {
        if (Receives(pair.A) && pair.Current) Notify(pair.A, kind, pair.B, noContact);
        if (Receives(pair.B) && pair.Current) Notify(pair.B, kind, pair.A, noContact);
    }
}
