/*
 * Lays out a seeded grid of buildings centred on the origin and builds it as two physics worlds,
 * one through scene objects and one directly on Jitter2. Ours and Raw each call Layout, and the
 * fixed seed is what makes their buildings match. Rays supplies repeatable queries over the same
 * area.
 */
using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Citywide.Bench.Physics;

/// <summary>The benchmark city: 3,000 static boxes on 1.5 km by 1.5 km, built the same way in our layer and in raw Jitter2.</summary>
static class BenchCity
{
    public const float Side = 1500f;
    public const int Buildings = 3000;

    public readonly record struct Building(Vector3 Center, Vector3 Size);

    public static Building[] Layout()
    {
        var random = new Random(7);
        var list = new Building[Buildings];
        // The square root of 3,000 is about 54.8, so a row holds 55 and a cell is about 27.3 m
        // wide. The 55th row gets only the last 30 buildings.
        int perRow = (int)MathF.Ceiling(MathF.Sqrt(Buildings));
        float cell = Side / perRow;
        for (int i = 0; i < Buildings; i++)
        {
            // The half puts a building in the middle of its cell. Number 57 is in column 2, row 1,
            // at about x = -681.8, z = -709.1.
            float x = (i % perRow + 0.5f) * cell - Side / 2, z = (i / perRow + 0.5f) * cell - Side / 2;
            // Footprints stay under 25 m a side, narrower than a cell, so neighbours never
            // overlap. The draws are taken in the order X, Y, Z, and changing that order changes
            // the whole city.
            var size = new Vector3(10 + random.NextSingle() * 15, 5 + random.NextSingle() * 40, 10 + random.NextSingle() * 15);
            list[i] = new Building(new Vector3(x, size.Y / 2, z), size);
        }
        return list;
    }

    public static World Ours()
    {
        var world = new World();
        var ground = world.CreateObject("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(Side, 1, Side);
        foreach (var b in Layout())
        {
            var obj = world.CreateObject("building");
            obj.Transform.Position = b.Center;
            obj.AddComponent<BoxCollider>().Size = b.Size;
        }
        // Makes the first query during setup, ahead of any timing.
        world.System<PhysicsWorld>().Raycast(Vector3.Zero, Vector3.UnitY);
        return world;
    }

    public static Jitter2.World Raw()
    {
        // Substeps and iterations are shared with our layer, or the two worlds would not be
        // comparable.
        var world = new Jitter2.World
        {
            SolveMode = Jitter2.SolveMode.Regular,
            SubstepCount = PhysicsWorld.Substeps,
            SolverIterations = PhysicsWorld.Iterations,
        };
        Static(world, new Vector3(0, -0.5f, 0), new Vector3(Side, 1, Side));
        foreach (var b in Layout()) Static(world, b.Center, b.Size);
        var random = new Random(1);
        world.DynamicTree.Optimize(() => random.NextDouble(), 1, 1f, false);
        return world;
    }

    static void Static(Jitter2.World world, Vector3 center, Vector3 size)
    {
        var body = world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        // Preserve skips working out mass from the shape, which a static body has no use for.
        body.AddShape(new BoxShape(new JVector(size.X, size.Y, size.Z)), MassInertiaUpdateMode.Preserve);
        body.Position = new JVector(center.X, center.Y, center.Z);
    }

    /// <summary>Rays at head height in random directions, slightly downwards, 300 m long.</summary>
    public static (Vector3 Origin, Vector3 Direction)[] Rays(int count)
    {
        var random = new Random(3);
        var rays = new (Vector3, Vector3)[count];
        for (int i = 0; i < count; i++)
        {
            // The factor 0.9 keeps origins within 675 m of the centre on each axis, away from the
            // edge at 750 m.
            var origin = new Vector3((random.NextSingle() - 0.5f) * Side * 0.9f, 1.7f, (random.NextSingle() - 0.5f) * Side * 0.9f);
            float angle = random.NextSingle() * MathF.Tau;
            rays[i] = (origin, Vector3.Normalize(new Vector3(MathF.Cos(angle), -0.01f - random.NextSingle() * 0.05f, MathF.Sin(angle))));
        }
        return rays;
    }
}
