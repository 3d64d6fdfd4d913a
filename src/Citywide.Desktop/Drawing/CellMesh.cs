using System.Numerics;
using Citywide.Platform.Rendering;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Citywide.Desktop.Drawing;

/// <summary>
/// One merged static batch on the GPU. Its index buffer holds only the face groups and pieces asked
/// for last, so faces turned away from the eye or hidden behind near buildings cost nothing, not
/// even a culled triangle; it is rewritten only when they change. A second index buffer holds the
/// face groups the sun sees, of every piece, since hidden pieces still cast shadows.
/// </summary>
sealed class CellMesh : IDisposable
{
    readonly StaticBatch batch;
    readonly ushort[] indices;
    readonly ushort[] shown;
    readonly bool[] piecesShown;
    bool allPiecesShown = true;
    RlMesh view;
    RlMesh sunView;
    int viewGroups = -1;
    int sunGroups = -1;

    public CellMesh(StaticBatch batch)
    {
        this.batch = batch;
        var (positions, normals, colors, order) = SharedCorners(batch);
        indices = order;
        shown = new ushort[order.Length];
        piecesShown = new bool[batch.PieceBounds.Length];
        view = Upload(positions, normals, colors);
        sunView = Upload(positions, null, null);
    }

    /// <summary>
    /// Draws the groups in a mask (bit i for face group i) of the pieces shown (one flag per piece,
    /// or empty for all) with the shader already bound and its matrices set for world space;
    /// returns the triangles drawn. Call <see cref="EndDrawing"/> after the last cell.
    /// </summary>
    public int Draw(int groups, ReadOnlySpan<bool> pieces)
    {
        bool same = pieces.IsEmpty ? allPiecesShown : !allPiecesShown && pieces.SequenceEqual(piecesShown);
        if (!same)
        {
            allPiecesShown = pieces.IsEmpty;
            if (!allPiecesShown) pieces.CopyTo(piecesShown);
            viewGroups = -1;
        }
        return Draw(ref view, ref viewGroups, groups, allPiecesShown ? [] : piecesShown);
    }

    /// <summary>As <see cref="Draw"/> for every piece, into the sun's depth map.</summary>
    public int DrawForSun(int groups) => Draw(ref sunView, ref sunGroups, groups, []);

    /// <summary>Unbinds the last cell's vertex array, so later buffer updates cannot rewire it.</summary>
    public static void EndDrawing() => Rlgl.DisableVertexArray();

    public void Dispose()
    {
        Raylib.UnloadMesh(view);
        Raylib.UnloadMesh(sunView);
    }

    // Only the vertex array and the draw itself per cell: the shader and its uniforms are the same for every cell of a pass.
    unsafe int Draw(ref RlMesh mesh, ref int current, int groups, ReadOnlySpan<bool> pieces)
    {
        // Bound first, so rewriting the index buffer binds it into its own array and no other.
        Rlgl.EnableVertexArray(mesh.VaoId);
        if (groups != current)
        {
            int count = 0;
            for (int g = 0; g < batch.FaceGroups.Count; g++)
                if ((groups & 1 << g) != 0)
                {
                    var group = batch.FaceGroups[g];
                    if (pieces.IsEmpty)
                    {
                        Array.Copy(indices, group.FirstIndex, shown, count, group.IndexCount);
                        count += group.IndexCount;
                        continue;
                    }
                    for (int t = group.FirstIndex; t < group.FirstIndex + group.IndexCount; t += 3)
                        if (pieces[batch.TrianglePieces[t / 3]])
                        {
                            shown[count++] = indices[t];
                            shown[count++] = indices[t + 1];
                            shown[count++] = indices[t + 2];
                        }
                }
            fixed (ushort* data = shown) Rlgl.UpdateVertexBufferElements(mesh.VboId[6], data, count * sizeof(ushort), 0);
            mesh.TriangleCount = count / 3;
            current = groups;
        }
        if (mesh.TriangleCount > 0) Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        return mesh.TriangleCount;
    }

    // Corners of equal position, normal and colour are shared: vertex work runs on the CPU in a software renderer.
    static (List<Vector3>, List<Vector3>, List<Raylib_cs.Color>, ushort[]) SharedCorners(StaticBatch batch)
    {
        var corners = new Dictionary<(Vector3, Vector3, Platform.Rendering.Color), ushort>();
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Raylib_cs.Color>();
        var order = new ushort[batch.Indices.Length];
        for (int k = 0; k < order.Length; k++)
        {
            int source = batch.Indices[RaylibSpace.Corner(k - k % 3, k % 3)];
            var key = (batch.Positions[source], batch.Normals[source], batch.Colors[source]);
            if (!corners.TryGetValue(key, out var index))
            {
                corners[key] = index = (ushort)positions.Count;
                positions.Add(RaylibSpace.Point(key.Item1));
                normals.Add(RaylibSpace.Direction(key.Item2));
                colors.Add(RaylibSpace.Color(key.Item3));
            }
            order[k] = index;
        }
        return (positions, normals, colors, order);
    }

    // Starts with every group shown; the index buffer is dynamic so groups can be swapped in place.
    unsafe RlMesh Upload(List<Vector3> positions, List<Vector3>? normals, List<Raylib_cs.Color>? colors)
    {
        var mesh = new RlMesh(positions.Count, indices.Length / 3);
        mesh.AllocVertices();
        positions.CopyTo(mesh.VerticesAs<Vector3>());
        if (normals != null)
        {
            mesh.AllocNormals();
            normals.CopyTo(mesh.NormalsAs<Vector3>());
        }
        if (colors != null)
        {
            mesh.AllocColors();
            colors.CopyTo(mesh.ColorsAs<Raylib_cs.Color>());
        }
        mesh.AllocIndices();
        indices.CopyTo(mesh.IndicesAs<ushort>());
        // UploadMesh writes the buffer handles into the struct it is given.
        Raylib.UploadMesh(ref mesh, true);
        return mesh;
    }
}
