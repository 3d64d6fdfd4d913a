using System.Numerics;

namespace Citywide.Platform.Rendering;

/// <summary>Builds a mesh corner by corner; each triangle is turned to face the way its corners' normals point.</summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> positions = [];
    readonly List<Vector3> normals = [];
    readonly List<int> indices = [];

    /// <summary>Number of corners added so far.</summary>
    public int VertexCount => positions.Count;

    /// <summary>Adds a corner and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal)
    {
        positions.Add(position);
        normals.Add(normal);
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle of three corners, facing the side their normals point to.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var facing = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        var wanted = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(facing, wanted) < 0f) (b, c) = (c, b);
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Adds a flat four-cornered face with one normal, corners given in order around its edge.</summary>
    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal)
    {
        int a = AddVertex(p0, normal), b = AddVertex(p1, normal), c = AddVertex(p2, normal), d = AddVertex(p3, normal);
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>The finished mesh.</summary>
    public Mesh Build(string name) => new(name, [.. positions], [.. normals], [.. indices]);
}
