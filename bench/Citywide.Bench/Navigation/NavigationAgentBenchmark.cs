/*
 * Times world steps with walking agents against moving bare points straight to their goals. Setup
 * bakes the mesh before it adds the agents, so they have ground to path over when they get their
 * destinations.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Citywide.Platform.Core;
using Citywide.Platform.Navigation;

namespace Citywide.Bench.Navigation;

/// <summary>One navigation step of 200 agents walking the benchmark city, against a plain loop moving 200 points.</summary>
[MemoryDiagnoser]
public class NavigationAgentBenchmark
{
    const int Count = 200;
    World world = null!;
    NavigationSystem navigation = null!;
    readonly Vector3[] points = new Vector3[Count];
    readonly Vector3[] goals = new Vector3[Count];

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        navigation = world.System<NavigationSystem>();
        navigation.Settings = BenchCity.Settings;
        navigation.Bake(BenchCity.NavigationInput());
        var random = new Random(5);
        for (int i = 0; i < Count; i++)
        {
            // Ten columns by four rows make 40 crossings with five walkers each: numbers 5, 45,
            // 85, 125 and 165 share one and stand 5, 3, 1, 6 and 4 m further along Z.
            var obj = world.CreateObject("walker");
            // Clustered in a few streets, so they meet each other.
            obj.Transform.Position = new Vector3(BenchCity.Pitch * (i % 10) + 1f, 0, BenchCity.Pitch * (i / 10 % 4) + 1f + i % 7);
            var agent = obj.AddComponent<NavigationAgent>();
            agent.SetDestination(BenchCity.Crossing(random));
            goals[i] = BenchCity.Crossing(random);
        }
        for (int i = 0; i < 30; i++) world.Step(1f / 60f);
    }

    [Benchmark(Baseline = true)]
    public void PlainPoints()
    {
        // The points start at the origin and keep their progress between calls.
        for (int i = 0; i < Count; i++) points[i] = Maths.MoveTowards(points[i], goals[i], 0.05f);
    }

    [Benchmark]
    public void AgentsStep() => world.Step(1f / 60f);
}
