using Citywide.Platform.Core;

namespace Citywide.Platform.Animation;

// Parameters: typed reads and writes by name, the damped float setter and triggers.
public sealed partial class AnimationController
{
    /// <summary>Whether the graph has a parameter of a name and type.</summary>
    public bool HasParameter(string name, AnimationParameterType type) => graph?.FindParameter(name)?.Type == type;

    /// <summary>A float parameter's value.</summary>
    public float GetFloat(string name) => Values[Index(name, AnimationParameterType.Float)];

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value) => Values[Index(name, AnimationParameterType.Float)] = value;

    /// <summary>Moves a float parameter towards a value, critically damped over a damping time, by one frame's delta.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        int i = Index(name, AnimationParameterType.Float);
        var v = Values;
        velocities ??= new float[v.Length];
        if (dampTime <= 0f) { v[i] = value; velocities[i] = 0f; return; }
        v[i] = Maths.SmoothDamp(v[i], value, ref velocities[i], dampTime, deltaTime);
    }

    /// <summary>An int parameter's value.</summary>
    public int GetInteger(string name) => (int)Values[Index(name, AnimationParameterType.Int)];

    /// <summary>Sets an int parameter.</summary>
    public void SetInteger(string name, int value) => Values[Index(name, AnimationParameterType.Int)] = value;

    /// <summary>A bool parameter's value.</summary>
    public bool GetBool(string name) => Values[Index(name, AnimationParameterType.Bool)] != 0f;

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => Values[Index(name, AnimationParameterType.Bool)] = value ? 1f : 0f;

    /// <summary>Sets a trigger; it stays set until a transition uses it.</summary>
    public void SetTrigger(string name) => Values[Index(name, AnimationParameterType.Trigger)] = 1f;

    /// <summary>Clears a trigger that no transition has used yet.</summary>
    public void ResetTrigger(string name) => Values[Index(name, AnimationParameterType.Trigger)] = 0f;

    /// <summary>Whether a trigger is waiting for a transition.</summary>
    public bool IsTriggerSet(string name) => Values[Index(name, AnimationParameterType.Trigger)] != 0f;

    int Index(string name, AnimationParameterType type)
    {
        var g = RequireGraph();
        // The message is only built for a name that fails: parameters are set by name every frame.
        int i = g.TryParameterIndexOf(name) is int found ? found : g.ParameterIndexOf(name, $"on '{SceneObject.Path}'");
        var actual = g.Parameters[i].Type;
        if (actual != type) throw new ArgumentException($"animation parameter '{name}' of '{g.Name}' is a {actual}, not a {type}", nameof(name));
        return i;
    }
}
