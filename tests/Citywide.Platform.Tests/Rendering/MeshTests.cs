/*
 * Checks the built-in meshes for size, centring and winding, and the Mesh constructor for refusing
 * arrays that don't fit together. Winding is judged against the stored normals, since the two must
 * agree for a surface to be both lit and shown from the same side.
 */
using System.Numerics;
using Citywide.Platform.Rendering;

namespace Citywide.Platform.Tests.Rendering;

public class MeshTests
{
    public static TheoryData<string, Mesh, Vector3> Primitives => new()
    {
        { "box", Meshes.Box, new Vector3(1f, 1f, 1f) },
        { "open box", Meshes.OpenBox, new Vector3(1f, 1f, 1f) },
        { "sphere", Meshes.Sphere, new Vector3(1f, 1f, 1f) },
        { "cylinder", Meshes.Cylinder, new Vector3(1f, 2f, 1f) },
        { "capsule", Meshes.Capsule, new Vector3(1f, 2f, 1f) },
        { "plane", Meshes.Plane, new Vector3(1f, 0f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitives_HaveTheirSize_AndEveryTriangleFacesItsNormals(string name, Mesh mesh, Vector3 size)
    {
        Assert.Equal(size, mesh.LocalBounds.Max - mesh.LocalBounds.Min);
        Assert.Equal(Vector3.Zero, mesh.LocalBounds.Center);
        for (int t = 0; t < mesh.Indices.Count; t += 3)
        {
            Vector3 a = mesh.Positions[mesh.Indices[t]], b = mesh.Positions[mesh.Indices[t + 1]], c = mesh.Positions[mesh.Indices[t + 2]];
            var facing = Vector3.Cross(b - a, c - a);
            // A triangle with almost no area has no dependable direction. The limit means a cross
            // product shorter than 1e-6, twice the triangle's area.
            if (facing.LengthSquared() < 1e-12f) continue;
            // Corner normals on curved shapes differ, so their sum stands for the triangle as a
            // whole.
            var normal = mesh.Normals[mesh.Indices[t]] + mesh.Normals[mesh.Indices[t + 1]] + mesh.Normals[mesh.Indices[t + 2]];
            Assert.True(Vector3.Dot(facing, normal) > 0f, $"{name}: triangle {t / 3} faces away from its normals");
        }
    }

    [Fact]
    public void OpenBox_HasNoBottomFace_SoBlocksOnTheGroundCostTwoTrianglesLess()
    {
        Assert.Equal(12, Meshes.Box.TriangleCount);
        Assert.Equal(10, Meshes.OpenBox.TriangleCount);
        Assert.DoesNotContain(Meshes.OpenBox.Normals, n => n.Y < 0f);
    }

    [Theory]
    [InlineData(3, 2, new[] { 0, 1, 2 }, "2 normals")]
    [InlineData(3, 3, new[] { 0, 1 }, "not a whole number of triangles")]
    [InlineData(3, 3, new[] { 0, 1, 3 }, "index 3 outside")]
    public void Mesh_RefusesPartsThatDoNotFit(int positions, int normals, int[] indices, string message)
    {
        // Each case breaks one rule: a normal for every position, indices in threes, and indices
        // below the position count, so 3 is already outside for three positions.
        var e = Assert.Throws<ArgumentException>(() => new Mesh("bad", new Vector3[positions], new Vector3[normals], indices));
        Assert.Contains(message, e.Message);
    }
}
