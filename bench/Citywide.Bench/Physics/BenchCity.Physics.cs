/*
 * Builds the shared block layout twice for physics comparisons, once through scene objects and
 * colliders and once directly on Jitter2. Both take the same ground and building boxes, and Rays
 * gives both the same seeded queries. Pavements are left out, so the buildings start a kerb's
 * height above the ground.
 */
using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Citywide.Bench;

/// <summary>The city's ground and buildings as static boxes, in our layer and in raw Jitter2.</summary>
static partial class BenchCity
{
    /// <summary>
    /// Half the 1 m thickness below zero puts the top at height 0; the layout runs from 0 to Size,
    /// so the middle is at Size / 2.
    /// </summary>
    static readonly Vector3 GroundCentre = new(Size / 2, -0.5f, Size / 2);
    static readonly Vector3 GroundSize = new(Size, 1, Size);

    public static World Ours()
    {
        var world = new World();
        var ground = world.CreateObject("ground");
        ground.Transform.Position = GroundCentre;
        ground.AddComponent<BoxCollider>().Size = GroundSize;
        foreach (var b in Layout)
        {
            var obj = world.CreateObject("building");
            obj.Transform.Position = b.Center;
            obj.AddComponent<BoxCollider>().Size = b.Size;
        }
        // The result is dropped; the query is made here so that any work left for the first query
        // is not charged to a measurement.
        world.System<PhysicsWorld>().Raycast(Vector3.Zero, Vector3.UnitY);
        return world;
    }

    /// <summary>
    /// Solver settings come from PhysicsWorld so that both worlds do the same amount of solving.
    /// </summary>
    public static Jitter2.World Raw()
    {
        var world = new Jitter2.World
        {
            SolveMode = Jitter2.SolveMode.Regular,
            SubstepCount = PhysicsWorld.Substeps,
            SolverIterations = PhysicsWorld.Iterations,
        };
        Static(world, GroundCentre, GroundSize);
        foreach (var b in Layout) Static(world, b.Center, b.Size);
        var random = new Random(1);
        // The seeded source keeps the tree the same from run to run.
        world.DynamicTree.Optimize(() => random.NextDouble(), 1, 1f, false);
        return world;
    }

    static void Static(Jitter2.World world, Vector3 center, Vector3 size)
    {
        var body = world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.AddShape(new BoxShape(new JVector(size.X, size.Y, size.Z)), MassInertiaUpdateMode.Preserve);
        body.Position = new JVector(center.X, center.Y, center.Z);
    }

    /// <summary>Rays at head height in random directions, slightly downwards.</summary>
    public static (Vector3 Origin, Vector3 Direction)[] Rays(int count)
    {
        var random = new Random(3);
        var rays = new (Vector3, Vector3)[count];
        for (int i = 0; i < count; i++)
        {
            var origin = Spot(random, 1.7f);
            float angle = random.NextSingle() * MathF.Tau;
            // The drop is 0.01 to 0.06 per metre travelled, so from 1.7 m a ray meets open ground
            // after about 28 to 170 m.
            rays[i] = (origin, Vector3.Normalize(new Vector3(MathF.Cos(angle), -0.01f - random.NextSingle() * 0.05f, MathF.Sin(angle))));
        }
        return rays;
    }
}
