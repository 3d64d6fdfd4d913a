/*
 * Compares drawing through SceneDrawer with one Raylib call per block, and with a frame that holds
 * no drawing. OpenWindow makes the window before the world and the drawer, and CloseWindow takes
 * them down in reverse. BenchmarkDotNet runs that pair around each benchmark for each View, so
 * every case gets a new window. Both OurRenderer benchmarks go through DrawOurs, which CloseWindow
 * also uses to collect draw statistics.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Citywide.Desktop.Drawing;
using Citywide.Platform.Core;
using Citywide.Platform.Rendering;
using Raylib_cs;

namespace Citywide.Bench.Rendering;

/// <summary>
/// One frame of the benchmark city in a real 1280x720 window (run under Xvfb: no frame cap, no
/// vertical sync): our renderer (merged cells, culling), with and without the sun's shadow, against raw
/// Raylib-cs with one DrawCube per block.
/// The window lives in this process, so the benchmarks run in-process.
/// </summary>
[Config(typeof(WindowConfig))]
[MemoryDiagnoser]
public class RenderBenchmarks
{
    World world = null!;
    IReadOnlyList<BenchCity.Block> blocks = BenchCity.Scattered;
    SceneDrawer drawer = null!;
    Platform.Rendering.Camera camera = null!;

    [Params(CityView.Field, CityView.Street)]
    public CityView View { get; set; }

    [GlobalSetup]
    public void OpenWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Citywide render benchmark");
        // Zero lifts Raylib's frame cap; with a cap, EndDrawing would sleep and the sleep would be
        // measured.
        Raylib.SetTargetFPS(0);
        world = BenchCity.RenderWorld(View);
        camera = world.System<RenderWorld>().MainCamera!;
        drawer = new SceneDrawer();
    }

    [GlobalCleanup]
    public void CloseWindow()
    {
        // These two frames are drawn in the cleanup, outside the timing. A cube is six faces of
        // two triangles, so 1,000 blocks print as 12,000.
        DrawOurs(shadows: false);
        var plain = drawer.Stats;
        DrawOurs(shadows: true);
        var shadowed = drawer.Stats;
        Console.WriteLine($"// {View}: our renderer {plain.DrawCalls} draw calls, {plain.Triangles} triangles ({shadowed.DrawCalls} and {shadowed.Triangles} with shadows); raw {blocks.Count} DrawCube calls, {blocks.Count * 12} triangles");
        drawer.Dispose();
        Raylib.CloseWindow();
    }

    [Benchmark(Baseline = true, Description = "raw DrawCube per block")]
    public void RawDrawCube()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        // BeginMode3D builds its projection from these planes, so they must be set first.
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(RaylibSpace.Camera(camera));
        foreach (var b in blocks)
            Raylib.DrawCube(RaylibSpace.Point(b.Center), b.Size.X, b.Size.Y, b.Size.Z, RaylibSpace.Color(b.Color));
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    /// <summary>
    /// The other frames pay this cost too; subtracting it leaves the drawing alone.
    /// </summary>
    [Benchmark(Description = "clear and swap only")]
    public void EmptyFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        Raylib.EndDrawing();
    }

    [Benchmark(Description = "our renderer")]
    public void OurRenderer() => DrawOurs(shadows: false);

    [Benchmark(Description = "our renderer, sun shadows")]
    public void OurRendererWithShadows() => DrawOurs(shadows: true);

    void DrawOurs(bool shadows)
    {
        var scene = world.System<RenderWorld>();
        // Called inside the timed method, so shadow preparation counts towards the result.
        drawer.PrepareShadows(scene, shadows);
        Raylib.BeginDrawing();
        drawer.Draw(scene, 1280, 720, debugLines: false);
        Raylib.EndDrawing();
    }
}
