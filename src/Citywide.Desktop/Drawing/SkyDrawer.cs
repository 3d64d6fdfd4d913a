using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Rendering;
using Raylib_cs;

namespace Citywide.Desktop.Drawing;

/// <summary>
/// The sky gradient, the horizon placed where the camera's pitch puts it. The ground colour is the
/// clear colour; the gradient is drawn after the solid surfaces at the far depth, so only the pixels
/// that nothing covers are shaded, and by a shader that only passes the colour on (no texture read).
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

    readonly Shader shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);

    public static void Clear(SkyMaterial sky) => Raylib.ClearBackground(RaylibSpace.Color(sky.Ground));

    /// <summary>Draws inside 3D mode, after the opaque surfaces.</summary>
    public void Draw(SkyMaterial sky, Platform.Rendering.Camera camera, int width, int height)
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
        if (horizon > 0) Band(0, Math.Min(horizon, height), width, zenith, atHorizon);
        if (horizon < height)
        {
            // A short blend below the horizon hides the seam where the ground plane ends in fog.
            int top = Math.Max(horizon, 0);
            Band(top, top + Math.Max(1, height / 12), width, atHorizon, ground);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Rlgl.SetTexture(0);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    public void Dispose() => Raylib.UnloadShader(shader);

    static void Band(int top, int bottom, int width, Raylib_cs.Color upper, Raylib_cs.Color lower)
    {
        Corner(0, top, upper);
        Corner(0, bottom, lower);
        Corner(width, bottom, lower);
        Corner(width, top, upper);
    }

    static void Corner(float x, float y, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(x, y, FarDepth);
    }
}
