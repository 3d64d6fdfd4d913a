using Citywide.Platform.Core;

namespace Citywide.Platform.Animation;

/// <summary>
/// Plays an animation graph on its object: parameters, layers of state machines, root motion, curve-driven
/// parameters, events, target matching and the inverse-kinematics pass. It runs in the frame's animation
/// stage, in game time. Parameters stay readable and writable while it is disabled; switching it (or its
/// object) back on restarts it in the default states with the curve-driven parameters at their defaults.
/// </summary>
public sealed partial class AnimationController : Component
{
    AnimationGraph? graph;

    /// <summary>Whether root motion from the clips moves the object (off where code moves it).</summary>
    public bool ApplyRootMotion = true;

    [NonSerialized] float[]? values;
    [NonSerialized] float[]? velocities;
    [NonSerialized] Runtime? runtime;

    /// <summary>The graph it plays; setting it starts afresh with the graph's defaults.</summary>
    public AnimationGraph? Graph
    {
        get => graph;
        set
        {
            graph = value?.Build();
            values = null;
            velocities = null;
            runtime = null;
        }
    }

    /// <summary>Number of layers of the graph.</summary>
    public int LayerCount => graph?.Layers.Count ?? 0;

    AnimationGraph RequireGraph() => graph ?? throw new InvalidOperationException($"the animation controller on '{SceneObject.Path}' has no graph");

    float[] Values => values ??= Defaults(RequireGraph());

    static float[] Defaults(AnimationGraph g)
    {
        var v = new float[g.Parameters.Count];
        for (int i = 0; i < v.Length; i++) v[i] = g.Parameters[i].DefaultValue;
        return v;
    }

    /// <inheritdoc/>
    protected internal override void OnStartWorking()
    {
        if (graph == null) return;
        runtime?.Restart(Values);
        World.System<AnimationSystem>().Add(this);
    }

    /// <inheritdoc/>
    protected internal override void OnStopWorking() => World.FindSystem<AnimationSystem>()?.Remove(this);

    /// <summary>One step of the animation stage.</summary>
    internal void Animate(float deltaTime)
    {
        if (graph == null) return;
        var r = runtime ??= new Runtime(this, graph, Values);
        r.Animate(deltaTime, Values);
    }

    Runtime Live => runtime ??= new Runtime(this, RequireGraph(), Values);
}
