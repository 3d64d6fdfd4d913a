using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Rendering;
using Raylib_cs;

namespace Citywide.Desktop.Drawing;

/// <summary>Fills the screen with the sky gradient, the horizon placed where the camera's pitch puts it.</summary>
static class SkyDrawer
{
    public static void Draw(SkyMaterial sky, Platform.Rendering.Camera camera, int width, int height)
    {
        // How far below the view axis the horizon lies, as a fraction of half the screen height.
        float down = MathF.Asin(Math.Clamp(-camera.Transform.Forward.Y, -1f, 1f));
        float halfFov = Math.Clamp(camera.FieldOfView, 1f, 170f) * 0.5f * Maths.Deg2Rad;
        float offset = MathF.Tan(Math.Clamp(down, -1.5f, 1.5f)) / MathF.Tan(halfFov);
        int horizon = (int)Math.Clamp(height * 0.5f * (1f - offset), -height, 2 * height);
        var zenith = RaylibSpace.Color(sky.Zenith);
        var atHorizon = RaylibSpace.Color(sky.Horizon);
        var ground = RaylibSpace.Color(sky.Ground);
        Raylib.ClearBackground(ground);
        if (horizon > 0) Raylib.DrawRectangleGradientV(0, 0, width, Math.Min(horizon, height), zenith, atHorizon);
        if (horizon < height)
        {
            // A short blend below the horizon hides the seam where the ground plane ends in fog.
            int blend = Math.Max(1, height / 12);
            Raylib.DrawRectangleGradientV(0, Math.Max(horizon, 0), width, blend, atHorizon, ground);
        }
    }
}
