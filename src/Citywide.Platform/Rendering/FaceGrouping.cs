using System.Numerics;

namespace Citywide.Platform.Rendering;

/// <summary>Reorders triangles into face groups: one per axis direction, then the mixed rest.</summary>
static class FaceGrouping
{
    // Off-axis parts below this count as exact: far below anything a placement's rounding leaves.
    const float AxisTolerance = 1e-5f;

    static readonly Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];

    /// <summary>The triangles regrouped, each keeping its tag (one per triangle, as given in <paramref name="tags"/>).</summary>
    public static (int[] Indices, int[] Tags, FaceGroup[] Groups) Group(IReadOnlyList<Vector3> positions, IReadOnlyList<int> indices, IReadOnlyList<int> tags)
    {
        var buckets = new List<(float Offset, int First)>[axes.Length + 1];
        for (int g = 0; g < buckets.Length; g++) buckets[g] = [];
        for (int t = 0; t < indices.Count; t += 3)
        {
            var a = positions[indices[t]];
            var b = positions[indices[t + 1]];
            var c = positions[indices[t + 2]];
            int axis = AxisOf(Vector3.Cross(b - a, c - a));
            float offset = axis < axes.Length ? MathF.Min(Vector3.Dot(axes[axis], a), MathF.Min(Vector3.Dot(axes[axis], b), Vector3.Dot(axes[axis], c))) : 0f;
            buckets[axis].Add((offset, t));
        }
        var sorted = new int[indices.Count];
        var sortedTags = new int[indices.Count / 3];
        var groups = new List<FaceGroup>();
        int next = 0;
        for (int g = 0; g < buckets.Length; g++)
        {
            var bucket = buckets[g];
            if (bucket.Count == 0) continue;
            // The face furthest along the normal is nearest to any eye that sees the group, so it goes first.
            bool mixed = g == axes.Length;
            if (!mixed) bucket.Sort((x, y) => y.Offset.CompareTo(x.Offset));
            var lowest = float.PositiveInfinity;
            int first = next;
            foreach (var (offset, t) in bucket)
            {
                lowest = MathF.Min(lowest, offset);
                sortedTags[next / 3] = tags[t / 3];
                sorted[next++] = indices[t];
                sorted[next++] = indices[t + 1];
                sorted[next++] = indices[t + 2];
            }
            groups.Add(new FaceGroup(mixed ? Vector3.Zero : axes[g], first, next - first, mixed ? 0f : lowest));
        }
        return (sorted, sortedTags, [.. groups]);
    }

    // The axis a face normal points along, or the mixed group's number (also for faces without area).
    static int AxisOf(Vector3 facing)
    {
        float length = facing.Length();
        if (!(length > 0f)) return axes.Length;
        var n = facing / length;
        for (int i = 0; i < axes.Length; i++)
            if (Vector3.DistanceSquared(n, axes[i]) < AxisTolerance * AxisTolerance) return i;
        return axes.Length;
    }
}
