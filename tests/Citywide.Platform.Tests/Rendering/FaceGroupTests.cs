/*
 * Checks how StaticBatcher merges a small city into one batch whose triangles are sorted into
 * groups by facing, so that a whole group can be skipped for a given eye position. City builds the
 * scene through Box, and each test batches it anew. One test compares the skipping with the true
 * facing of each triangle, one pins the groups kept and their order for a known eye, and one
 * traces triangles back to the renderer they came from.
 */
using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Rendering;

namespace Citywide.Platform.Tests.Rendering;

public class FaceGroupTests
{
    public static TheoryData<float, float, float> Eyes => new()
    {
        { -50f, 3f, 0f },   // left of every box, below the roofs
        { 50f, 3f, 0f },    // right of every box
        { 0f, 80f, -40f },  // above and in front
        { 0f, -5f, 0f },    // below the ground
        { 11f, 2f, 20f },   // between the boxes, inside their spans on two axes
        { 900f, 400f, 700f },
    };

    [Theory]
    [MemberData(nameof(Eyes))]
    public void AGroupIsSkipped_OnlyWhenEveryFaceInItIsTurnedAway(float x, float y, float z)
    {
        var eye = new Vector3(x, y, z);
        var batch = Assert.Single(StaticBatcher.Build(City().StaticRenderers));

        // The group sizes must add up to the whole index list, or the loop below could miss
        // triangles that belong to no group.
        Assert.Equal(batch.Indices.Length, batch.FaceGroups.Sum(g => g.IndexCount));
        foreach (var group in batch.FaceGroups)
            for (int t = group.FirstIndex; t < group.FirstIndex + group.IndexCount; t += 3)
            {
                Vector3 a = batch.Positions[batch.Indices[t]], b = batch.Positions[batch.Indices[t + 1]], c = batch.Positions[batch.Indices[t + 2]];
                // The cross product follows the winding and points out of the front, so a positive
                // dot product means the eye is in front of the triangle's plane. The check runs
                // one way only: keeping a group with nothing to show is allowed, skipping a
                // visible face is not.
                bool facesEye = Vector3.Dot(Vector3.Cross(b - a, c - a), eye - a) > 0f;
                Assert.True(!facesEye || group.CanBeSeenFrom(eye), $"a face of the {group.Normal} group faces {eye} but the group is skipped");
            }
    }

    [Fact]
    public void FromTheLeftBelowTheRoofs_OnlyLeftFacesAndTheMixedRestAreKept_NearestFirst()
    {
        var batch = Assert.Single(StaticBatcher.Build(City().StaticRenderers));
        var eye = new Vector3(-50f, 3f, 0f);

        var seen = batch.FaceGroups.Where(g => g.CanBeSeenFrom(eye)).ToList();
        // At height 3 the eye is under all roofs and above all undersides, and at z 0 it lies
        // between the front and back planes of both upright boxes. The zero normal marks the mixed
        // group, which holds the sides of the turned box.
        Assert.Equal([-Vector3.UnitX, Vector3.Zero], seen.Select(g => g.Normal));
        var left = batch.FaceGroups.Single(g => g.Normal == -Vector3.UnitX);
        // The left faces lie at x -4 and 17, giving offsets 4, 4, -17, -17 with two triangles a
        // face. Falling offsets mean the face nearest to an eye on the left is drawn first.
        var offsets = Enumerable.Range(0, left.IndexCount / 3).Select(i => -batch.Positions[batch.Indices[left.FirstIndex + i * 3]].X).ToList();
        Assert.Equal(offsets.OrderByDescending(o => o), offsets);
    }

    [Fact]
    public void EveryTriangle_KeepsThePieceItCameFrom()
    {
        var scene = City();
        var batch = Assert.Single(StaticBatcher.Build(scene.StaticRenderers));

        // Pieces keep the order of the renderers, so a piece number also identifies its renderer.
        Assert.Equal(scene.StaticRenderers.Select(r => r.WorldBounds), batch.PieceBounds);
        Assert.Equal(batch.TriangleCount, batch.TrianglePieces.Length);
        for (int t = 0; t < batch.TriangleCount; t++)
        {
            var piece = batch.PieceBounds[batch.TrianglePieces[t]];
            for (int corner = 0; corner < 3; corner++)
            {
                var p = batch.Positions[batch.Indices[t * 3 + corner]];
                // Max(p, low) == p holds only if p is at least low on all three axes, and Min does
                // the same for the upper limit. The margin of 1e-4 absorbs rounding from the
                // transform.
                Assert.True(Vector3.Max(p, piece.Min - new Vector3(1e-4f)) == p && Vector3.Min(p, piece.Max + new Vector3(1e-4f)) == p,
                    $"triangle {t} has a corner at {p}, outside its piece {piece.Min}..{piece.Max}");
            }
        }
    }

    // Three upright boxes, one mirrored, and one turned so its sides face no axis.
    static RenderWorld City()
    {
        var world = new World();
        Box(world, new Vector3(0f, 5f, 0f), new Vector3(8f, 10f, 8f), 0f);
        // One negative scale mirrors the box and so reverses the winding of its triangles unless
        // the batcher makes up for it.
        Box(world, new Vector3(20f, 15f, 0f), new Vector3(6f, 30f, -6f), 0f);
        Box(world, new Vector3(10f, 4f, 30f), new Vector3(5f, 8f, 5f), 30f);
        return world.System<RenderWorld>();
    }

    static void Box(World world, Vector3 at, Vector3 scale, float yaw)
    {
        var obj = world.CreateObject("box");
        obj.Transform.Position = at;
        obj.Transform.LocalScale = scale;
        obj.Transform.Rotation = Maths.Euler(0f, yaw, 0f);
        var r = obj.AddComponent<MeshRenderer>();
        r.IsStatic = true;
        r.Mesh = Meshes.Box;
    }
}
