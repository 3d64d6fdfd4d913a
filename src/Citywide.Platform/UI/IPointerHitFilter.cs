using System.Numerics;

namespace Citywide.Platform.UI;

/// <summary>A behaviour beside an element that decides whether a screen point counts as a hit on it.</summary>
public interface IPointerHitFilter
{
    /// <summary>Whether the element may take a pointer at this screen point.</summary>
    bool IsPointerHitValid(Vector2 screenPoint);
}
