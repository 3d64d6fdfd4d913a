namespace Citywide.Platform.Animation;

/// <summary>What a state plays: a clip or a blend of motions on parameters.</summary>
public abstract class Motion
{
    /// <summary>Adds the clips this motion plays, with their weights, given the parameter values.</summary>
    internal abstract void Collect(float[] parameters, float weight, ClipWeights into);

    /// <summary>Every clip this motion can play.</summary>
    public abstract IEnumerable<AnimationClip> Clips();

    /// <summary>Resolves parameter names against a graph.</summary>
    internal abstract void Bind(AnimationGraph graph);
}
