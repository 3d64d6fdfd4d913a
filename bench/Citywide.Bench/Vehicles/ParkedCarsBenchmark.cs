using BenchmarkDotNet.Attributes;
using Citywide.Content.City;
using Citywide.Platform.Core;
using Citywide.Platform.Kits.Vehicles;
using Citywide.Platform.Physics;

namespace Citywide.Bench.Vehicles;

/// <summary>
/// One physics step and frame of the generated city with its parked cars asleep as real cars,
/// against the same city with those cars' bodies and car behaviours taken off (static boxes, as
/// they once were).
/// </summary>
[MemoryDiagnoser]
public class ParkedCarsBenchmark
{
    World world = null!;

    [Params(true, false)]
    public bool RealCars { get; set; } = true;

    [GlobalSetup]
    public void Build()
    {
        world = new World();
        CityData city = null!;
        world.Build(() => city = CityGenerator.Build(world));
        if (!RealCars)
            foreach (var car in city.ParkedCars)
            {
                world.Destroy(car.GetComponent<Car>()!);
                world.Destroy(car.GetComponent<PhysicsBody>()!);
            }
        for (int i = 0; i < 100; i++) world.Step(world.Time.FixedDeltaTime);
        int asleep = city.ParkedCars.Count(c => c.GetComponent<PhysicsBody>()?.IsSleeping == true);
        Console.WriteLine($"// {city.ParkedCars.Count} parked cars, {asleep} asleep");
    }

    [Benchmark(Description = "one physics step and frame of the city")]
    public void Step() => world.Step(world.Time.FixedDeltaTime);
}
