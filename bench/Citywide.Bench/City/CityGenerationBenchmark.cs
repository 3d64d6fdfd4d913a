using BenchmarkDotNet.Attributes;
using Citywide.Content.City;
using Citywide.Platform.Core;

namespace Citywide.Bench.City;

/// <summary>
/// Generating the whole city into a fresh world, without the navigation bake (that runs when a
/// scene loads and has its own benchmark). The baseline builds the same number of bare scene
/// objects, so the ratio shows what the geometry and the components cost on top.
/// </summary>
[MemoryDiagnoser]
public class CityGenerationBenchmark
{
    int objects;

    [GlobalSetup]
    public void Count()
    {
        var world = new World();
        CityData city = null!;
        world.Build(() => city = CityGenerator.Build(world));
        objects = Count(city.Root);
        Console.WriteLine($"// the city holds {objects} scene objects");
    }

    static int Count(SceneObject obj)
    {
        int n = 1;
        for (int i = 0; i < obj.Transform.ChildCount; i++) n += Count(obj.Transform.GetChild(i).SceneObject);
        return n;
    }

    [Benchmark(Baseline = true, Description = "as many bare scene objects")]
    public World BareObjects()
    {
        var world = new World();
        world.Build(() =>
        {
            var root = world.CreateObject("City");
            for (int i = 1; i < objects; i++) world.CreateObject("Piece", root);
        });
        return world;
    }

    [Benchmark(Description = "generate the city")]
    public CityData Generate()
    {
        var world = new World();
        CityData city = null!;
        world.Build(() => city = CityGenerator.Build(world));
        return city;
    }
}
