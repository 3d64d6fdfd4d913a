/*
 * Checks how RenderWorld collects what is to be drawn and how StaticBatcher merges its static
 * renderers into batches. Each test builds a fresh World, so lists and version counts start clean,
 * then adds components and reads the result from RenderWorld. The batching tests place boxes with
 * StaticBox and pass RenderWorld.StaticRenderers to StaticBatcher.Build or StaticBatcher.Key.
 * Debug and gizmo lines take another path: they depend on World.Step and on a behaviour's
 * OnDrawDebug hook.
 */
using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Rendering;

namespace Citywide.Platform.Tests.Rendering;

public class RenderWorldTests
{
    [Fact]
    public void QualityValues_ReadBackAsTheGameSetThem()
    {
        var quality = new World().System<RenderWorld>().Quality;
        quality.TargetFrameRate = 30;
        quality.VSyncCount = 0;
        quality.AntiAliasing = 0;
        quality.ShadowCascades = 0;
        quality.ShadowDistance = 15f;
        quality.SleepTimeout = QualitySettings.NeverSleep;

        // The -1 at the end pins the number behind NeverSleep, which a host reads as a plain
        // value.
        Assert.Equal((30, 0, 0, 0, 15f, -1), (quality.TargetFrameRate, quality.VSyncCount, quality.AntiAliasing, quality.ShadowCascades, quality.ShadowDistance, quality.SleepTimeout));
    }

    [Fact]
    public void ComponentsJoinWhileTheyWork_AndTheSkyCanBeSwapped()
    {
        var world = new World();
        var render = world.System<RenderWorld>();
        var lamp = world.CreateObject("lamp");
        var light = lamp.AddComponent<Light>();
        lamp.AddComponent<LineRenderer>();
        Assert.Single(render.Lights);
        Assert.Single(render.Lines);

        // The light goes by its own switch and the line renderer by its object's, so both ways of
        // stopping work are covered.
        light.Enabled = false;
        lamp.SetActive(false);
        Assert.Empty(render.Lights);
        Assert.Empty(render.Lines);

        var night = new SkyMaterial { Zenith = Color.Black };
        render.Sky = night;
        Assert.Same(night, render.Sky);
    }

    [Fact]
    public void DebugLines_LastTheirDuration_AndGizmosComeFromTheDebugHook()
    {
        var world = new World { RethrowHookExceptions = true };
        var render = world.System<RenderWorld>();
        world.CreateObject("drawer").AddComponent<GizmoDrawer>();
        // With no duration given, a line lasts until the next step, while the green one has a
        // second to live.
        render.DrawLine(Vector3.Zero, Vector3.UnitX, Color.Red);
        render.DrawLine(Vector3.Zero, Vector3.UnitY, Color.Green, duration: 1f);
        Assert.Equal(2, render.DebugLines.Count);

        // After 0.1 s the red line is gone and the green one has 0.9 s left, which the next step
        // of 1 s uses up.
        world.Step(0.1f);
        Assert.Equal(Color.Green, Assert.Single(render.DebugLines).Color);
        world.Step(1f);
        Assert.Empty(render.DebugLines);

        // Collecting is what runs OnDrawDebug, so the drawer's line appears here although the
        // debug line list is empty.
        var gizmo = Assert.Single(render.CollectGizmoLines());
        Assert.Equal(Vector3.UnitZ, gizmo.To);
    }

    [Fact]
    public void Batches_FollowTheCellsTheGeometryCovers_NotThePieces()
    {
        var world = new World();
        var render = world.System<RenderWorld>();
        // Four cells of 128 m, with many boxes in one of them and one box in each other.
        foreach (var (x, z, count) in new[] { (10f, 10f, 300), (200f, 10f, 1), (10f, 200f, 1), (200f, 200f, 1) })
            for (int i = 0; i < count; i++) StaticBox(world, new Vector3(x + i * 0.1f, 0f, z), Color.Red);
        // The 300 boxes run from x = 10 to 39.9 and so stay inside the first 128 m cell; a
        // coordinate of 200 falls in the next cell along that axis.
        var batches = StaticBatcher.Build(render.StaticRenderers);
        Assert.Equal(4, batches.Count);
        // 300 + 3 boxes went in, so a lost or doubled piece shows up in the triangle sum.
        Assert.Equal(303 * Meshes.Box.TriangleCount, batches.Sum(b => b.TriangleCount));
        // Indices count from the start of their own batch, so each must stay below the vertex
        // limit.
        Assert.All(batches, b => Assert.All(b.Indices, i => Assert.InRange(i, 0, StaticBatcher.MaxVerticesPerBatch - 1)));
    }

    [Fact]
    public void Batches_SplitBeforeSixteenBitIndicesRunOut_AndKeepEmissiveRenderersApart()
    {
        var world = new World();
        // The division rounds down to the whole boxes that fit in one batch; the 10 extra must
        // spill into a second batch in the same cell.
        int boxes = StaticBatcher.MaxVerticesPerBatch / Meshes.Box.Positions.Count + 10;
        for (int i = 0; i < boxes; i++) StaticBox(world, new Vector3(1f, 0f, 1f), Color.Blue);
        var glowing = StaticBox(world, new Vector3(1f, 0f, 1f), Color.Blue);
        // StaticBox gives each box its own material, so this makes only the one box glow.
        glowing.Material!.Emission = Color.White;

        var batches = StaticBatcher.Build(world.System<RenderWorld>().StaticRenderers);
        Assert.Equal(2, batches.Count);
        // The sum leaves out the glowing box, which shows that Build skipped it and did not give
        // it a batch of its own.
        Assert.Equal(boxes * Meshes.Box.Positions.Count, batches.Sum(b => b.Positions.Length));
        Assert.False(StaticBatcher.CanMerge(glowing));
    }

