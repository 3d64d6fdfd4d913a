using System.Numerics;
using Citywide.Platform.Kits.Minimap;
using Raylib_cs;
using UiRect = Citywide.Platform.UI.Rect;

namespace Citywide.Desktop.UI;

/// <summary>Draws a minimap's rim and its icons over the map: dots in range, arrows on the rim for objectives beyond it.</summary>
static class MinimapMarkersDrawer
{
    static readonly Color Outline = new(20, 22, 26, 220);

    /// <summary>Draws over a round map in a rectangle centred on the origin.</summary>
    public static void Draw(MinimapView view, UiRect r, float scale)
    {
        float radius = Math.Min(r.Width, r.Height) / 2f;
        Raylib.DrawRing(Vector2.Zero, radius, radius + 3f * scale, 0f, 360f, 72, Outline);
        foreach (var m in view.Markers)
        {
            // Map +Y is up on screen.
            var at = new Vector2(m.Position.X, -m.Position.Y) * radius;
            float size = m.Size * radius;
            var color = new Color((byte)(m.Color.R * 255f), (byte)(m.Color.G * 255f), (byte)(m.Color.B * 255f), (byte)(m.Color.A * 255f));
            if (!m.IsArrow)
            {
                Raylib.DrawCircleV(at, size + 1.5f * scale, Outline);
                Raylib.DrawCircleV(at, size, color);
                continue;
            }
            float a = m.Angle * MathF.PI / 180f;
            var forward = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            var side = new Vector2(-forward.Y, forward.X);
            Arrow(at, forward, side, size * 1.4f + 2f * scale, Outline);
            Arrow(at, forward, side, size * 1.4f, color);
        }
    }

    static void Arrow(Vector2 at, Vector2 forward, Vector2 side, float size, Color color) =>
        // Tip, then the back corners counter-clockwise on screen, as raylib's culling wants.
        Raylib.DrawTriangle(at + forward * size, at - forward * size * 0.6f - side * size * 0.8f, at - forward * size * 0.6f + side * size * 0.8f, color);
}
