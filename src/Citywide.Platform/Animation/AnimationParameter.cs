namespace Citywide.Platform.Animation;

/// <summary>The kinds of animation parameter.</summary>
public enum AnimationParameterType
{
    /// <summary>A float, set by code or driven by clip curves.</summary>
    Float,
    /// <summary>A whole number.</summary>
    Int,
    /// <summary>A flag.</summary>
    Bool,
    /// <summary>A flag that stays set until a transition uses it.</summary>
    Trigger,
}

/// <summary>A named parameter of an animation graph, with its default value.</summary>
public sealed record AnimationParameter(string Name, AnimationParameterType Type, float DefaultValue)
{
    /// <summary>Whether clips of the graph drive it through curves (so no code should write it).</summary>
    public bool IsCurveDriven { get; internal set; }

    internal int Index { get; init; }
}
