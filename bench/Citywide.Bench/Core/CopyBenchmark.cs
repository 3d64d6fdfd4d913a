/*
 * Measures copying a template whose parts refer to each other, then destroying the copy and
 * stepping the world once, so the frame after the destroy is part of the cost.
 */
using BenchmarkDotNet.Attributes;
using Citywide.Platform.Core;

namespace Citywide.Bench.Core;

/// <summary>Copying a 20-object template with 30 components, as an effect or a cash drop is spawned.</summary>
[MemoryDiagnoser]
public class CopyBenchmark
{
    public class Part : Behaviour
    {
        public SceneObject? Link;
        public Part? Sibling;
        public float[] Values = [1, 2, 3];
        public int Number;
        protected internal override void OnCreate() => Number++;
    }

    World world = null!;
    ObjectTemplate template = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        template = ObjectTemplate.Create(world, "effect");
        var objects = new List<SceneObject> { template.Root };
        // Parent (i - 1) / 2 makes a binary tree: pieces 1 and 2 hang under the root, 3 and 4
        // under piece 1.
        for (int i = 1; i < 20; i++) objects.Add(world.CreateObject("piece" + i, objects[(i - 1) / 2]));
        Part? previous = null;
        for (int i = 0; i < 30; i++)
        {
            var part = objects[i % 20].AddComponent<Part>();
            // The links cross the tree: part 3 sits on object 3 and points to object 21 % 20 = 1.
            part.Link = objects[(i * 7) % 20];
            part.Sibling = previous;
            previous = part;
        }
    }

    [Benchmark]
    public void CopyAndDestroy()
    {
        template.Copy().Destroy();
        world.Step(0.001f);
    }
}
