using System.Numerics;
using Citywide.Platform.Core;

namespace Citywide.Platform.Rendering;

/// <summary>
/// Merges static renderers with plain lit materials into one mesh per square cell of the ground
/// plan, so the number of meshes follows the area the geometry covers, not the number of pieces,
/// and whole cells can be culled. Other renderers are left to be drawn one by one.
/// </summary>
public static class StaticBatcher
{
    /// <summary>The most corners one batch holds, so 16-bit indices can address them all.</summary>
    public const int MaxVerticesPerBatch = 65535;

    /// <summary>Cell side in metres when none is given.</summary>
    public const float DefaultCellSize = 128f;

    /// <summary>Whether a static renderer can be merged (a mesh and a plain lit material, or none).</summary>
    public static bool CanMerge(MeshRenderer r) => r.Mesh != null && (r.Material == null || r.Material.IsPlainLit);

    /// <summary>
    /// A key of the picture <see cref="Build"/> makes of these renderers, whatever their order:
    /// equal keys mean the same pieces in the same places, so a host can keep the merged geometry
    /// it has when a scene load brings back the same static world.
    /// </summary>
    public static ulong Key(IEnumerable<MeshRenderer> renderers, float cellSize = DefaultCellSize)
    {
        // A sum of one key per piece does not depend on the order the pieces joined in.
        ulong total = 0;
        int count = 0;
        foreach (var r in renderers)
        {
            if (!CanMerge(r)) continue;
            var matrix = r.Transform.LocalToWorld;
            var color = r.Material?.Color ?? Color.White;
            var piece = new Checksum();
            piece.Add<ulong>([r.Mesh!.ContentKey]);
            piece.Add(new ReadOnlySpan<Matrix4x4>(in matrix));
            piece.Add(new ReadOnlySpan<Color>(in color));
            total += piece.Value;
            count++;
        }
        var sum = new Checksum();
        sum.Add<ulong>([total, (ulong)count]);
        sum.Add<float>([cellSize]);
        return sum.Value;
    }

    /// <summary>The merged batches of the mergeable renderers, cell by cell in a fixed order.</summary>
    public static List<StaticBatch> Build(IEnumerable<MeshRenderer> renderers, float cellSize = DefaultCellSize) => [.. BuildCells(renderers, cellSize)];

    /// <summary>
    /// As <see cref="Build"/>, merged as the batches are taken, so a host can spread the work over
    /// frames; the renderers are sorted into cells at once.
    /// </summary>
    public static IEnumerable<StaticBatch> BuildCells(IEnumerable<MeshRenderer> renderers, float cellSize = DefaultCellSize)
    {
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "the cell size must be above 0");
        var cells = new SortedDictionary<(int X, int Z), List<MeshRenderer>>();
        foreach (var r in renderers)
        {
            if (!CanMerge(r)) continue;
            var center = r.WorldBounds.Center;
            var key = ((int)MathF.Floor(center.X / cellSize), (int)MathF.Floor(center.Z / cellSize));
            if (!cells.TryGetValue(key, out var list)) cells[key] = list = [];
            list.Add(r);
        }
        return Merge(cells.Values);
    }

    static IEnumerable<StaticBatch> Merge(IEnumerable<List<MeshRenderer>> cells)
    {
        foreach (var list in cells)
        {
            var builder = new Builder();
            foreach (var r in list)
            {
                if (builder.VertexCount + r.Mesh!.Positions.Count > MaxVerticesPerBatch && builder.VertexCount > 0)
                {
                    yield return builder.Finish();
                    builder = new Builder();
                }
                builder.Add(r);
            }
            if (builder.VertexCount > 0) yield return builder.Finish();
        }
    }

    sealed class Builder
    {
        readonly List<Vector3> positions = [];
        readonly List<Vector3> normals = [];
        readonly List<Color> colors = [];
        readonly List<int> indices = [];
        readonly List<int> trianglePieces = [];
        readonly List<Bounds> pieces = [];
        Bounds bounds;

        public int VertexCount => positions.Count;

        public void Add(MeshRenderer r)
        {
            var mesh = r.Mesh!;
            var matrix = r.Transform.LocalToWorld;
            // Normals go through the inverse transpose so scaled pieces keep them square to their faces.
            var normalMatrix = Matrix4x4.Invert(matrix, out var inverse) ? Matrix4x4.Transpose(inverse) : matrix;
            var color = r.Material?.Color ?? Color.White;
            int first = positions.Count;
            for (int i = 0; i < mesh.Positions.Count; i++)
            {
                positions.Add(Vector3.Transform(mesh.Positions[i], matrix));
                var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
                normals.Add(n.LengthSquared() > 0f ? Vector3.Normalize(n) : n);
                colors.Add(color);
            }
            // A mirrored placement turns the triangles inside out; swapping two corners turns them back.
            bool mirrored = matrix.GetDeterminant() < 0f;
            for (int i = 0; i < mesh.Indices.Count; i += 3)
            {
                indices.Add(first + mesh.Indices[i]);
                indices.Add(first + mesh.Indices[mirrored ? i + 2 : i + 1]);
                indices.Add(first + mesh.Indices[mirrored ? i + 1 : i + 2]);
                trianglePieces.Add(pieces.Count);
            }
            pieces.Add(r.WorldBounds);
            bounds = first == 0 ? r.WorldBounds : bounds.Encapsulate(r.WorldBounds);
        }

        public StaticBatch Finish()
        {
            var (grouped, groupedPieces, groups) = FaceGrouping.Group(positions, indices, trianglePieces);
            return new([.. positions], [.. normals], [.. colors], grouped, groups, bounds, groupedPieces, [.. pieces]);
        }
    }
}
