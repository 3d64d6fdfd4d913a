using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Citywide.Platform.Physics;

/// <summary>
/// The broad phase of the trigger pass: sweep and prune along X between the shapes of trigger volumes and
/// the shapes of colliders that move (those with a body or a character controller). Querying the whole
/// tree once per volume costs far more once most volumes have nothing moving near them. The shape lists
/// stay sorted between steps, so re-sorting after a step costs about one pass. Shapes on sleeping bodies
/// rest in lists of their own that are neither refreshed nor swept against each other.
/// </summary>
internal sealed class TriggerSweep
{
    // Shapes closer than this still become candidates; the exact overlap test may accept a touch a hair apart.
    const float Margin = 1e-3f;

    struct Entry(RigidBodyShape shape, Collider collider)
    {
        public readonly RigidBodyShape Shape = shape;
        public readonly Collider Collider = collider;
        public JBoundingBox Box;
    }

    /// <summary>A trigger shape and a moving shape whose boxes touch.</summary>
    public readonly record struct Candidate(Collider Trigger, RigidBodyShape TriggerShape, Collider Other, RigidBodyShape OtherShape);

    static readonly Comparison<Entry> byLowX = static (x, y) => x.Box.Min.X.CompareTo(y.Box.Min.X);

    readonly Side triggers = new();
    readonly Side moving = new();
    readonly List<int> openTriggers = [];
    readonly List<int> openMoving = [];

    public void AddTrigger(Collider c) => triggers.Add(c);

    public void RemoveTrigger(Collider c) => triggers.Remove(c);

    public void AddMoving(Collider c) => moving.Add(c);

    public void RemoveMoving(Collider c) => moving.Remove(c);

    /// <summary>Moves a collider's shapes between the awake shapes and those at rest on a sleeping body, whose boxes hold still.</summary>
    public void SetResting(Collider c, bool resting)
    {
        if (c.listedAsTrigger) triggers.SetResting(c, resting);
        if (c.mover != null) moving.SetResting(c, resting);
    }

    /// <summary>
    /// Every trigger shape and moving shape whose world boxes touch, each pair once, in no set order,
    /// leaving out pairs where both sides rest: nothing between them can have changed.
    /// </summary>
    public void FindCandidates(List<Candidate> into)
    {
        into.Clear();
        var awakeTriggers = triggers.Refresh();
        var awakeMoving = moving.Refresh();
        Sweep(awakeTriggers, awakeMoving, into);
        Sweep(triggers.Resting, awakeMoving, into);
        Sweep(awakeTriggers, moving.Resting, into);
    }

    void Sweep(Span<Entry> a, Span<Entry> b, List<Candidate> into)
    {
        if (a.Length == 0 || b.Length == 0) return;
        openTriggers.Clear();
        openMoving.Clear();
        int i = 0, j = 0;
        while (i < a.Length || j < b.Length)
        {
            if (j == b.Length || (i < a.Length && a[i].Box.Min.X <= b[j].Box.Min.X))
            {
                Close(openMoving, b, a[i].Box.Min.X);
                foreach (int k in CollectionsMarshal.AsSpan(openMoving)) Test(a[i], b[k], into);
                openTriggers.Add(i++);
            }
            else
            {
                Close(openTriggers, a, b[j].Box.Min.X);
                foreach (int k in CollectionsMarshal.AsSpan(openTriggers)) Test(a[k], b[j], into);
                openMoving.Add(j++);
            }
        }
    }

    /// <summary>Drops open shapes that end before a low X: nothing later in the sweep can reach them.</summary>
    static void Close(List<int> open, Span<Entry> entries, float minX)
    {
        for (int k = open.Count - 1; k >= 0; k--)
        {
            if (entries[open[k]].Box.Max.X >= minX) continue;
            open[k] = open[^1];
            open.RemoveAt(open.Count - 1);
        }
    }

    static void Test(in Entry trigger, in Entry other, List<Candidate> into)
    {
        if (trigger.Box.Min.Y > other.Box.Max.Y || other.Box.Min.Y > trigger.Box.Max.Y) return;
        if (trigger.Box.Min.Z > other.Box.Max.Z || other.Box.Min.Z > trigger.Box.Max.Z) return;
        into.Add(new Candidate(trigger.Collider, trigger.Shape, other.Collider, other.Shape));
    }

    /// <summary>The shapes of one side, kept in order of low X: those awake, refreshed every step, and those at rest.</summary>
    sealed class Side
    {
        readonly List<Entry> entries = [];
        readonly List<Entry> resting = [];
        bool added;

        public Span<Entry> Resting => CollectionsMarshal.AsSpan(resting);

        public void Add(Collider c)
        {
            foreach (var shape in c.shapes!) entries.Add(new Entry(shape, c));
            added = true;
        }

        public void Remove(Collider c)
        {
            RemoveFrom(entries, c);
            RemoveFrom(resting, c);
        }

        public void SetResting(Collider c, bool rest)
        {
            if (!rest)
            {
                if (RemoveFrom(resting, c) == 0) return;
                Add(c);
                return;
            }
            if (RemoveFrom(entries, c) == 0) return;
            foreach (var shape in c.shapes!)
            {
                var entry = new Entry(shape, c) { Box = Widened(shape) };
                int at = resting.Count;
                while (at > 0 && resting[at - 1].Box.Min.X > entry.Box.Min.X) at--;
                resting.Insert(at, entry);
            }
        }

        /// <summary>Takes the shapes' current boxes (widened by the margin) and restores the order: a full sort after additions, else one pass.</summary>
        public Span<Entry> Refresh()
        {
            var span = CollectionsMarshal.AsSpan(entries);
            for (int i = 0; i < span.Length; i++) span[i].Box = Widened(span[i].Shape);
            if (added)
            {
                span.Sort(byLowX);
                added = false;
                return span;
            }
            for (int i = 1; i < span.Length; i++)
            {
                var entry = span[i];
                int at = i;
                while (at > 0 && span[at - 1].Box.Min.X > entry.Box.Min.X)
                {
                    span[at] = span[at - 1];
                    at--;
                }
                span[at] = entry;
            }
            return span;
        }

        static JBoundingBox Widened(RigidBodyShape shape)
        {
            var box = shape.WorldBoundingBox;
            var margin = new JVector(Margin);
            return new JBoundingBox(box.Min - margin, box.Max + margin);
        }

        static int RemoveFrom(List<Entry> list, Collider c)
        {
            var span = CollectionsMarshal.AsSpan(list);
            int kept = 0;
            for (int i = 0; i < span.Length; i++)
                if (span[i].Collider != c) span[kept++] = span[i];
            int removed = span.Length - kept;
            list.RemoveRange(kept, removed);
            return removed;
        }
    }
}
