namespace Citywide.Platform.Rendering;

/// <summary>The kinds of scene light.</summary>
public enum LightKind
{
    /// <summary>Parallel light from far away along the object's forward axis (the sun).</summary>
    Directional,
    /// <summary>Light from the object's position fading out at its range (a street light).</summary>
    Point,
}

/// <summary>A scene light; switch it with its enabled flag.</summary>
public sealed class Light : Core.Component
{
    /// <summary>Directional or point.</summary>
    public LightKind Kind { get; set; } = LightKind.Directional;

    /// <summary>The light's colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Brightness factor on the colour.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>For point lights: the distance at which the light has faded out.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Whether the light asks to cast shadows (the host draws them where it can afford them).</summary>
    public bool Shadows { get; set; }

    /// <inheritdoc/>
    protected internal override void OnStartWorking() => World.System<RenderWorld>().Add(this);

    /// <inheritdoc/>
    protected internal override void OnStopWorking() => World.System<RenderWorld>().Remove(this);
}
