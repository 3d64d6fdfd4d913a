using System.Numerics;
using Citywide.Platform.Core;

namespace Citywide.Platform.Rendering;

/// <summary>
/// Triangles in an object's own space: positions, one normal per position, and three indices per
/// triangle. A triangle's front face is the side its normal points to; its corners run clockwise
/// seen from the front, as the engine's left-handed frame expects. Meshes never change once made.
/// </summary>
public sealed class Mesh
{
    /// <summary>A mesh from its positions, normals and triangle indices; checks that they fit together.</summary>
    public Mesh(string name, Vector3[] positions, Vector3[] normals, int[] indices)
    {
        if (normals.Length != positions.Length)
            throw new ArgumentException($"mesh '{name}' has {positions.Length} positions but {normals.Length} normals; give one normal per position", nameof(normals));
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"mesh '{name}' has {indices.Length} indices, not a whole number of triangles", nameof(indices));
        foreach (var i in indices)
            if ((uint)i >= (uint)positions.Length)
                throw new ArgumentException($"mesh '{name}' has index {i} outside its {positions.Length} positions", nameof(indices));
        Name = name;
        Positions = positions;
        Normals = normals;
        Indices = indices;
        LocalBounds = Bounds.Around(positions);
        this.positions = positions;
        this.normals = normals;
        this.indices = indices;
    }

    readonly Vector3[] positions;
    readonly Vector3[] normals;
    readonly int[] indices;
    ulong contentKey;
    int keyed;

    /// <summary>A sum of the positions, normals and indices, made on first use: meshes with equal keys draw the same.</summary>
    internal ulong ContentKey
    {
        get
        {
            if (Volatile.Read(ref keyed) == 0)
            {
                var sum = new Checksum();
                sum.Add<int>([positions.Length, indices.Length]);
                sum.Add<Vector3>(positions);
                sum.Add<Vector3>(normals);
                sum.Add<int>(indices);
                contentKey = sum.Value;
                Volatile.Write(ref keyed, 1);
            }
            return contentKey;
        }
    }

    /// <summary>The mesh's name, for messages.</summary>
    public string Name { get; }

    /// <summary>Corner positions.</summary>
    public IReadOnlyList<Vector3> Positions { get; }

    /// <summary>One normal per position.</summary>
    public IReadOnlyList<Vector3> Normals { get; }

    /// <summary>Three position indices per triangle.</summary>
    public IReadOnlyList<int> Indices { get; }

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => Indices.Count / 3;

    /// <summary>The box around the positions.</summary>
    public Bounds LocalBounds { get; }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
