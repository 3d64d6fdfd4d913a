namespace Citywide.Platform.Animation;

// State queries and plays on a layer, and layer weights.
public sealed partial class AnimationController
{
    /// <summary>The state a layer plays (the source while it blends into another).</summary>
    public AnimationStateInfo GetCurrentStateInfo(int layer)
    {
        var l = Live.Layer(layer);
        return Info(l.Current, l.Time);
    }

    /// <summary>The state a layer is blending into, or an unnamed record when it is not in a transition.</summary>
    public AnimationStateInfo GetNextStateInfo(int layer)
    {
        var l = Live.Layer(layer);
        return l.Next == null ? new AnimationStateInfo("", 0f, 0f, false) : Info(l.Next, l.NextTime);
    }

    /// <summary>Whether a layer is blending from one state into another.</summary>
    public bool IsInTransition(int layer) => Live.Layer(layer).Next != null;

    /// <summary>Switches a layer to a state at once, from a normalized time; layer -1 takes the first layer that has the state.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        var g = RequireGraph();
        var found = layer < 0 ? g.Layers.Select(l => l.FindState(stateName)).FirstOrDefault(s => s != null) : Live.Layer(layer).Definition.FindState(stateName);
        if (found == null)
        {
            var names = (layer < 0 ? g.Layers : [g.Layers[layer]]).SelectMany(l => l.States).Select(s => s.Name);
            throw new ArgumentException($"graph '{g.Name}' has no state '{stateName}'{(layer < 0 ? "" : $" on layer {layer}")} (did you mean '{AnimationGraph.Closest(stateName, names)}'?)", nameof(stateName));
        }
        Live.Layer(found.Layer.Index).Play(found, normalizedTime);
        if (found.Layer.Index == 0) Live.CancelMatch();
    }

    /// <summary>A layer's weight over the layers below.</summary>
    public float GetLayerWeight(int layer) => Live.Layer(layer).Weight;

    /// <summary>Sets a layer's weight over the layers below (0 to 1).</summary>
    public void SetLayerWeight(int layer, float weight) => Live.Layer(layer).Weight = Math.Clamp(weight, 0f, 1f);

    /// <summary>The index of a layer by name, or -1.</summary>
    public int GetLayerIndex(string name) => RequireGraph().FindLayer(name)?.Index ?? -1;

    /// <summary>The bone of a body part from the object's humanoid rig, or null.</summary>
    public Core.Transform? GetBoneTransform(BodyPart part) => GetComponent<HumanoidRig>()?.Bone(part);

    AnimationStateInfo Info(AnimationState state, float time) =>
        new(state.Name, time, Live.PassLength(state, Values), state.Loops);
}
