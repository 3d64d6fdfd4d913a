using System.Numerics;

namespace Citywide.Platform.Animation;

/// <summary>
/// Blends motions placed on a plane of two float parameters, by gradient bands: each motion's weight
/// falls off towards every other motion, so a motion's own point gives it the whole weight.
/// </summary>
public sealed class BlendTree2D : Motion
{
    readonly (Vector2 Position, Motion Motion)[] children;
    readonly float[] weights;
    int parameterX = -1, parameterY = -1;

    /// <summary>A blend on two parameters of motions at points (x, y).</summary>
    public BlendTree2D(string parameterX, string parameterY, params (Vector2 Position, Motion Motion)[] children)
    {
        if (children.Length == 0) throw new ArgumentException("a blend needs at least one motion", nameof(children));
        for (int i = 0; i < children.Length; i++)
            for (int j = 0; j < i; j++)
                if (children[i].Position == children[j].Position)
                    throw new ArgumentException($"two motions of the blend on '{parameterX}', '{parameterY}' share the point {children[i].Position}", nameof(children));
        ParameterX = parameterX;
        ParameterY = parameterY;
        this.children = children;
        weights = new float[children.Length];
    }

    /// <summary>The parameter along the x axis.</summary>
    public string ParameterX { get; }

    /// <summary>The parameter along the y axis.</summary>
    public string ParameterY { get; }

    internal override void Collect(float[] parameters, float weight, ClipWeights into)
    {
        var p = new Vector2(parameters[parameterX], parameters[parameterY]);
        var c = children;
        float total = 0f;
        for (int i = 0; i < c.Length; i++)
        {
            float w = 1f;
            var pi = c[i].Position;
            for (int j = 0; j < c.Length && w > 0f; j++)
            {
                if (j == i) continue;
                var edge = c[j].Position - pi;
                float h = 1f - Vector2.Dot(p - pi, edge) / edge.LengthSquared();
                if (h < w) w = MathF.Max(0f, h);
            }
            weights[i] = w;
            total += w;
        }
        if (total <= 0f) return;
        for (int i = 0; i < c.Length; i++)
            if (weights[i] > 0f) c[i].Motion.Collect(parameters, weight * weights[i] / total, into);
    }

    /// <inheritdoc/>
    public override IEnumerable<AnimationClip> Clips() => children.SelectMany(c => c.Motion.Clips());

    internal override void Bind(AnimationGraph graph)
    {
        parameterX = graph.BlendParameter(ParameterX, parameterX);
        parameterY = graph.BlendParameter(ParameterY, parameterY);
        foreach (var c in children) c.Motion.Bind(graph);
    }
}
