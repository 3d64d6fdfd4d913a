using System.Numerics;

namespace Citywide.Platform.Rendering;

/// <summary>Static geometry of one spatial cell merged into one mesh: world-space corners with a normal and a colour each.</summary>
public sealed class StaticBatch
{
    internal StaticBatch(Vector3[] positions, Vector3[] normals, Color[] colors, int[] indices, FaceGroup[] faceGroups, Bounds bounds, int[] trianglePieces, Bounds[] pieceBounds)
    {
        TrianglePieces = trianglePieces;
        PieceBounds = pieceBounds;
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        FaceGroups = faceGroups;
        Bounds = bounds;
    }

    /// <summary>Corner positions in the world.</summary>
    public Vector3[] Positions { get; }

    /// <summary>One world normal per corner.</summary>
    public Vector3[] Normals { get; }

    /// <summary>One colour per corner, taken from the renderer's material.</summary>
    public Color[] Colors { get; }

    /// <summary>Three corner indices per triangle, grouped as <see cref="FaceGroups"/> says, each below <see cref="StaticBatcher.MaxVerticesPerBatch"/>.</summary>
    public int[] Indices { get; }

    /// <summary>The triangles split by the direction they face, in order; each axis group lists its nearest faces (along its normal) first.</summary>
    public IReadOnlyList<FaceGroup> FaceGroups { get; }

    /// <summary>For each triangle, in the order of <see cref="Indices"/>, the merged renderer it came from: an index into <see cref="PieceBounds"/>.</summary>
    public int[] TrianglePieces { get; }

    /// <summary>The world box of each merged renderer, in the order they were merged.</summary>
    public Bounds[] PieceBounds { get; }

    /// <summary>The box around the batch, for culling.</summary>
    public Bounds Bounds { get; }

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => Indices.Length / 3;
}
