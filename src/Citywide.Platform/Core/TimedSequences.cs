namespace Citywide.Platform.Core;

/// <summary>What a timed sequence waits for before its next step: game seconds, or the next frame.</summary>
public readonly struct Wait
{
    Wait(float seconds) => Seconds = seconds;

    /// <summary>Game seconds to wait; 0 waits for the next frame.</summary>
    public float Seconds { get; }

    /// <summary>Waits the given game seconds.</summary>
    public static Wait ForSeconds(float seconds) => new(seconds);

    /// <summary>Waits for the next frame.</summary>
    public static Wait NextFrame => default;
}

/// <summary>A running timed sequence: a C# iterator stepped at its waits.</summary>
public sealed class TimedSequence
{
    internal TimedSequence(Behaviour owner, IEnumerator<Wait> routine)
    {
        Owner = owner;
        Routine = routine;
    }

    internal Behaviour Owner { get; }
    internal IEnumerator<Wait> Routine { get; }
    internal double Due;
    internal long Sequence;

    /// <summary>Whether the sequence still has steps to run.</summary>
    public bool IsRunning { get; private set; } = true;

    /// <summary>Stops the sequence; its remaining steps never run.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Owner.sequences?.Remove(this);
    }
}

/// <summary>The world's timed sequences, resumed in the order they became due.</summary>
internal sealed class TimedSequences(World world)
{
    readonly PriorityQueue<TimedSequence, (double, long)> queue = new();
    long nextSequence;

    public TimedSequence Start(Behaviour owner, IEnumerator<Wait> routine)
    {
        var sequence = new TimedSequence(owner, routine);
        if (!owner.SceneObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            world.Log.Warning($"timed sequence not started: '{owner.SceneObject.Path}' is inactive");
            sequence.Stop();
            return sequence;
        }
        (owner.sequences ??= []).Add(sequence);
        Advance(sequence);
        return sequence;
    }

    public void StopAll(Behaviour owner)
    {
        if (owner.sequences is not { Count: > 0 } list) return;
        foreach (var s in list.ToArray()) s.Stop();
    }

    public void RunDue()
    {
        // A sequence that waits for the next frame during this pass resumes next frame.
        long cutoff = nextSequence;
        double now = world.Time.GameSeconds;
        while (queue.TryPeek(out var top, out var key) && key.Item1 <= now && key.Item2 < cutoff)
        {
            queue.Dequeue();
            if (top.IsRunning) Advance(top);
        }
    }

    void Advance(TimedSequence sequence)
    {
        bool more;
        try { more = sequence.Routine.MoveNext(); }
        catch (Exception e) when (world.Swallow(sequence.Owner, e)) { more = false; }
        if (!more || !sequence.IsRunning)
        {
            sequence.Stop();
            return;
        }
        sequence.Due = world.Time.GameSeconds + Math.Max(0f, sequence.Routine.Current.Seconds);
        sequence.Sequence = nextSequence++;
        queue.Enqueue(sequence, (sequence.Due, sequence.Sequence));
    }
}
