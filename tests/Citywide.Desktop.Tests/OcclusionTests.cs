using System.Numerics;
using Citywide.Desktop.Drawing;
using Citywide.Platform.Core;
using Citywide.Platform.Rendering;

namespace Citywide.Desktop.Tests;

public class OcclusionTests
{
    const int RaysAcross = 320, RaysDown = 180;
    const float Aspect = 16f / 9f;

    public static TheoryData<Vector3, Vector3, bool> Views => new()
    {
        { new(25f, 1.8f, 2f), new(25f, 1.8f, 600f), true },       // down a street: the blocks beside it hide the cells behind
        { new(50f, 1.8f, 50f), new(400f, 1.8f, 300f), false },    // across the grid from a crossing
        { new(300f, 1.8f, 175f), new(0f, 1.8f, 175f), false },    // down a street the other way
        { new(200.65f, 1.8f, 300f), new(199f, 1.8f, 300.5f), false }, // closer to a wall than the near plane, which cuts a window in it
        { new(300f, 150f, -100f), new(300f, 0f, 300f), false },   // above the roofs
        { new(75f, 7f, 44f), new(75f, 7f, 50f), false },          // close to a ball, which hides nothing
        { new(300f, 10f, -60f), new(300f, 10f, 0f), false },      // close to a turned box before the city, which hides nothing
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void NoCellThatAnyRayMeetsFirst_IsLeftOut(Vector3 eye, Vector3 lookAt, bool someHidden)
    {
        var world = new World();
        var camera = Camera(world, eye, lookAt);
        var renderers = City(world);
        var scene = world.System<RenderWorld>();
        var batches = StaticBatcher.Build(scene.StaticRenderers);

        var plan = DrawPlan.Build(scene, batches, camera, Aspect);

        var drawn = Enumerable.Range(0, plan.StaticBatches.Count).SelectMany(k => DrawnPieces(plan, batches[plan.StaticBatches[k]], k)).ToList();
        foreach (var r in FirstHits(camera, renderers))
            Assert.True(drawn.Contains(r.WorldBounds), $"a ray from {eye} meets a block at {r.Transform.Position} first, but it is not drawn");
        var inView = batches.Count(b => camera.Frustum(Aspect).Intersects(b.Bounds));
        if (someHidden)
        {
            Assert.True(plan.StaticBatches.Count < inView, $"all {inView} cells in view are drawn");
            int inDrawnCells = plan.StaticBatches.Sum(i => batches[i].PieceBounds.Length);
            Assert.True(drawn.Count < inDrawnCells, $"all {inDrawnCells} blocks of the cells drawn are drawn");
        }
    }

    static IEnumerable<Bounds> DrawnPieces(DrawPlan plan, StaticBatch batch, int k)
    {
        var shown = plan.ShownPieces(k).ToArray();
        return batch.PieceBounds.Where((_, piece) => shown.Length == 0 || shown[piece]);
    }

    public static IEnumerable<object[]> Eyes => Views.Select(view => view.Take(2).ToArray());

    [Theory]
    [MemberData(nameof(Eyes))]
    public void NoTileThatARayLeavesOpen_IsCovered(Vector3 eye, Vector3 lookAt)
    {
        var world = new World();
        var camera = Camera(world, eye, lookAt);
        var renderers = City(world);
        var scene = world.System<RenderWorld>();

        var plan = DrawPlan.Build(scene, StaticBatcher.Build(scene.StaticRenderers), camera, Aspect);

        // The sky is left out of covered tiles, so a ray that meets nothing must pass through an open one.
        foreach (var (ndc, first) in Rays(camera, renderers))
        {
            if (first != null) continue;
            int column = (int)((ndc.X + 1f) * 0.5f * OcclusionBuffer.Width), row = (int)((ndc.Y + 1f) * 0.5f * OcclusionBuffer.Height);
            Assert.False(plan.Occlusion.IsCovered(column, row), $"from {eye} a ray through {ndc} meets nothing, but its tile is covered");
        }
    }

    // The renderers the rays through a grid of screen points meet first, short of the far plane.
    static HashSet<MeshRenderer> FirstHits(Camera camera, List<MeshRenderer> renderers) =>
        [.. Rays(camera, renderers).Where(ray => ray.First != null).Select(ray => ray.First!)];

    // Each ray through the grid (its point on the screen, -1 to 1 both ways, up positive) with what it meets first, if anything.
    static IEnumerable<(Vector2 Ndc, MeshRenderer? First)> Rays(Camera camera, List<MeshRenderer> renderers)
    {
        Matrix4x4.Invert(camera.ViewMatrix, out var toWorld);
        var projection = camera.ProjectionMatrix(Aspect);
        var locals = renderers.Select(r => { Matrix4x4.Invert(r.Transform.LocalToWorld, out var m); return m; }).ToArray();
        var eye = camera.Transform.Position;
        for (int y = 0; y < RaysDown; y++)
            for (int x = 0; x < RaysAcross; x++)
            {
                var ndc = new Vector2((x + 0.5f) / RaysAcross * 2f - 1f, (y + 0.5f) / RaysDown * 2f - 1f);
                // One unit along the ray is one unit of view depth.
                var direction = Vector3.TransformNormal(new Vector3(ndc.X / projection.M11, ndc.Y / projection.M22, 1f), toWorld);
                float best = camera.FarClip;
                MeshRenderer? first = null;
                for (int i = 0; i < renderers.Count; i++)
                {
                    var origin = Vector3.Transform(eye, locals[i]);
                    var along = Vector3.TransformNormal(direction, locals[i]);
                    float t = renderers[i].Mesh == Meshes.Sphere ? HitBall(origin, along) : HitCube(origin, along);
                    if (t >= camera.NearClip && t < best) (best, first) = (t, renderers[i]);
                }
                yield return (ndc, first);
            }
    }

    // Entry into the unit cube around the origin, or infinity.
    static float HitCube(Vector3 origin, Vector3 direction)
    {
        float near = float.NegativeInfinity, far = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = direction[axis];
            if (MathF.Abs(d) < 1e-9f)
            {
                if (MathF.Abs(o) > 0.5f) return float.PositiveInfinity;
                continue;
            }
            float t0 = (-0.5f - o) / d, t1 = (0.5f - o) / d;
            near = MathF.Max(near, MathF.Min(t0, t1));
            far = MathF.Min(far, MathF.Max(t0, t1));
        }
        return near <= far && near >= 0f ? near : float.PositiveInfinity;
    }

