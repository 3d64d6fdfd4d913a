/*
 * Builds quads on the CPU through rlgl's immediate mode, for the particles and lines of one scene.
 * Both public methods convert engine-space positions to raylib space, turn each particle or line
 * segment into a quad facing the camera, and return the number of triangles sent. Quad and Vertex
 * hand the corners to the batch, so they only work between Rlgl.Begin and Rlgl.End.
 */
using System.Numerics;
using Citywide.Platform.Rendering;
using Raylib_cs;

namespace Citywide.Desktop.Drawing;

/// <summary>Particles as camera-facing soft discs and line renderers as camera-facing ribbons, in one immediate batch each, unlit.</summary>
static class EffectDrawer
{
    public static int DrawParticles(RenderWorld scene, Platform.Rendering.Camera camera, uint texture)
    {
        // The camera's axes go through the same conversion as the particle centres, since the
        // corners are sums of both.
        var right = RaylibSpace.Direction(camera.Transform.Right);
        var up = RaylibSpace.Direction(camera.Transform.Up);
        int triangles = 0;
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        foreach (var system in scene.ParticleSystems)
            foreach (var p in system.Particles)
            {
                float life = p.LifeFraction;
                float half = system.SizeAt(life) * 0.5f;
                var c = RaylibSpace.Color(system.ColorAt(life));
                var center = RaylibSpace.Point(p.Position);
                Quad(center - right * half - up * half, center + right * half - up * half, center + right * half + up * half, center - right * half + up * half, c, c);
                triangles += 2;
            }
        Rlgl.End();
        Rlgl.SetTexture(0);
        return triangles;
    }

    public static int DrawLines(RenderWorld scene, Platform.Rendering.Camera camera)
    {
        var eye = RaylibSpace.Point(camera.Transform.Position);
        int triangles = 0;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Quads);
        foreach (var line in scene.Lines)
        {
            // With no points or one, last is -1 or 0, so the loop never runs and nothing is
            // divided by zero.
            int last = line.PositionCount - 1;
            for (int i = 0; i < last; i++)
            {
                // Fractions count points, not length: with five points, segment 1 runs from 0.25
                // to 0.5, however long it is.
                float t0 = (float)i / last, t1 = (float)(i + 1) / last;
                var a = RaylibSpace.Point(line.WorldPosition(i));
                var b = RaylibSpace.Point(line.WorldPosition(i + 1));
                // The ribbon's width runs across the line, square to the direction of the eye.
                var side = Vector3.Cross(b - a, eye - a);
                // A segment of no length, or one pointing straight at the eye, has no sideways
                // direction; normalizing it would give NaN corners.
                if (side.LengthSquared() < 1e-12f) continue;
                // Half a unit to each side, so the widths below are full widths.
                side = Vector3.Normalize(side) * 0.5f;
                float w0 = Lerp(line.StartWidth, line.EndWidth, t0), w1 = Lerp(line.StartWidth, line.EndWidth, t1);
                var c0 = RaylibSpace.Color(Platform.Rendering.Color.Lerp(line.StartColor, line.EndColor, t0));
                var c1 = RaylibSpace.Color(Platform.Rendering.Color.Lerp(line.StartColor, line.EndColor, t1));
                Quad(a - side * w0, b - side * w1, b + side * w1, a + side * w0, c0, c1);
                triangles += 2;
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        return triangles;
    }

    // Corners 0 and 3 take the first colour, 1 and 2 the second; the texture spans the quad.
    static void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Raylib_cs.Color first, Raylib_cs.Color second)
    {
        Vertex(p0, first, 0f, 0f);
        Vertex(p1, second, 1f, 0f);
        Vertex(p2, second, 1f, 1f);
        Vertex(p3, first, 0f, 1f);
    }

    static void Vertex(Vector3 p, Raylib_cs.Color c, float u, float v)
    {
        // Colour and texture coordinate come first because Vertex3f takes whichever were set last.
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
