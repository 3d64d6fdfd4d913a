using Citywide.Platform.Core;
using Citywide.Platform.Rendering;

namespace Citywide.Platform.Kits.Minimap;

/// <summary>Marks an object on the minimap; it shows while enabled and its object is active, and goes with it.</summary>
public sealed class MinimapIcon : Component
{
    /// <summary>The icon's colour.</summary>
    public Color color = Color.Yellow;

    /// <summary>The icon's size as a fraction of the map's diameter.</summary>
    public float size = 0.06f;

    /// <summary>Objective icons stay on the map's edge as arrows when out of range.</summary>
    public bool objective;

    [NonSerialized] internal bool removed;

    /// <summary>Whether the icon is shown now.</summary>
    public bool IsShown => !removed && IsActiveAndEnabled;

    /// <summary>Shows the icon again after it was disabled.</summary>
    public void Enable() => Enabled = true;

    /// <summary>Hides the icon until enabled again.</summary>
    public void Disable() => Enabled = false;

    /// <summary>Takes the icon off the map at once and for good.</summary>
    public void Remove()
    {
        if (removed) return;
        removed = true;
        Enabled = false;
        World.Destroy(this);
    }

    /// <summary>Removes the icon that an object carries, if any; does nothing for a missing or destroyed object.</summary>
    public static void RemoveFrom(SceneObject? obj)
    {
        if (SceneObject.Exists(obj)) obj!.GetComponent<MinimapIcon>()?.Remove();
    }

    /// <summary>Enables the icon that an object carries, if any.</summary>
    public static void EnableOn(SceneObject? obj)
    {
        if (SceneObject.Exists(obj)) obj!.GetComponent<MinimapIcon>()?.Enable();
    }

    /// <inheritdoc/>
    protected internal override void OnStartWorking() => World.System<MinimapIcons>().Add(this);

    /// <inheritdoc/>
    protected internal override void OnStopWorking() => World.System<MinimapIcons>().Remove(this);
}
