using System.Numerics;

namespace Citywide.Platform.UI;

/// <summary>
/// One pointer as the host sees it this frame: the mouse (down while its main button is) or a touch
/// point. <paramref name="WentDown"/> says it went down during the frame, so a press and release that
/// both fell inside one frame still counts.
/// </summary>
public readonly record struct Pointer(int Id, Vector2 Position, bool Down, bool WentDown = false);

/// <summary>A pointer held on an element: where it went down, where it is now and how far it moved this frame.</summary>
public readonly record struct PointerPress(int PointerId, Vector2 Start, Vector2 Position, Vector2 Delta);
