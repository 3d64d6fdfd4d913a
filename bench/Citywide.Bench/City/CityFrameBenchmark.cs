using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Citywide.Content.City;
using Citywide.Desktop.Drawing;
using Citywide.Platform.Core;
using Citywide.Platform.Rendering;
using Raylib_cs;

namespace Citywide.Bench.City;

/// <summary>
/// One frame of the generated city in a real 1280x720 window (run under Xvfb: no frame cap, no
/// vertical sync), at eye height at the end of the longest street looking down it, against a
/// frame that only clears and swaps. The draw calls of the city frame are printed at the end.
/// </summary>
[Config(typeof(WindowConfig))]
[MemoryDiagnoser]
public class CityFrameBenchmark
{
    World world = null!;
    SceneDrawer drawer = null!;

    [GlobalSetup]
    public void OpenWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Citywide city benchmark");
        Raylib.SetTargetFPS(0);
        world = new World();
        world.Build(() =>
        {
            var city = CityGenerator.Build(world);
            CityDaylight.Apply(world);
            var camera = world.CreateObject("Main Camera");
            var (from, to) = city.LongestStreet;
            camera.Transform.Position = from + new System.Numerics.Vector3(8f, 1.7f, -CityLayout.LaneWidth / 2f);
            camera.Transform.LookAt(to + new System.Numerics.Vector3(0f, 1.7f, -CityLayout.LaneWidth / 2f));
            camera.AddComponent<Platform.Rendering.Camera>().FarClip = 1500f;
        });
        drawer = new SceneDrawer();
    }

    [GlobalCleanup]
    public void CloseWindow()
    {
        Console.WriteLine($"// down the longest street: {drawer.Stats.DrawCalls} draw calls, {drawer.Stats.Triangles} triangles");
        drawer.Dispose();
        Raylib.CloseWindow();
    }

    [Benchmark(Baseline = true, Description = "clear and swap only")]
    public void EmptyFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        Raylib.EndDrawing();
    }

    [Benchmark(Description = "the city down its longest street")]
    public void CityFrame()
    {
        Raylib.BeginDrawing();
        drawer.Draw(world.System<RenderWorld>(), 1280, 720, debugLines: false);
        Raylib.EndDrawing();
    }
}
