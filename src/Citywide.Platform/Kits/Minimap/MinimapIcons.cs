using Citywide.Platform.Core;

namespace Citywide.Platform.Kits.Minimap;

/// <summary>The icons that are shown now, in the order they appeared.</summary>
public sealed class MinimapIcons : WorldSystem
{
    readonly List<MinimapIcon> shown = [];

    /// <summary>The icons shown now.</summary>
    public IReadOnlyList<MinimapIcon> Shown => shown;

    internal void Add(MinimapIcon icon)
    {
        if (!shown.Contains(icon)) shown.Add(icon);
    }

    internal void Remove(MinimapIcon icon) => shown.Remove(icon);
}
