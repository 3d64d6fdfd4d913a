/*
 * Gathers parameters and layers by name, then resolves those names to list positions in one pass
 * so that playback can work with indices. Build visits the states of each layer: the motion
 * resolves its blend parameters, the clips receive slots for their targets and indices for their
 * curves, and the transitions receive indices for their conditions. parameterIndex holds the
 * position of each name in parameters, and slotIndex does the same for slotNames, so each pair
 * must grow together. Parameters and layers have to be added before Build succeeds; afterwards
 * Declare and AddLayer throw.
 */
using Citywide.Platform.Core;

namespace Citywide.Platform.Animation;

/// <summary>
/// What an animation controller plays: its parameters and its layers of states and transitions.
/// One graph is shared by every controller that uses it; it is sealed by its first use.
/// </summary>
public sealed class AnimationGraph
{
    readonly List<AnimationParameter> parameters = [];
    readonly Dictionary<string, int> parameterIndex = [];
    readonly List<AnimationLayer> layers = [];
    /// <summary>
    /// Keyed by clip identity, so two separate clip objects get separate bindings even if their
    /// contents match.
    /// </summary>
    readonly Dictionary<AnimationClip, ClipBinding> bindings = new(ReferenceEqualityComparer.Instance);
    readonly List<string> slotNames = [];
    readonly Dictionary<string, int> slotIndex = [];
    readonly List<string> eventNames = [];

    /// <summary>A graph with a name for messages.</summary>
    public AnimationGraph(string name) => Name = name;

    /// <summary>The graph's name.</summary>
    public string Name { get; }

    /// <summary>Whether the graph has been sealed for use.</summary>
    public bool IsBuilt { get; private set; }

    /// <summary>The parameters in the order declared.</summary>
    public IReadOnlyList<AnimationParameter> Parameters => parameters;

    /// <summary>The layers, base first.</summary>
    public IReadOnlyList<AnimationLayer> Layers => layers;

    /// <summary>Every operation name that the graph's clips call through events.</summary>
    public IReadOnlyList<string> EventNames => eventNames;

    /// <summary>Declares a float parameter.</summary>
    public AnimationGraph Float(string name, float defaultValue = 0f) => Declare(name, AnimationParameterType.Float, defaultValue);

    /// <summary>Declares an int parameter.</summary>
    public AnimationGraph Int(string name, int defaultValue = 0) => Declare(name, AnimationParameterType.Int, defaultValue);

    /// <summary>Declares a bool parameter.</summary>
    public AnimationGraph Bool(string name, bool defaultValue = false) => Declare(name, AnimationParameterType.Bool, defaultValue ? 1f : 0f);

    /// <summary>Declares a trigger.</summary>
    public AnimationGraph Trigger(string name) => Declare(name, AnimationParameterType.Trigger, 0f);

    /// <summary>Adds a layer on top of the others.</summary>
    public AnimationLayer AddLayer(string name)
    {
        ThrowIfBuilt();
        var layer = new AnimationLayer(this, name, layers.Count);
        layers.Add(layer);
        return layer;
    }

    /// <summary>The parameter with a name, or null.</summary>
    public AnimationParameter? FindParameter(string name) => parameterIndex.TryGetValue(name, out int i) ? parameters[i] : null;

    /// <summary>The layer with a name, or null.</summary>
    public AnimationLayer? FindLayer(string name) => layers.FirstOrDefault(l => l.Name == name);

    /// <summary>Checks and seals the graph: names resolve, curve parameters are floats, every layer has a state.</summary>
    public AnimationGraph Build()
    {
        // Repeated calls return at once, so every user of a shared graph may call this.
        if (IsBuilt) return this;
        if (layers.Count == 0) throw new InvalidOperationException($"animation graph '{Name}' has no layer");
        foreach (var layer in layers)
        {
            if (layer.DefaultState == null) throw new InvalidOperationException($"layer '{layer.Name}' of '{Name}' has no state");
            foreach (var state in layer.States)
            {
                // Binding the motion looks up its blend parameters and throws if one is not
                // declared by then.
                state.Motion?.Bind(this);
                // An empty state has no motion and so contributes no clips.
                foreach (var clip in state.Motion?.Clips() ?? []) BindClip(clip);
                foreach (var t in state.transitions) BindConditions(t, $"{state.Name} -> {t.Destination.Name}");
            }
            foreach (var t in layer.anyState) BindConditions(t, $"any state -> {t.Destination.Name}");
        }
        // Set only after all the binding: BindClip may still call Declare, which throws once the
        // graph is sealed. A check that throws above therefore leaves the graph unsealed.
        IsBuilt = true;
        return this;
    }

    internal int SlotCount => slotNames.Count;

    internal IReadOnlyList<string> SlotNames => slotNames;

    /// <summary>
    /// Valid only for clips reached by Build; any other clip throws KeyNotFoundException.
    /// </summary>
    internal ClipBinding Binding(AnimationClip clip) => bindings[clip];

    internal int? TryParameterIndexOf(string name) => parameterIndex.TryGetValue(name, out int i) ? i : null;

