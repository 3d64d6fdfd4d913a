namespace Citywide.Platform.Animation;

/// <summary>A move from one state (or from any state) to another, when its conditions and exit time allow.</summary>
public sealed class AnimationTransition
{
    internal readonly List<AnimationCondition> conditions = [];

    internal AnimationTransition(AnimationState destination, float duration)
    {
        Destination = destination;
        Duration = duration;
    }

    /// <summary>The state it leads to.</summary>
    public AnimationState Destination { get; }

    /// <summary>Blend time in seconds (0 cuts at once).</summary>
    public float Duration { get; }

    /// <summary>Normalized time of the source at which it may leave, or null when it may leave at any time.</summary>
    public float? ExitTime { get; private set; }

    /// <summary>Normalized time at which the destination starts.</summary>
    public float Offset { get; private set; }

    /// <summary>Whether another transition may cut in while this one blends.</summary>
    public bool Interruptible { get; private set; }

    /// <summary>For transitions from any state: whether it may restart its own destination.</summary>
    public bool AllowsSelf { get; private set; }

    /// <summary>The tests that must all hold.</summary>
    public IReadOnlyList<AnimationCondition> Conditions => conditions;

    /// <summary>Requires a bool or trigger to be set.</summary>
    public AnimationTransition When(string parameter) => Add(new(parameter, ConditionMode.If));

    /// <summary>Requires a bool to be clear.</summary>
    public AnimationTransition WhenNot(string parameter) => Add(new(parameter, ConditionMode.IfNot));

    /// <summary>Requires a number above a threshold.</summary>
    public AnimationTransition WhenAbove(string parameter, float threshold) => Add(new(parameter, ConditionMode.Greater, threshold));

    /// <summary>Requires a number below a threshold.</summary>
    public AnimationTransition WhenBelow(string parameter, float threshold) => Add(new(parameter, ConditionMode.Less, threshold));

    /// <summary>Requires an int to equal a value.</summary>
    public AnimationTransition WhenEqual(string parameter, int value) => Add(new(parameter, ConditionMode.Equals, value));

    /// <summary>Requires an int to differ from a value.</summary>
    public AnimationTransition WhenNotEqual(string parameter, int value) => Add(new(parameter, ConditionMode.NotEqual, value));

    /// <summary>Leaves only when the source passes a normalized time.</summary>
    public AnimationTransition AtExitTime(float normalizedTime)
    {
        ExitTime = normalizedTime;
        return this;
    }

    /// <summary>Starts the destination at a normalized time.</summary>
    public AnimationTransition StartingAt(float normalizedTime)
    {
        Offset = normalizedTime;
        return this;
    }

    /// <summary>Lets later transitions cut in while this one blends.</summary>
    public AnimationTransition CanBeInterrupted()
    {
        Interruptible = true;
        return this;
    }

    /// <summary>Lets a transition from any state restart its destination.</summary>
    public AnimationTransition CanRestart()
    {
        AllowsSelf = true;
        return this;
    }

    AnimationTransition Add(AnimationCondition condition)
    {
        conditions.Add(condition);
        return this;
    }
}
