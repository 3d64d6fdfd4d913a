using System.Numerics;
using Citywide.Platform.Rendering;
using Raylib_cs;
using PlatformMesh = Citywide.Platform.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Citywide.Desktop.Drawing;

/// <summary>Uploads engine meshes to the GPU, converted to raylib space, and frees them.</summary>
sealed class GpuMeshes : IDisposable
{
    readonly Dictionary<PlatformMesh, RlMesh> uploaded = [];

    /// <summary>The GPU copy of a mesh, uploaded on first use.</summary>
    public RlMesh Get(PlatformMesh mesh)
    {
        if (!uploaded.TryGetValue(mesh, out var gpu))
            uploaded[mesh] = gpu = Upload(mesh.Positions, mesh.Normals, mesh.Indices);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var gpu in uploaded.Values) Raylib.UnloadMesh(gpu);
        uploaded.Clear();
    }

    // Up to 65,535 corners the mesh is indexed (raylib's indices are 16-bit); beyond that every
    // triangle gets its own corners, which raylib draws without indices.
    static unsafe RlMesh Upload(IReadOnlyList<Vector3> positions, IReadOnlyList<Vector3> normals, IReadOnlyList<int> indices)
    {
        bool indexed = positions.Count <= ushort.MaxValue;
        int vertexCount = indexed ? positions.Count : indices.Count;
        var mesh = new RlMesh(vertexCount, indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        var p = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var c = mesh.ColorsAs<Raylib_cs.Color>();
        for (int v = 0; v < vertexCount; v++)
        {
            int source = indexed ? v : indices[RaylibSpace.Corner(v - v % 3, v % 3)];
            p[v] = RaylibSpace.Point(positions[source]);
            n[v] = RaylibSpace.Direction(normals[source]);
            c[v] = Raylib_cs.Color.White;
        }
        if (indexed)
        {
            mesh.AllocIndices();
            var i = mesh.IndicesAs<ushort>();
            for (int k = 0; k < indices.Count; k++) i[k] = (ushort)indices[RaylibSpace.Corner(k - k % 3, k % 3)];
        }
        // UploadMesh writes the buffer handles into the struct it is given.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
