namespace Citywide.Platform.Core;

/// <summary>The 32 object layers by name; Content names the game's layers.</summary>
public sealed class LayerRegistry
{
    /// <summary>Number of layers.</summary>
    public const int Count = 32;

    readonly string?[] names = new string?[Count];

    /// <summary>A registry with layer 0 named "Default".</summary>
    public LayerRegistry() => names[0] = "Default";

    /// <summary>Names a layer.</summary>
    public void Name(int layer, string name)
    {
        if (layer is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, $"layers run from 0 to {Count - 1}");
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("a layer needs a name", nameof(name));
        names[layer] = name;
    }

    /// <summary>The index of a named layer, or -1.</summary>
    public int IndexOf(string name) => Array.IndexOf(names, name);

    /// <summary>The name of a layer, or an empty string.</summary>
    public string NameOf(int layer) => layer is >= 0 and < Count ? names[layer] ?? "" : "";

    /// <summary>A bit mask of the named layers; an unknown name fails.</summary>
    public int Mask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var name in layerNames)
        {
            int index = IndexOf(name);
            if (index < 0) throw new ArgumentException($"no layer is named '{name}'", nameof(layerNames));
            mask |= 1 << index;
        }
        return mask;
    }
}
