using System.Numerics;

namespace Citywide.Platform.Rendering;

/// <summary>The six planes around what a camera sees; each plane's normal points inwards.</summary>
public readonly struct Frustum
{
    // Held as fields, so a camera that moves every frame makes its frustum without allocating.
    readonly Plane left, right, bottom, top, near, far;
    readonly bool made;

    /// <summary>The frustum of a view-projection matrix (row vectors, depth from 0 at the near plane to 1 at the far plane).</summary>
    public Frustum(Matrix4x4 m)
    {
        made = true;
        left = Make(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41);
        right = Make(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41);
        bottom = Make(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42);
        top = Make(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42);
        near = Make(m.M13, m.M23, m.M33, m.M43);
        far = Make(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43);
    }

    /// <summary>Whether any part of a box may be inside; a box touching the frustum counts as inside.</summary>
    public bool Intersects(Bounds box)
    {
        if (!made) return false;
        var center = box.Center;
        var extents = box.Extents;
        return Reaches(left, center, extents) && Reaches(right, center, extents) && Reaches(bottom, center, extents)
            && Reaches(top, center, extents) && Reaches(near, center, extents) && Reaches(far, center, extents);
    }

    // The box corner furthest along the plane normal decides.
    static bool Reaches(in Plane p, Vector3 center, Vector3 extents)
    {
        float reach = MathF.Abs(p.Normal.X) * extents.X + MathF.Abs(p.Normal.Y) * extents.Y + MathF.Abs(p.Normal.Z) * extents.Z;
        return Vector3.Dot(p.Normal, center) + p.D + reach >= 0f;
    }

    static Plane Make(float a, float b, float c, float d) => Plane.Normalize(new Plane(a, b, c, d));
}
