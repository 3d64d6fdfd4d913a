using Citywide.Platform.Core;

namespace Citywide.Platform.Animation;

/// <summary>Named float, int, bool and trigger parameters that behaviours set and read; states and clips build on them.</summary>
public sealed class AnimationController : Component
{
    [NonSerialized] Dictionary<string, float>? values;

    Dictionary<string, float> Values => values ??= [];

    /// <summary>A float parameter's value (0 until set).</summary>
    public float GetFloat(string name) => Values.GetValueOrDefault(name);

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value) => Values[name] = value;

    /// <summary>An int parameter's value (0 until set).</summary>
    public int GetInteger(string name) => (int)Values.GetValueOrDefault(name);

    /// <summary>Sets an int parameter.</summary>
    public void SetInteger(string name, int value) => Values[name] = value;

    /// <summary>A bool parameter's value (false until set).</summary>
    public bool GetBool(string name) => Values.GetValueOrDefault(name) != 0f;

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => Values[name] = value ? 1f : 0f;

    /// <summary>Sets a trigger; it stays set until something uses or resets it.</summary>
    public void SetTrigger(string name) => Values[name] = 1f;

    /// <summary>Clears a trigger.</summary>
    public void ResetTrigger(string name) => Values[name] = 0f;

    /// <summary>Whether a trigger is set.</summary>
    public bool IsTriggerSet(string name) => Values.GetValueOrDefault(name) != 0f;
}
