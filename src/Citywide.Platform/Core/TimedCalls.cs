/*
 * Runs named operations on behaviours after a delay, in game or unscaled time. Schedule counts the
 * call in the target's CallBook, stamps an entry with the book's current generations and pushes it
 * onto the heap for its clock. RunDue pops entries whose time has come, drops those whose stamps
 * no longer match the book, and invokes the rest. Cancelling touches only the book, so its counts
 * cover live calls while the heaps may still hold dead entries.
 */
namespace Citywide.Platform.Core;

/// <summary>
/// Pending timed calls of one behaviour. Cancelling bumps a generation instead of searching the
/// queue, so the schedule-every-frame pattern stays cheap; stale entries are skipped when due.
/// </summary>
internal sealed class CallBook
{
    int generation;
    /// <summary>
    /// Indexed by operation, like pendingByOperation; the two arrays must keep equal lengths
    /// because bounds checks on one guard access to the other.
    /// </summary>
    int[] operationGeneration = new int[4];
    int[] pendingByOperation = new int[4];
    int pending;

    public int Generation => generation;

    public bool AnyPending => pending > 0;

    public int OperationGeneration(int operation) => operation < operationGeneration.Length ? operationGeneration[operation] : 0;

    public bool IsPending(int operation) => operation < pendingByOperation.Length && pendingByOperation[operation] > 0;

    public void Added(int operation)
    {
        if (operation >= pendingByOperation.Length)
        {
            // Doubles, or jumps straight to the needed index: from length 4, operation 5 gives 8
            // and operation 9 gives 10.
            int size = Math.Max(operation + 1, pendingByOperation.Length * 2);
            Array.Resize(ref pendingByOperation, size);
            Array.Resize(ref operationGeneration, size);
        }
        pendingByOperation[operation]++;
        pending++;
    }

    public bool IsCurrent(in TimedCalls.Entry entry) =>
        entry.Generation == generation && entry.OperationGeneration == OperationGeneration(entry.Operation);

    /// <summary>
    /// Call this only for an entry that passed IsCurrent; a cancelled entry has already left the
    /// counts, and taking it again would drive them below zero.
    /// </summary>
    public void Taken(int operation)
    {
        pendingByOperation[operation]--;
        pending--;
    }

    public void Cancel(int operation)
    {
        if (operation >= pendingByOperation.Length) return;
        pending -= pendingByOperation[operation];
        pendingByOperation[operation] = 0;
        // Entries already queued keep the old number and so fail IsCurrent, while a call scheduled
        // after this picks up the new one and runs.
        operationGeneration[operation]++;
    }

    public void CancelAll()
    {
        // This alone outdates every queued entry, so the per-operation generations can stay as
        // they are.
        generation++;
        Array.Clear(pendingByOperation);
        pending = 0;
    }
}

/// <summary>The world's timed calls: two queues ordered by due time, one in game time and one in unscaled time.</summary>
internal sealed class TimedCalls(World world)
{
    internal struct Entry
    {
        public double Due;
        public long Sequence;
        public Behaviour Target;
        public int Operation;
        public int Generation;
        public int OperationGeneration;
    }

    readonly EntryQueue game = new();
    readonly EntryQueue unscaled = new();
    long nextSequence;

    /// <summary>Entries in both queues, cancelled ones included until they come due.</summary>
    public int QueuedCount => game.Count + unscaled.Count;

    public void Schedule(Behaviour target, string operation, float delay, bool useUnscaled)
    {
        int index = target.Type.OperationIndex(operation);
        if (target.IsDestroyed) return;
        var book = target.calls ??= new CallBook();
        book.Added(index);
        var entry = new Entry
        {
            Due = (useUnscaled ? world.Time.UnscaledSeconds : world.Time.GameSeconds) + Math.Max(0f, delay),
            Sequence = nextSequence++,
            Target = target,
            Operation = index,
            Generation = book.Generation,
            OperationGeneration = book.OperationGeneration(index),
        };
        (useUnscaled ? unscaled : game).Push(entry);
    }

    public void RunDue()
    {
        // Calls scheduled while these run wait for the next frame, even with no delay.
        long cutoff = nextSequence;
        Run(game, world.Time.GameSeconds, cutoff);
        Run(unscaled, world.Time.UnscaledSeconds, cutoff);
    }

    void Run(EntryQueue queue, double now, long cutoff)
    {
        while (queue.Count > 0)
        {
            ref readonly var top = ref queue.Peek();
            // Stopping at the first too-new entry skips no older due one: delays are clamped to
            // zero or more, so while the clock stands still a new entry sorts after everything
            // already due.
            if (top.Due > now || top.Sequence >= cutoff) return;
            var entry = queue.Pop();
            var book = entry.Target.calls!;
            if (!book.IsCurrent(entry)) continue;
            // Counted out before the call runs, so the operation sees itself as no longer pending
            // and can schedule itself again.
            book.Taken(entry.Operation);
            var b = entry.Target;
            if (b.IsDestroyed) continue;
            // If Swallow declines, the exception leaves RunDue; this entry is already popped and
            // won't repeat, and the others stay queued.
            try { b.Type.Operation(entry.Operation)(b); }
            catch (Exception e) when (world.Swallow(b, e)) { }
        }
    }

    /// <summary>A binary min-heap on (due, sequence); no allocation once it has grown.</summary>
    sealed class EntryQueue
    {
        Entry[] heap = new Entry[256];

        public int Count { get; private set; }

        public ref readonly Entry Peek() => ref heap[0];

        public void Push(in Entry entry)
        {
            if (Count == heap.Length) Array.Resize(ref heap, heap.Length * 2);
            int i = Count++;
            while (i > 0)
            {
                // Moves later parents down until the entry fits; the parent of slot 4 is slot 1,
                // whose children are slots 3 and 4.
                int parent = (i - 1) >> 1;
                if (!Before(entry, heap[parent])) break;
                heap[i] = heap[parent];
                i = parent;
            }
            heap[i] = entry;
        }

        public Entry Pop()
        {
            var top = heap[0];
            var last = heap[--Count];
            // Clears the vacated slot so the heap doesn't keep the target behaviour reachable.
            heap[Count] = default;
            if (Count > 0)
            {
                int i = 0;
                while (true)
                {
                    int child = 2 * i + 1;
                    if (child >= Count) break;
                    // Picks the earlier of the two children, so the one moved up precedes its
                    // sibling.
                    if (child + 1 < Count && Before(heap[child + 1], heap[child])) child++;
                    if (!Before(heap[child], last)) break;
                    heap[i] = heap[child];
                    i = child;
                }
                heap[i] = last;
            }
            return top;
        }

        /// <summary>
        /// Equal due times fall back to scheduling order, so calls due together run first come,
        /// first served.
        /// </summary>
        static bool Before(in Entry a, in Entry b) => a.Due < b.Due || (a.Due == b.Due && a.Sequence < b.Sequence);
    }
}
