/*
 * Compares a full physics step of the platform with RawActors doing equivalent work on bare
 * Jitter2. Setup draws each position and phase once from a seeded generator and gives it to both
 * worlds, so they start alike, then runs both for 50 steps. Each measured call moves its world on
 * by another 0.02 seconds.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Citywide.Bench.Physics;

/// <summary>
/// One physics step over the benchmark city with awake bodies, trigger volumes and moving character
/// controllers (200, 500 and 100 times the scale), beside the same bodies, volumes and walking capsules
/// written straight on Jitter2.
/// </summary>
[MemoryDiagnoser, ShortRunJob]
public class PhysicsStepBenchmarks
{
    /// <summary>
    /// Scale 1 gives 200 crates, 500 volumes and 100 walkers; scale 4 gives 800, 2,000 and 400.
    /// </summary>
    [Params(1, 4)]
    public int Scale;

    World ours = null!;
    Jitter2.World raw = null!;
    RawActors actors = null!;

    /// <summary>A character that walks in a circle, as a player or pedestrian script would.</summary>
    sealed class Walker : Behaviour
    {
        public float Phase;
        float fall;

        /// <summary>
        /// Uses the same speed, turning and fall rule as RawActors.Walk, so change both together.
        /// At 6 units a second and one radian a second, the free path is a circle of radius 6.
        /// </summary>
        protected internal override void OnPhysicsStep()
        {
            var controller = GetComponent<CharacterController>()!;
            Phase += Time.DeltaTime;
            fall = controller.IsGrounded ? -1f : fall - 9.81f * Time.DeltaTime;
            var run = new Vector3(MathF.Cos(Phase), 0, MathF.Sin(Phase)) * 6f;
            // Move is given a displacement, hence the multiplication by the time step.
            controller.Move((run + new Vector3(0, fall, 0)) * Time.DeltaTime);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(11);
        ours = BenchCity.Ours();
        raw = BenchCity.Raw();
        // Replaces the raw world's broad phase filter, so that volumes produce no contacts there.
        actors = new RawActors(raw);
        var physics = ours.System<PhysicsWorld>();
        // Sleeping is turned off on both sides; otherwise settled crates would drop out of the
        // work being measured.
        physics.Jitter.AllowDeactivation = false;
        raw.AllowDeactivation = false;
        for (int i = 0; i < 200 * Scale; i++)
        {
            var at = BenchCity.Spot(random, 2f + random.NextSingle() * 6f);
            var obj = ours.CreateObject("crate");
            obj.Transform.Position = at;
            obj.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
            obj.AddComponent<PhysicsBody>();
            var body = raw.CreateRigidBody();
            var shape = new BoxShape(1f);
            body.AddShape(shape);
            body.Position = new JVector(at.X, at.Y, at.Z);
            // The crate is also registered as a mover, or the raw side would not check it against
            // the volumes.
            actors.AddMover(shape);
        }
        for (int i = 0; i < 500 * Scale; i++)
        {
            var obj = ours.CreateObject("volume");
            obj.Transform.Position = BenchCity.Spot(random, 1f);
            actors.AddVolume(obj.Transform.Position, new Vector3(4, 2, 4));
            var box = obj.AddComponent<BoxCollider>();
            box.Size = new Vector3(4, 2, 4);
            box.IsTrigger = true;
        }
        for (int i = 0; i < 100 * Scale; i++)
        {
            var obj = ours.CreateObject("walker");
            obj.Transform.Position = BenchCity.Spot(random, 0.05f);
            obj.Layer = PhysicsWorld.IgnoreRaycastLayer;
            // Puts the centre 1 above the feet, as AddWalker does for the raw capsule.
            obj.AddComponent<CharacterController>().Center = new Vector3(0, 1, 0);
            float phase = random.NextSingle() * 6f;
            obj.AddComponent<Walker>().Phase = phase;
            actors.AddWalker(obj.Transform.Position, phase);
        }
        // One simulated second, so the first burst of falling and landing is not all left to the
        // measurement.
        for (int i = 0; i < 50; i++)
        {
            ours.Step(0.02f);
            actors.Step(0.02f);
        }
    }

    /// <summary>
    /// Calls the actors and not the bare world, so walking and overlap checks are counted too.
    /// </summary>
    [Benchmark(Baseline = true)]
    public void RawStep() => actors.Step(0.02f);

    [Benchmark]
    public void OursStep() => ours.Step(0.02f);
}
