namespace Citywide.Platform.Rendering;

/// <summary>How a surface looks: its colour, light it gives off, and whether scene lights shade it. Renderers share materials by reference.</summary>
public sealed class Material
{
    /// <summary>A lit material of one colour.</summary>
    public Material(Color color) => Color = color;

    /// <summary>The surface colour.</summary>
    public Color Color { get; set; }

    /// <summary>Light the surface gives off whatever shines on it; black for none.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Shown at its own colour, without sun, ambient light or fog.</summary>
    public bool Unlit { get; set; }

    /// <summary>Whether the material is plain lit colour, so static geometry using it can be merged.</summary>
    public bool IsPlainLit => !Unlit && Emission.IsBlack && Color.A >= 1f;
}