    /// <summary>
    /// The action text only tells the reader of the error what needed the parameter.
    /// </summary>
    internal int ParameterIndexOf(string name, string action)
    {
        if (parameterIndex.TryGetValue(name, out int i)) return i;
        throw new ArgumentException($"animation parameter '{name}' is not in graph '{Name}' ({action}; did you mean '{Closest(name, parameterIndex.Keys)}'?)");
    }

    /// <summary>
    /// The blend stores the returned index and passes it back as previous, with -1 meaning not
    /// bound yet. A blend can serve several graphs only if its parameter has the same index in
    /// each: bound at 0 in one graph, it throws in another where that name sits at 2.
    /// </summary>
    internal int BlendParameter(string name, int previous)
    {
        int index = ParameterIndexOf(name, "blend");
        if (parameters[index].Type is not (AnimationParameterType.Float or AnimationParameterType.Int))
            throw new InvalidOperationException($"blend parameter '{name}' of '{Name}' must be a float or an int");
        if (previous >= 0 && previous != index)
            throw new InvalidOperationException($"a blend on '{name}' is shared by graphs that order their parameters differently; build one blend per graph");
        return index;
    }

    /// <summary>
    /// Ties go to the earliest candidate because the sort is stable, and no candidates give an
    /// empty string.
    /// </summary>
    internal static string Closest(string name, IEnumerable<string> candidates) =>
        candidates.OrderBy(c => BehaviourType.EditDistance(name, c)).FirstOrDefault() ?? "";

    AnimationGraph Declare(string name, AnimationParameterType type, float defaultValue)
    {
        ThrowIfBuilt();
        if (parameterIndex.ContainsKey(name)) throw new ArgumentException($"graph '{Name}' already has a parameter '{name}'", nameof(name));
        // The index is taken before the list grows, so the map, the Index property and the list
        // position agree.
        parameterIndex[name] = parameters.Count;
        parameters.Add(new AnimationParameter(name, type, defaultValue) { Index = parameters.Count });
        return this;
    }

    /// <summary>
    /// Slots are numbered by first appearance across the whole graph, and clips that animate the
    /// same target share one. If the first clip has targets Hips and Spine and the next has Spine
    /// and Head, their slots are [0, 1] and [1, 2], and SlotCount is 3.
    /// </summary>
    void BindClip(AnimationClip clip)
    {
        // A clip used by several states or blends is bound once.
        if (bindings.ContainsKey(clip)) return;
        var slots = new int[clip.Channels.Length];
        for (int c = 0; c < slots.Length; c++)
        {
            string target = clip.Channels[c].Target;
            if (!slotIndex.TryGetValue(target, out int s))
            {
                slotIndex[target] = s = slotNames.Count;
                slotNames.Add(target);
            }
            slots[c] = s;
        }
        var curveParameters = new int[clip.ParameterCurves.Count];
        for (int i = 0; i < curveParameters.Length; i++)
        {
            string name = clip.ParameterCurves[i].Name;
            // A curve may name a parameter nobody declared; it is appended as a float with default
            // 0, leaving existing indices unchanged. A declared one keeps its own default but must
            // be a float.
            if (!parameterIndex.ContainsKey(name)) Declare(name, AnimationParameterType.Float, 0f);
            var p = parameters[parameterIndex[name]];
            if (p.Type != AnimationParameterType.Float)
                throw new InvalidOperationException($"clip '{clip.Name}' drives '{name}' with a curve, but '{name}' is a {p.Type} in '{Name}'; curve parameters are floats");
            p.IsCurveDriven = true;
            curveParameters[i] = p.Index;
        }
        // Names are kept once each, in the order first met, however many events call them.
        foreach (var e in clip.Events)
            if (!eventNames.Contains(e.Operation)) eventNames.Add(e.Operation);
        bindings[clip] = new ClipBinding(slots, curveParameters);
    }

    /// <summary>
    /// Runs after the state's own clips are bound, so a condition may test a parameter that those
    /// clips' curves introduced.
    /// </summary>
    void BindConditions(AnimationTransition t, string where)
    {
        for (int i = 0; i < t.conditions.Count; i++)
        {
            var c = t.conditions[i];
            int index = ParameterIndexOf(c.Parameter, "condition of " + where);
            var type = parameters[index].Type;
            // A trigger can only be tested for being set, so IfNot accepts bools alone. The last
            // arm covers Equals and NotEqual, which need an int.
            bool fits = c.Mode switch
            {
                ConditionMode.If => type is AnimationParameterType.Bool or AnimationParameterType.Trigger,
                ConditionMode.IfNot => type is AnimationParameterType.Bool,
                ConditionMode.Greater or ConditionMode.Less => type is AnimationParameterType.Float or AnimationParameterType.Int,
                _ => type is AnimationParameterType.Int,
            };
            if (!fits) throw new InvalidOperationException($"condition {c.Mode} on {type} '{c.Parameter}' ({where} in '{Name}') cannot hold");
            // The condition is replaced by a copy carrying the index, which is why the loop runs
            // by position instead of enumerating the list.
            t.conditions[i] = c with { Index = index };
        }
    }

    void ThrowIfBuilt()
    {
        if (IsBuilt) throw new InvalidOperationException($"animation graph '{Name}' is already in use and cannot change");
    }
}

/// <summary>Where a clip's channels and curves land in a graph.</summary>
internal sealed record ClipBinding(int[] ChannelSlots, int[] CurveParameters);
