/*
 * Checks how many draw calls a scene of boxes costs and what is left out of them. The tests fill a
 * World through the Box and Camera helpers, let StaticBatcher merge the static renderers into
 * batches, then have DrawPlan choose what the camera needs. The plan refers to batches by index,
 * so it must be read against the same list it was built from. Nothing is drawn: the assertions
 * read the plan alone.
 */
using System.Numerics;
using Citywide.Desktop.Drawing;
using Citywide.Platform.Core;
using Citywide.Platform.Rendering;

namespace Citywide.Desktop.Tests;

public class DrawCallTests
{
    [Fact]
    public void StaticBoxes_CostTheSameDrawCalls_For200And3000()
    {
        var (few, fewTriangles) = FieldDrawCalls(20, 10);
        var (many, manyTriangles) = FieldDrawCalls(60, 50);
        Assert.Equal(few, many);
        Assert.True(few < 200, $"{few} draw calls for 200 boxes");
        Assert.Equal(3000 * Meshes.OpenBox.TriangleCount, manyTriangles);
        Assert.Equal(200 * Meshes.OpenBox.TriangleCount, fewTriangles);
    }

    [Fact]
    public void CellsOutsideTheView_AreNotDrawn_AndRenderersThatCannotMergeAreDrawnOneByOne()
    {
        var world = new World();
        var camera = Camera(world, new Vector3(0f, 50f, -100f), new Vector3(0f, 0f, 0f));
        // Four cases in one scene: a static box ahead, one behind the camera, a moving one, and a
        // static one whose emissive material keeps it out of the batches.
        Box(world, new Vector3(0f, 0f, 50f), static_: true);
        Box(world, new Vector3(0f, 0f, -600f), static_: true);
        Box(world, new Vector3(10f, 0f, 50f), static_: false);
        var glowing = Box(world, new Vector3(-10f, 0f, 50f), static_: true);
        glowing.Material = new Material(Color.White) { Emission = Color.White };
        var scene = world.System<RenderWorld>();

        var batches = StaticBatcher.Build(scene.StaticRenderers);
        var plan = DrawPlan.Build(scene, batches, camera, 16f / 9f);

        Assert.Equal(2, batches.Count);
        Assert.Single(plan.StaticBatches);
        Assert.Equal(2, plan.Renderers.Count);
        // One batch in view plus the moving and the glowing box.
        Assert.Equal(3, plan.DrawCalls);
    }

    [Fact]
    public void AtEyeHeight_RoofsAndFarSidesAreLeftOut_AndCellsInTotalFogAreNotDrawn()
    {
        var world = new World();
        var camera = Camera(world, new Vector3(0f, 1.8f, -100f), new Vector3(0f, 1.8f, 0f));
        Box(world, new Vector3(0f, 5f, 50f), static_: true);
        Box(world, new Vector3(0f, 5f, 700f), static_: true);
        var scene = world.System<RenderWorld>();
        // The second box is 800 units from the camera, past the fog's end at 600 but well within
        // the far clip of 3000, so fog alone has to remove it.
        scene.Fog.Enabled = true;
        scene.Fog.End = 600f;

        var batches = StaticBatcher.Build(scene.StaticRenderers);
        var plan = DrawPlan.Build(scene, batches, camera, 16f / 9f);

        var near = batches[Assert.Single(plan.StaticBatches)];
        // Bit i of the mask stands for face group i of the batch; the shift binds tighter than the
        // &.
        var shown = near.FaceGroups.Where((g, i) => (plan.FaceGroups[0] & 1 << i) != 0).Select(g => g.Normal);
        // The box spans x -4 to 4 and reaches y 10, while the eye is at x 0 and height 1.8, so
        // only the side facing -Z can be seen.
        Assert.Equal([-Vector3.UnitZ], shown);
    }

    // Boxes on a lattice over the same 1 km square, seen whole from above.
    static (int DrawCalls, int Triangles) FieldDrawCalls(int columns, int rows)
    {
        var world = new World();
        var camera = Camera(world, new Vector3(500f, 900f, -400f), new Vector3(500f, 0f, 500f));
        // The half step centres the boxes in their lattice squares: 20 columns are 50 apart and
        // start at 25. Both densities fill the same square, so the number of boxes is what
        // differs.
        for (int x = 0; x < columns; x++)
            for (int z = 0; z < rows; z++)
                Box(world, new Vector3((x + 0.5f) * 1000f / columns, 5f, (z + 0.5f) * 1000f / rows), static_: true);
        var scene = world.System<RenderWorld>();
        var batches = StaticBatcher.Build(scene.StaticRenderers);
        var plan = DrawPlan.Build(scene, batches, camera, 16f / 9f);
        // With a batch culled, the triangle totals would fall short of the full 200 or 3000 boxes.
        Assert.Equal(batches.Count, plan.StaticBatches.Count);
        return (plan.DrawCalls, plan.StaticBatches.Sum(i => batches[i].TriangleCount));
    }

    static Camera Camera(World world, Vector3 at, Vector3 lookAt)
    {
        var obj = world.CreateObject("camera");
        obj.Transform.Position = at;
        obj.Transform.LookAt(lookAt);
        var camera = obj.AddComponent<Camera>();
        camera.FarClip = 3000f;
        return camera;
    }

    static MeshRenderer Box(World world, Vector3 at, bool static_)
    {
        var obj = world.CreateObject("box");
        obj.Transform.Position = at;
        obj.Transform.LocalScale = new Vector3(8f, 10f, 8f);
        var r = obj.AddComponent<MeshRenderer>();
        r.IsStatic = static_;
        r.Mesh = Meshes.OpenBox;
        r.Material = new Material(Color.FromBytes(180, 170, 160));
        return r;
    }
}
