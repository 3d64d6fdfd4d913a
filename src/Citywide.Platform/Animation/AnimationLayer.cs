namespace Citywide.Platform.Animation;

/// <summary>One layer of an animation graph: a state machine, its weight over the layers below, its body mask and IK flag.</summary>
public sealed class AnimationLayer
{
    readonly List<AnimationState> states = [];
    internal readonly List<AnimationTransition> anyState = [];

    internal AnimationLayer(AnimationGraph graph, string name, int index)
    {
        Graph = graph;
        Name = name;
        Index = index;
    }

    /// <summary>The graph it belongs to.</summary>
    public AnimationGraph Graph { get; }

    /// <summary>The layer's name.</summary>
    public string Name { get; }

    /// <summary>The layer's index; layer 0 is the base.</summary>
    public int Index { get; }

    /// <summary>Starting weight over the layers below (the base layer is always whole).</summary>
    public float Weight { get; set; } = 1f;

    /// <summary>The body parts the layer animates.</summary>
    public BodyMask Mask { get; set; } = BodyMask.Everything;

    /// <summary>Whether the IK pass runs for this layer.</summary>
    public bool IKPass { get; set; }

    /// <summary>The state a layer starts in: the first one added unless set.</summary>
    public AnimationState? DefaultState { get; set; }

    /// <summary>The states in the order added.</summary>
    public IReadOnlyList<AnimationState> States => states;

    /// <summary>Transitions tested from every state, before the current state's own.</summary>
    public IReadOnlyList<AnimationTransition> AnyStateTransitions => anyState;

    /// <summary>Adds a state that plays a motion (null for an empty state).</summary>
    public AnimationState AddState(string name, Motion? motion, float speed = 1f)
    {
        if (states.Any(s => s.Name == name)) throw new ArgumentException($"layer '{Name}' already has a state '{name}'", nameof(name));
        var state = new AnimationState(this, name, motion, speed, states.Count);
        states.Add(state);
        DefaultState ??= state;
        return state;
    }

    /// <summary>Adds a transition tested from every state.</summary>
    public AnimationTransition FromAnyState(AnimationState destination, float duration)
    {
        if (destination.Layer != this) throw new ArgumentException($"state '{destination.Name}' is not on layer '{Name}'", nameof(destination));
        var t = new AnimationTransition(destination, duration);
        anyState.Add(t);
        return t;
    }

    /// <summary>The state with a name, or null.</summary>
    public AnimationState? FindState(string name)
    {
        foreach (var s in states)
            if (s.Name == name) return s;
        return null;
    }
}
