using Citywide.Platform.Core;

namespace Citywide.Platform.Rendering;

/// <summary>One plain lit material per colour for a world: static geometry of one colour batches together, and no world sees another's materials change.</summary>
public sealed class MaterialPalette : WorldSystem
{
    readonly Dictionary<Color, Material> materials = [];

    /// <summary>This world's material of a colour, made on first use.</summary>
    public Material Of(Color color)
    {
        if (!materials.TryGetValue(color, out var material)) materials[color] = material = new Material(color);
        return material;
    }
}
