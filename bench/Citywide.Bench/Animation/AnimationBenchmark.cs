/*
 * Times the world's animation work for a crowd of characters against a bare loop that evaluates
 * curves. Setup gives the characters one shared graph, lets the world run for half a second, then
 * makes linear curves as long as three of the clips for the loop to read. ControllersWithIK keeps
 * stepping that same world, where Reach hands its controller hand and look targets from the
 * inverse-kinematics hook.
 */
using BenchmarkDotNet.Attributes;
using Citywide.Content.Characters;
using Citywide.Platform.Animation;
using Citywide.Platform.Core;

namespace Citywide.Bench.Animation;

/// <summary>
/// One animation stage of 60 players walking, aiming and reaching with IK, against sampling the same clips
/// by hand in a plain loop over their curves (no controller, no blending, no transforms).
/// </summary>
[MemoryDiagnoser]
public class AnimationBenchmark
{
    const int Characters = 60;

    sealed class Reach : Behaviour
    {
        /// <summary>
        /// Must be set before the first world step, because the hook uses it without a null check.
        /// </summary>
        public AnimationController? Controller;

        protected internal override void OnInverseKinematics(int layer)
        {
            var c = Controller!;
            c.SetIKPosition(IKGoal.LeftHand, Transform.Position + new System.Numerics.Vector3(-0.2f, 1.3f, 0.4f));
            c.SetIKPositionWeight(IKGoal.LeftHand, 1f);
            c.SetLookAtPosition(Transform.Position + new System.Numerics.Vector3(0, 1.6f, 5f));
            c.SetLookAtWeight(0.3f);
        }
    }

    World world = null!;
    AnimationClip[] clips = null!;
    AnimationCurve[] curves = null!;
    float time;

    [GlobalSetup]
    public void Setup()
    {
        var set = CharacterClips.For(RigProportions.Player, events: false);
        var graph = PlayerGraph.Build(set);
        world = new World();
        world.Build(() =>
        {
            for (int i = 0; i < Characters; i++)
            {
                var root = world.CreateObject("player" + i);
                root.Transform.Position = new System.Numerics.Vector3(i * 2f, 0, 0);
                var c = HumanoidBuilder.Build(world, root, RigProportions.Player, graph);
                c.SetFloat("SPD", 1.5f);
                c.SetBool("Aim", true);
                c.SetBool("RHS", true);
                root.AddComponent<Reach>().Controller = c;
            }
        });
        for (int i = 0; i < 30; i++) world.Step(1f / 60f);
        clips = [set["Walk"], set["Run"], set["AimPistolRHS"]];
        // Each clip yields 19 * 3 = 57 curves, curve k climbing from k to k + 1 over the clip's
        // length, so three clips give 171 and the baseline makes 60 * 171 = 10,260 evaluations per
        // call.
        curves = [.. clips.SelectMany(c => Enumerable.Range(0, 19 * 3).Select(k => AnimationCurve.Linear(0, k, c.Length, k + 1)))];
    }

    [Benchmark(Baseline = true)]
    public float PlainCurveLoop()
    {
        time += 1f / 60f;
        float sum = 0f;
        for (int n = 0; n < Characters; n++)
            foreach (var curve in curves) sum += curve.Evaluate(time % 1f);
        // Returning the sum keeps the runtime from dropping the loop as unused work.
        return sum;
    }

    [Benchmark]
    public void ControllersWithIK() => world.Step(1f / 60f);
}
