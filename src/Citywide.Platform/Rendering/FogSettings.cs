namespace Citywide.Platform.Rendering;

/// <summary>Linear distance fog: surfaces fade into its colour from the start distance to the end distance.</summary>
public sealed class FogSettings
{
    /// <summary>Whether fog is drawn.</summary>
    public bool Enabled { get; set; }

    /// <summary>The colour far surfaces fade to.</summary>
    public Color Color { get; set; } = new(0.78f, 0.86f, 0.93f);

    /// <summary>Distance where fading begins.</summary>
    public float Start { get; set; } = 100f;

    /// <summary>Distance where a surface has become the fog colour.</summary>
    public float End { get; set; } = 600f;
}
