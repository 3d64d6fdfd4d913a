using System.Numerics;
using Citywide.Platform.Rendering;

namespace Citywide.Platform.Kits.Minimap;

/// <summary>One icon as the map draws it this frame.</summary>
/// <param name="Position">Map position: (0, 0) the centre, length 1 the rim; +X right, +Y up on screen.</param>
/// <param name="Color">The icon's colour.</param>
/// <param name="Size">Size as a fraction of the map's diameter.</param>
/// <param name="IsArrow">An objective out of range, drawn as an arrow on the rim.</param>
/// <param name="Angle">Clockwise screen angle of the arrow in degrees, 0 pointing up.</param>
public readonly record struct MinimapMarker(Vector2 Position, Color Color, float Size, bool IsArrow, float Angle);