    [Fact]
    public void MergedCorners_AreInWorldSpace_WithFacesStillPointingOut()
    {
        var world = new World();
        var box = StaticBox(world, new Vector3(5f, 1f, 7f), Color.White);
        // The negative z scale mirrors the box, which reverses the winding of its triangles unless
        // the batcher turns them back.
        box.Transform.LocalScale = new Vector3(2f, 4f, -1f);
        var batch = Assert.Single(StaticBatcher.Build(world.System<RenderWorld>().StaticRenderers));

        // The box is centred on (5, 1, 7) and its sides are 2, 4 and 1, so it reaches 1, 2 and 0.5
        // to each side. The sign of the scale must not swap minimum and maximum.
        Assert.Equal(new Bounds(new Vector3(4f, -1f, 6.5f), new Vector3(6f, 3f, 7.5f)), batch.Bounds);
        for (int t = 0; t < batch.Indices.Length; t += 3)
        {
            Vector3 a = batch.Positions[batch.Indices[t]], b = batch.Positions[batch.Indices[t + 1]], c = batch.Positions[batch.Indices[t + 2]];
            // The cross product points to the side from which the winding is seen as the front. In
            // a box, the way from the centre to a triangle's middle always leads outwards, so a
            // positive dot product means the face points out.
            var facing = Vector3.Cross(b - a, c - a);
            var outward = (a + b + c) / 3f - batch.Bounds.Center;
            Assert.True(Vector3.Dot(facing, outward) > 0f, $"triangle {t / 3} faces inwards");
            Assert.True(Vector3.Dot(batch.Normals[batch.Indices[t]], outward) > 0f, $"normal of triangle {t / 3} points inwards");
        }
    }

    [Fact]
    public void StaticRenderers_ThatGo_LeaveTheListTogether_KeepingTheOrderOfTheRest()
    {
        var world = new World();
        var render = world.System<RenderWorld>();
        var boxes = Enumerable.Range(0, 6).Select(i => StaticBox(world, new Vector3(i, 0f, 0f), Color.Red)).ToArray();
        int version = render.StaticVersion;

        boxes[1].SceneObject.SetActive(false);
        // Off and on again counts as leaving and rejoining, so box 4 ends up behind box 5 while
        // the others keep their order.
        boxes[4].Enabled = false;
        boxes[4].Enabled = true;
        Assert.True(render.StaticVersion > version);
        Assert.Equal([boxes[0], boxes[2], boxes[3], boxes[5], boxes[4]], render.StaticRenderers);

        // Clearing the flag takes the box out of the static list only; it is still a working
        // renderer and stays in the general list.
        boxes[2].IsStatic = false;
        Assert.Equal([boxes[0], boxes[3], boxes[5], boxes[4]], render.StaticRenderers);
        Assert.Contains(boxes[2], render.Renderers);
    }

    // The key lets a host keep its merged geometry when a scene load brings the same city back.
    [Fact]
    public void BatchKey_IsTheSameForTheSamePiecesInAnyOrder_AndChangesWithAnyPiece()
    {
        // Each key comes from a new world, so equal keys can only stem from equal content and not
        // from shared objects.
        static ulong KeyOf(Action<World> build)
        {
            var world = new World();
            build(world);
            return StaticBatcher.Key(world.System<RenderWorld>().StaticRenderers);
        }
        var places = new[] { new Vector3(1f, 0f, 2f), new Vector3(40f, 0f, 3f), new Vector3(200f, 5f, 9f) };
        ulong key = KeyOf(w => { foreach (var p in places) StaticBox(w, p, Color.Red); });

        Assert.Equal(key, KeyOf(w => { foreach (var p in places.Reverse()) StaticBox(w, p, Color.Red); }));
        // Only the third box moves, by one centimetre, and that must already be enough to change
        // the key.
        Assert.NotEqual(key, KeyOf(w => { foreach (var p in places) StaticBox(w, p + (p == places[2] ? new Vector3(0f, 0.01f, 0f) : Vector3.Zero), Color.Red); }));
        Assert.NotEqual(key, KeyOf(w => { foreach (var p in places) StaticBox(w, p, p == places[0] ? Color.Blue : Color.Red); }));
        // StaticBox returns the renderer, so its mesh can be replaced afterwards; only the second
        // piece becomes a sphere.
        Assert.NotEqual(key, KeyOf(w => { foreach (var p in places) StaticBox(w, p, Color.Red).Mesh = p == places[1] ? Meshes.Sphere : Meshes.Box; }));
        Assert.NotEqual(key, KeyOf(w => { foreach (var p in places.Take(2)) StaticBox(w, p, Color.Red); }));
        // An exact copy of the first piece must count too, so a key that ignores order may not
        // treat the pieces as a set.
        Assert.NotEqual(key, KeyOf(w => { foreach (var p in places.Append(places[0])) StaticBox(w, p, Color.Red); }));
    }

    /// <summary>
    /// Makes a static box with a material of its own and returns the renderer, so that a test can
    /// change one box without touching the others.
    /// </summary>
    static MeshRenderer StaticBox(World world, Vector3 at, Color color)
    {
        var obj = world.CreateObject("box");
        obj.Transform.Position = at;
        var r = obj.AddComponent<MeshRenderer>();
        r.IsStatic = true;
        r.Mesh = Meshes.Box;
        r.Material = new Material(color);
        return r;
    }

    sealed class GizmoDrawer : Behaviour
    {
        protected internal override void OnDrawDebug() => World.System<RenderWorld>().DrawGizmoLine(Vector3.Zero, Vector3.UnitZ, Color.Blue);
    }
}
