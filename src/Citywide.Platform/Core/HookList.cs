namespace Citywide.Platform.Core;

/// <summary>
/// The behaviours that override one per-frame hook, kept in creation order. Additions wait until
/// the next pass and removals are lazy, so a hook that changes the tree never breaks the loop.
/// </summary>
internal sealed class HookList(int membershipBit)
{
    Behaviour[] items = new Behaviour[16];
    int count;
    readonly List<Behaviour> pending = [];
    bool stale;

    /// <summary>Adds a behaviour that has started working, unless it is still listed.</summary>
    public void Add(Behaviour behaviour)
    {
        if ((behaviour.hookMembership & membershipBit) != 0) return;
        behaviour.hookMembership |= membershipBit;
        pending.Add(behaviour);
    }

    /// <summary>Notes that a listed behaviour stopped working; it is dropped on the next pass.</summary>
    public void MarkStale() => stale = true;

    /// <summary>Brings in the pending additions, drops what stopped working, and returns the snapshot to walk.</summary>
    public ReadOnlySpan<Behaviour> Begin()
    {
        if (stale) Compact();
        if (pending.Count > 0) Merge();
        return items.AsSpan(0, count);
    }

    void Compact()
    {
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var b = items[i];
            if (b.live) items[kept++] = b;
            else b.hookMembership &= ~membershipBit;
        }
        Array.Clear(items, kept, count - kept);
        count = kept;
        stale = false;
    }

    void Merge()
    {
        pending.Sort(static (a, b) => a.OrderKey.CompareTo(b.OrderKey));
        if (count + pending.Count > items.Length) Array.Resize(ref items, Math.Max(items.Length * 2, count + pending.Count));
        // Merge from the back so the sorted run and the pending run interleave in place.
        int i = count - 1, j = pending.Count - 1, k = count + pending.Count - 1;
        while (j >= 0)
        {
            if (i >= 0 && items[i].OrderKey > pending[j].OrderKey) items[k--] = items[i--];
            else items[k--] = pending[j--];
        }
        count += pending.Count;
        pending.Clear();
    }
}