    // Entry into the ball of diameter 1 around the origin, or infinity.
    static float HitBall(Vector3 origin, Vector3 direction)
    {
        float a = direction.LengthSquared(), b = Vector3.Dot(origin, direction), c = origin.LengthSquared() - 0.25f;
        float disc = b * b - a * c;
        if (disc < 0f) return float.PositiveInfinity;
        float t = (-b - MathF.Sqrt(disc)) / a;
        return t >= 0f ? t : float.PositiveInfinity;
    }

    // Blocks on most lots of a street grid, a ball on one crossing, a turned box before it and a thin wall down a street.
    static List<MeshRenderer> City(World world)
    {
        var random = new RandomSource(11);
        var renderers = new List<MeshRenderer>();
        for (int x = 0; x < 24; x++)
            for (int z = 0; z < 24; z++)
            {
                if (random.Value < 0.15f) continue;
                var size = new Vector3(17f * random.Range(0.6f, 1f), random.Range(6f, 60f), 17f * random.Range(0.6f, 1f));
                renderers.Add(Static(world, new Vector3(x * 25f + 12.5f, size.Y / 2f, z * 25f + 12.5f), size, 0f, Meshes.OpenBox));
            }
        renderers.Add(Static(world, new Vector3(75f, 7f, 50f), new Vector3(8f, 8f, 8f), 0f, Meshes.Sphere));
        renderers.Add(Static(world, new Vector3(300f, 20f, -40f), new Vector3(20f, 40f, 20f), 45f, Meshes.Box));
        renderers.Add(Static(world, new Vector3(200f, 10f, 300f), new Vector3(1f, 20f, 200f), 0f, Meshes.OpenBox));
        return renderers;
    }

    static MeshRenderer Static(World world, Vector3 at, Vector3 size, float yaw, Mesh mesh)
    {
        var obj = world.CreateObject("block");
        obj.Transform.Position = at;
        obj.Transform.LocalScale = size;
        obj.Transform.Rotation = Maths.Euler(0f, yaw, 0f);
        var r = obj.AddComponent<MeshRenderer>();
        r.IsStatic = true;
        r.Mesh = mesh;
        r.Material = new Material(Color.White);
        return r;
    }

    static Camera Camera(World world, Vector3 at, Vector3 lookAt)
    {
        var obj = world.CreateObject("camera");
        obj.Transform.Position = at;
        obj.Transform.LookAt(lookAt);
        var camera = obj.AddComponent<Camera>();
        camera.FarClip = 700f;
        return camera;
    }
}
