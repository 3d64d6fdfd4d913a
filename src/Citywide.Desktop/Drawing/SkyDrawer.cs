using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Rendering;
using Raylib_cs;

namespace Citywide.Desktop.Drawing;

/// <summary>
/// The sky gradient, the horizon placed where the camera's pitch puts it. The ground colour is the
/// clear colour; the gradient is drawn after the solid surfaces at the far depth, so only the pixels
/// that nothing covers are shaded, and by a shader that only passes the colour on (no texture read).
/// Tiles that the nearest solid boxes surely cover are left out: a software rasterizer pays for
/// every pixel a quad spans, even those the depth test then rejects.
/// </summary>
sealed class SkyDrawer : IDisposable
{
    // In front of the far plane by less than any surface can be (the depth test passes on ties).
    const float FarDepth = -0.99999f;

    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 color;
        void main() { color = vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    const string FragmentSource = """
        #version 330
        in vec4 color;
        out vec4 finalColor;
        void main() { finalColor = color; }
        """;

    readonly List<(float Left, float Right)> runs = [], pending = [];
    readonly Shader shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);

    /// <summary>Clears the target to the ground colour, and its depth and stencil.</summary>
    public static void Clear(SkyMaterial sky)
    {
        var ground = RaylibSpace.Color(sky.Ground);
        Rlgl.ClearColor(ground.R, ground.G, ground.B, ground.A);
        SystemGl.ClearAll();
    }

    /// <summary>Draws inside 3D mode, after the opaque surfaces.</summary>
    public void Draw(SkyMaterial sky, Platform.Rendering.Camera camera, int width, int height, OcclusionBuffer covered)
    {
        // How far below the view axis the horizon lies, as a fraction of half the screen height.
        float down = MathF.Asin(Math.Clamp(-camera.Transform.Forward.Y, -1f, 1f));
        float halfFov = Math.Clamp(camera.FieldOfView, 1f, 170f) * 0.5f * Maths.Deg2Rad;
        float offset = MathF.Tan(Math.Clamp(down, -1.5f, 1.5f)) / MathF.Tan(halfFov);
        int horizon = (int)Math.Clamp(height * 0.5f * (1f - offset), -height, 2 * height);
        var zenith = RaylibSpace.Color(sky.Zenith);
        var atHorizon = RaylibSpace.Color(sky.Horizon);
        var ground = RaylibSpace.Color(sky.Ground);
        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, width, height, 0, 0, 1));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Raylib.BeginShaderMode(shader);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        var screen = new Vector2(width, height);
        if (horizon > 0) Band(0, Math.Min(horizon, height), screen, zenith, atHorizon, covered);
        if (horizon < height)
        {
            // A short blend below the horizon hides the seam where the ground plane ends in fog.
            int top = Math.Max(horizon, 0);
            Band(top, Math.Min(top + Math.Max(1, height / 12), height), screen, atHorizon, ground, covered);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Rlgl.SetTexture(0);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    public void Dispose() => Raylib.UnloadShader(shader);

    // The band as rectangles of the tiles left open: rows with the same open runs are drawn as one.
    void Band(float top, float bottom, Vector2 screen, Raylib_cs.Color upper, Raylib_cs.Color lower, OcclusionBuffer covered)
    {
        const int columns = OcclusionBuffer.Width, rows = OcclusionBuffer.Height;
        float tileWidth = screen.X / columns, tileHeight = screen.Y / rows;
        float pendingTop = top;
        pending.Clear();
        // Tile rows count up from the bottom of the screen, so the band is walked from the highest row down.
        for (int row = rows - 1; row >= -1; row--)
        {
            float rowTop = (rows - 1 - row) * tileHeight;
            if (rowTop >= bottom || row < 0)
            {
                Rectangles(pendingTop, bottom);
                return;
            }
            if (rowTop + tileHeight <= top) continue;
            runs.Clear();
            for (int column = 0; column < columns;)
            {
                if (covered.IsCovered(column, row))
                {
                    column++;
                    continue;
                }
                int end = column + 1;
                while (end < columns && !covered.IsCovered(end, row)) end++;
                runs.Add((column * tileWidth, end == columns ? screen.X : end * tileWidth));
                column = end;
            }
            if (runs.SequenceEqual(pending)) continue;
            float y = MathF.Max(rowTop, top);
            Rectangles(pendingTop, y);
            pending.Clear();
            pending.AddRange(runs);
            pendingTop = y;
        }

        void Rectangles(float y0, float y1)
        {
            if (y1 <= y0) return;
            var c0 = Blend(upper, lower, (y0 - top) / (bottom - top));
            var c1 = Blend(upper, lower, (y1 - top) / (bottom - top));
            foreach (var (x0, x1) in pending)
            {
                Corner(x0, y0, c0);
                Corner(x0, y1, c1);
                Corner(x1, y1, c1);
                Corner(x1, y0, c0);
            }
        }
    }

    static Raylib_cs.Color Blend(Raylib_cs.Color a, Raylib_cs.Color b, float t) => new(
        (byte)MathF.Round(a.R + (b.R - a.R) * t), (byte)MathF.Round(a.G + (b.G - a.G) * t),
        (byte)MathF.Round(a.B + (b.B - a.B) * t), (byte)MathF.Round(a.A + (b.A - a.A) * t));

    static void Corner(float x, float y, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(x, y, FarDepth);
    }
}
