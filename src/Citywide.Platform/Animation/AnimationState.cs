namespace Citywide.Platform.Animation;

/// <summary>A state of a layer's state machine: what it plays, how fast, and where it can go.</summary>
public sealed class AnimationState
{
    internal readonly List<AnimationTransition> transitions = [];

    internal AnimationState(AnimationLayer layer, string name, Motion? motion, float speed, int index)
    {
        Layer = layer;
        Name = name;
        Motion = motion;
        Speed = speed;
        Index = index;
    }

    /// <summary>The layer it belongs to.</summary>
    public AnimationLayer Layer { get; }

    /// <summary>The state's name, as queries and plays name it.</summary>
    public string Name { get; }

    /// <summary>The clip or blend it plays; null for an empty state that leaves the layers below showing.</summary>
    public Motion? Motion { get; }

    /// <summary>Playback speed factor.</summary>
    public float Speed { get; }

    /// <summary>The transitions out of it, in the order they are tested.</summary>
    public IReadOnlyList<AnimationTransition> Transitions => transitions;

    internal int Index { get; }

    /// <summary>Whether the state repeats: its clips loop (an empty state counts as looping).</summary>
    internal bool Loops => loops ??= Motion?.Clips().FirstOrDefault()?.Loop ?? true;

    bool? loops;

    /// <summary>Adds a transition to another state, blending over a duration in seconds.</summary>
    public AnimationTransition To(AnimationState destination, float duration)
    {
        if (destination.Layer != Layer) throw new ArgumentException($"state '{destination.Name}' is on another layer than '{Name}'", nameof(destination));
        var t = new AnimationTransition(destination, duration);
        transitions.Add(t);
        return t;
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
