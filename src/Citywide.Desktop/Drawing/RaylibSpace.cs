using System.Numerics;
using Citywide.Platform.Rendering;
using RlColor = Raylib_cs.Color;

namespace Citywide.Desktop.Drawing;

/// <summary>
/// The one place where the engine's left-handed space (+Z forward) becomes raylib's right-handed
/// space: Z is negated. A mirror turns triangles inside out, so every triangle's winding is
/// reversed here too. Screen-space drawing (text, overlay) never passes through here and is not mirrored.
/// </summary>
static class RaylibSpace
{
    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Vector3 Direction(Vector3 d) => new(d.X, d.Y, -d.Z);

    /// <summary>An engine object-to-world matrix as raylib wants it: mirrored on both sides, then in raylib's column layout.</summary>
    public static Matrix4x4 Placement(Matrix4x4 localToWorld)
    {
        var mirror = Matrix4x4.CreateScale(1f, 1f, -1f);
        return Matrix4x4.Transpose(mirror * localToWorld * mirror);
    }

    /// <summary>Triangle corner order for raylib: the second and third corners swap.</summary>
    public static int Corner(int triangleStart, int corner) => triangleStart + corner switch { 1 => 2, 2 => 1, _ => 0 };

    public static Raylib_cs.Camera3D Camera(Camera camera)
    {
        var t = camera.Transform;
        return new Raylib_cs.Camera3D(Point(t.Position), Point(t.Position + t.Forward), Direction(t.Up), camera.FieldOfView, Raylib_cs.CameraProjection.Perspective);
    }

    public static RlColor Color(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
