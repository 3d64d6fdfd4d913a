using System.Numerics;
using Citywide.Platform.Rendering;
using Raylib_cs;

namespace Citywide.Desktop.Drawing;

/// <summary>The F3 overlay: debug and gizmo lines in the world, and the frame's figures in a corner.</summary>
static class DebugOverlay
{
    public static void DrawLines(RenderWorld scene)
    {
        foreach (var line in scene.DebugLines) Draw(line);
        foreach (var line in scene.CollectGizmoLines()) Draw(line);
    }

    public static void DrawPanel(UiFont font, DrawStats stats, RenderWorld scene, float scale)
    {
        var text = $"{Raylib.GetFPS()} fps  {Raylib.GetFrameTime() * 1000f:0.0} ms\n" +
                   $"draw calls {stats.DrawCalls}  triangles {stats.Triangles}\n" +
                   $"static {scene.StaticRenderers.Count}  moving {scene.Renderers.Count}  lights {scene.Lights.Count}";
        float size = 18f * scale;
        var at = new Vector2(10f, 10f) * scale;
        var extent = font.Measure(text, size);
        Raylib.DrawRectangleV(at - new Vector2(6f, 4f) * scale, extent + new Vector2(12f, 8f) * scale, new Raylib_cs.Color(0, 0, 0, 150));
        font.Draw(text, at, size, Raylib_cs.Color.RayWhite);
    }

    static void Draw(DebugLine line) => Raylib.DrawLine3D(RaylibSpace.Point(line.From), RaylibSpace.Point(line.To), RaylibSpace.Color(line.Color));
}
