using System.Numerics;

namespace Citywide.Platform.Rendering;

/// <summary>
/// A coarse screen of tiles holding, for each tile, the farthest depth at which solid boxes drawn
/// into it are known to cover all of it. A box whose nearest point lies behind that depth in every
/// tile it touches is hidden. Both sides err towards "visible": occluders cover only whole tiles
/// at their farthest depth, queries touch every tile of their screen rectangle at their nearest.
/// </summary>
public sealed class OcclusionBuffer
{
    /// <summary>Tiles across and down the screen.</summary>
    public const int Width = 128, Height = 72;

    // Occluders are shrunk by this much of a tile, so rounding at their edges never uncovers a pixel.
    const float EdgeMargin = 0.05f;

    readonly float[] depth = new float[Width * Height];
    readonly Vector2[] points = new Vector2[20];
    readonly Vector2[] hull = new Vector2[21];
    Matrix4x4 view;
    float scaleX, scaleY, near;

    /// <summary>Empties the buffer and takes the camera's view for the next occluders and queries.</summary>
    public void Begin(Camera camera, float aspect)
    {
        Array.Fill(depth, float.PositiveInfinity);
        view = camera.ViewMatrix;
        var projection = camera.ProjectionMatrix(aspect);
        scaleX = projection.M11;
        scaleY = projection.M22;
        near = MathF.Max(camera.NearClip, 1e-4f);
    }

    /// <summary>Draws a solid box: every ray through its screen outline meets it no farther than its farthest corner.</summary>
    public void AddOccluder(Bounds box)
    {
        int count = Project(box, out _, out float far);
        if (count < 3 || float.IsNaN(far)) return;
        int n = ConvexHull(count);
        if (n < 3) return;
        float top = float.NegativeInfinity, bottom = float.PositiveInfinity;
        for (int i = 0; i < n; i++)
        {
            top = MathF.Max(top, hull[i].Y);
            bottom = MathF.Min(bottom, hull[i].Y);
        }
        int firstRow = Math.Max(0, (int)MathF.Ceiling(bottom)), lastRow = Math.Min(Height, (int)MathF.Floor(top));
        var (l1, r1) = Span(n, firstRow);
        for (int row = firstRow; row < lastRow; row++)
        {
            // A convex outline spans, between two heights, at least what it spans at both.
            var (l0, r0) = (l1, r1);
            (l1, r1) = Span(n, row + 1);
            int from = Math.Max(0, (int)MathF.Ceiling(MathF.Max(l0, l1) + EdgeMargin));
            int to = Math.Min(Width, (int)MathF.Floor(MathF.Min(r0, r1) - EdgeMargin));
            if (from < to) Lower(depth.AsSpan(row * Width + from, to - from), far);
        }
    }

    // Near occluders cover thousands of tiles each, so the tiles are lowered a vector at a time.
    static void Lower(Span<float> tiles, float far)
    {
        var limit = new Vector<float>(far);
        int i = 0;
        for (; i <= tiles.Length - Vector<float>.Count; i += Vector<float>.Count)
            Vector.Min(new Vector<float>(tiles[i..]), limit).CopyTo(tiles[i..]);
        for (; i < tiles.Length; i++) tiles[i] = MathF.Min(tiles[i], far);
    }

    /// <summary>Whether the occluders drawn so far cover every pixel of a tile; rows count up from the bottom of the screen.</summary>
    public bool IsCovered(int column, int row) => depth[row * Width + column] < float.PositiveInfinity;

    /// <summary>Whether any part of a box could show in front of the occluders drawn so far.</summary>
    public bool MayShow(Bounds box)
    {
        int count = Project(box, out float nearest, out _);
        if (count == 0 || nearest <= near) return true;
        float minX = float.PositiveInfinity, minY = float.PositiveInfinity, maxX = float.NegativeInfinity, maxY = float.NegativeInfinity;
        for (int i = 0; i < count; i++)
        {
            minX = MathF.Min(minX, points[i].X);
            maxX = MathF.Max(maxX, points[i].X);
            minY = MathF.Min(minY, points[i].Y);
            maxY = MathF.Max(maxY, points[i].Y);
        }
        int x0 = Math.Max(0, (int)MathF.Floor(minX)), x1 = Math.Min(Width - 1, (int)MathF.Floor(maxX));
        int y0 = Math.Max(0, (int)MathF.Floor(minY)), y1 = Math.Min(Height - 1, (int)MathF.Floor(maxY));
        if (x0 > x1 || y0 > y1) return true;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
                if (depth[y * Width + x] >= nearest) return true;
        return false;
    }

    // The box cut at the near plane, in tile units; returns the number of points and their depth range.
    int Project(Bounds box, out float nearest, out float farthest)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var p = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            corners[i] = Vector3.Transform(p, view);
        }
        int count = 0;
        nearest = float.PositiveInfinity;
        farthest = 0f;
        for (int i = 0; i < 8; i++)
        {
            if (corners[i].Z >= near) Add(corners[i], ref count, ref nearest, ref farthest);
            for (int bit = 1; bit < 8; bit <<= 1)
            {
                if ((i & bit) != 0) continue;
                Vector3 a = corners[i], b = corners[i | bit];
                if ((a.Z < near) == (b.Z < near)) continue;
                Add(Vector3.Lerp(a, b, (near - a.Z) / (b.Z - a.Z)), ref count, ref nearest, ref farthest);
            }
        }
        return count;
    }

    void Add(Vector3 p, ref int count, ref float nearest, ref float farthest)
    {
        float z = MathF.Max(p.Z, near);
        nearest = MathF.Min(nearest, z);
        farthest = MathF.Max(farthest, z);
        points[count++] = new Vector2((p.X * scaleX / z + 1f) * 0.5f * Width, (p.Y * scaleY / z + 1f) * 0.5f * Height);
    }

    // Monotone chain over the projected points, counter-clockwise, into hull.
    int ConvexHull(int count)
    {
        var span = points.AsSpan(0, count);
        span.Sort((a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        int k = 0;
        for (int i = 0; i < count; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], span[i]) <= 0f) k--;
            hull[k++] = span[i];
        }
        for (int i = count - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], span[i]) <= 0f) k--;
            hull[k++] = span[i];
        }
        return k - 1;
    }

    // Where a row line at height y enters and leaves the hull (an empty span when it misses).
    (float Left, float Right) Span(int n, float y)
    {
        float left = float.PositiveInfinity, right = float.NegativeInfinity;
        for (int i = 0; i < n; i++)
        {
            Vector2 a = hull[i], b = hull[(i + 1) % n];
            if ((a.Y > y) == (b.Y > y) && a.Y != y) continue;
            float x = a.Y == b.Y ? MathF.Min(a.X, b.X) : a.X + (y - a.Y) / (b.Y - a.Y) * (b.X - a.X);
            left = MathF.Min(left, a.Y == b.Y ? MathF.Min(a.X, b.X) : x);
            right = MathF.Max(right, a.Y == b.Y ? MathF.Max(a.X, b.X) : x);
        }
        return (left, right);
    }

    static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
