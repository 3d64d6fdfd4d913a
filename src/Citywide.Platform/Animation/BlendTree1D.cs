/*
 * Splits an incoming weight between the two children whose thresholds surround the parameter's
 * value, and hands each share down through Collect, so blends can nest. Bind must run before
 * Collect, because it supplies the index used to read the parameter array.
 */
namespace Citywide.Platform.Animation;

/// <summary>Blends motions placed along one float parameter: the two around the value share the weight.</summary>
public sealed class BlendTree1D : Motion
{
    readonly (float Threshold, Motion Motion)[] children;
    /// <summary>
    /// Stays -1 until Bind, which BlendParameter reads as not bound yet.
    /// </summary>
    int parameter = -1;

    /// <summary>A blend on a parameter of motions at rising thresholds.</summary>
    public BlendTree1D(string parameterName, params (float Threshold, Motion Motion)[] children)
    {
        if (children.Length == 0) throw new ArgumentException("a blend needs at least one motion", nameof(children));
        // Written as a negated test so that NaN is rejected along with equal thresholds; strict
        // rise keeps the divisor in Collect above zero.
        for (int i = 1; i < children.Length; i++)
            if (!(children[i].Threshold > children[i - 1].Threshold))
                throw new ArgumentException($"blend thresholds on '{parameterName}' must rise", nameof(children));
        ParameterName = parameterName;
        this.children = children;
    }

    /// <summary>The parameter that places the blend.</summary>
    public string ParameterName { get; }

    internal override void Collect(float[] parameters, float weight, ClipWeights into)
    {
        float v = parameters[parameter];
        var c = children;
        // The negated test also sends a NaN value to the first child.
        if (!(v > c[0].Threshold)) { c[0].Motion.Collect(parameters, weight, into); return; }
        if (v >= c[^1].Threshold) { c[^1].Motion.Collect(parameters, weight, into); return; }
        // Ends within the array, since v is below the last threshold here.
        int i = 1;
        while (c[i].Threshold < v) i++;
        // With thresholds 0, 2 and 6 and v = 3, i stops at 2 and t = 1/4, giving the shares 0.75
        // and 0.25.
        float t = (v - c[i - 1].Threshold) / (c[i].Threshold - c[i - 1].Threshold);
        c[i - 1].Motion.Collect(parameters, weight * (1f - t), into);
        c[i].Motion.Collect(parameters, weight * t, into);
    }

    /// <inheritdoc/>
    public override IEnumerable<AnimationClip> Clips() => children.SelectMany(c => c.Motion.Clips());

    internal override void Bind(AnimationGraph graph)
    {
        parameter = graph.BlendParameter(ParameterName, parameter);
        foreach (var c in children) c.Motion.Bind(graph);
    }
}
