using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Citywide.Platform.Physics;

/// <summary>A static triangle mesh (merged city geometry); it never joins a physics body.</summary>
public sealed class MeshCollider : Collider
{
    Vector3[] vertices = [];
    int[] indices = [];

    /// <summary>The mesh's vertices in local space.</summary>
    public Vector3[] Vertices => vertices;

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Indices => indices;

    /// <summary>Sets the mesh; degenerate triangles are dropped.</summary>
    public void SetMesh(Vector3[] meshVertices, int[] meshIndices)
    {
        if (meshIndices.Length % 3 != 0) throw new ArgumentException($"a triangle mesh needs three indices per triangle; got {meshIndices.Length}", nameof(meshIndices));
        foreach (int i in meshIndices)
            if ((uint)i >= (uint)meshVertices.Length) throw new ArgumentOutOfRangeException(nameof(meshIndices), i, $"index outside the {meshVertices.Length} vertices");
        vertices = meshVertices;
        indices = meshIndices;
        Reshape();
    }

    internal override bool CanJoinBody => false;

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        if (indices.Length == 0) return;
        var scaled = new Vector3[vertices.Length];
        for (int i = 0; i < scaled.Length; i++) scaled[i] = vertices[i] * scale;
        var mesh = TriangleMesh.Create<Vector3>(scaled, indices, ignoreDegenerated: true);
        for (int i = 0; i < mesh.Indices.Length; i++) into.Add(new TrianglePiece(this, mesh, i));
    }
}
