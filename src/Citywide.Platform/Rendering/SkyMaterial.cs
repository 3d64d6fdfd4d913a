namespace Citywide.Platform.Rendering;

/// <summary>A sky drawn as a gradient: zenith colour above, horizon colour at eye level, ground colour below.</summary>
public sealed class SkyMaterial
{
    /// <summary>Colour straight up.</summary>
    public Color Zenith { get; set; } = new(0.32f, 0.55f, 0.86f);

    /// <summary>Colour at the horizon.</summary>
    public Color Horizon { get; set; } = new(0.78f, 0.86f, 0.93f);

    /// <summary>Colour below the horizon.</summary>
    public Color Ground { get; set; } = new(0.45f, 0.45f, 0.45f);
}
