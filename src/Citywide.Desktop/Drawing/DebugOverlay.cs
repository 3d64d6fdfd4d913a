using System.Numerics;
using Citywide.Desktop.Audio;
using Citywide.Platform.Audio;
using Citywide.Platform.Rendering;
using Raylib_cs;

namespace Citywide.Desktop.Drawing;

/// <summary>The F3 overlay: debug and gizmo lines in the world, and the frame's figures (drawing and sound) in a corner.</summary>
static class DebugOverlay
{
    public static void DrawLines(RenderWorld scene)
    {
        foreach (var line in scene.DebugLines) Draw(line);
        foreach (var line in scene.CollectGizmoLines()) Draw(line);
    }

    /// <summary>The figures at the top centre, clear of the cash box and the pause buttons, sized like the interface.</summary>
    public static void DrawPanel(UiFont font, DrawStats stats, RenderWorld scene, AudioMixer mixer, int width, float pixels)
    {
        int heard = 0;
        foreach (var voice in mixer.Voices) if (!voice.Culled) heard++;
        int streams = (mixer.Backend as RaylibAudioBackend)?.OpenStreams ?? 0;
        var text = $"{Raylib.GetFPS()} fps  {Raylib.GetFrameTime() * 1000f:0.0} ms\n" +
                   $"draw calls {stats.DrawCalls}  triangles {stats.Triangles}\n" +
                   $"static {scene.StaticRenderers.Count}  moving {scene.Renderers.Count}  lights {scene.Lights.Count}\n" +
                   $"voices {mixer.Voices.Count}  heard {heard}  loop streams {streams}";
        float size = 16f * pixels;
        var extent = font.Measure(text, size);
        var at = new Vector2((width - extent.X) / 2f, 12f * pixels);
        var margin = new Vector2(8f, 5f) * pixels;
        Raylib.DrawRectangleV(at - margin, extent + 2f * margin, new Raylib_cs.Color(0, 0, 0, 150));
        font.Draw(text, at, size, Raylib_cs.Color.RayWhite);
    }

    static void Draw(DebugLine line) => Raylib.DrawLine3D(RaylibSpace.Point(line.From), RaylibSpace.Point(line.To), RaylibSpace.Color(line.Color));
}
