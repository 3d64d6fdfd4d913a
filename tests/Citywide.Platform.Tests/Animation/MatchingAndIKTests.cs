/*
 * Checks the two ways a pose is bent towards a point in the world: MatchTarget, which steers the
 * whole character during part of a clip, and inverse kinematics, which places a hand. Both use the
 * same vault graph. For the second, a Reacher on the character sets its goals from
 * OnInverseKinematics during each step, and the tests then read the bones.
 */
using System.Numerics;
using Citywide.Platform.Animation;
using Citywide.Platform.Core;
using Citywide.Platform.Tests.Core;

namespace Citywide.Platform.Tests.Animation;

public class MatchingAndIKTests
{
    static AnimationGraph Vaulting()
    {
        var g = new AnimationGraph("vault");
        var layer = g.AddLayer("Base");
        // Reacher depends on this flag, as its goals are set from the layer's IK callback.
        layer.IKPass = true;
        layer.AddState("Vault1", new ClipBuilder("vault", 1.2f, false)
            .Rotate("LeftUpperArm", (0, new(0, 0, 0)), (0.4f, new(-120, 0, 0)), (1.2f, new(0, 0, 0)))
            .RootMotion(AnimationCurve.Constant(0, 1.2f, 0), AnimationCurve.Linear(0, 0, 1.2f, 2f), AnimationCurve.Constant(0, 1.2f, 0))
            .Build());
        return g;
    }

    /// <summary>
    /// The window closes at 0.2 of a 1.2 second clip, so at 0.24 seconds. That is 14.4 frames at 60
    /// a second and 5.5 at 23, so in both rows the end falls between two frames.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 23f)]
    public void MatchTarget_BringsTheLeftHandWithinACentimetre_AtTheWindowsEnd(float dt)
    {
        var world = TestWorld.Make();
        var c = Rigs.Character(world, Vaulting());
        var target = new Vector3(-0.6f, 1.35f, 0.9f);
        var hand = c.GetBoneTransform(BodyPart.LeftHand)!;
        float distanceAtEnd = float.NaN;
        // NaN stands for not yet measured. If the window's end is never reached it stays NaN, the
        // comparison below is false and the test fails.
        for (int i = 0; i < 200 && float.IsNaN(distanceAtEnd); i++)
        {
            // Asked every frame, as the game does, with the all-zero rotation and no rotation weight.
            if (c.GetCurrentStateInfo(0).NormalizedTime < 0.2f)
                c.MatchTarget(target, default, BodyPart.LeftHand, Vector3.One, 0f, 0.05f, 0.2f);
            world.Step(dt);
            // Measured on the first frame at or past the end, before root motion carries the hand
            // further on.
            if (c.GetCurrentStateInfo(0).NormalizedTime >= 0.2f) distanceAtEnd = Vector3.Distance(hand.Position, target);
        }
        Assert.True(distanceAtEnd < 0.01f, $"hand {distanceAtEnd:F4} m from the target");
        Assert.False(c.IsMatchingTarget);
    }

    public sealed class Reacher : Behaviour
    {
        public AnimationController? Controller;
        public Vector3 Goal;
        public bool Reach = true;
        public List<int> Layers = [];

        protected internal override void OnInverseKinematics(int layer)
        {
            // Recorded even when Reach is off, so a test can count the passes in which no goal was
            // set.
            Layers.Add(layer);
            if (!Reach) return;
            Controller!.SetIKPosition(IKGoal.RightHand, Goal);
            Controller.SetIKPositionWeight(IKGoal.RightHand, 1f);
            // The default quaternion is all zeros, not the identity, and it is given full weight,
            // so the solver has to cope with a rotation that has no length.
            Controller.SetIKRotation(IKGoal.RightHand, default);
            Controller.SetIKRotationWeight(IKGoal.RightHand, 1f);
            Controller.SetLookAtPosition(Goal);
            Controller.SetLookAtWeight(1f, 0.5f, 1f);
        }
    }

    static (AnimationController, Reacher) Reaching(Vector3 goal)
    {
        var world = TestWorld.Make();
        var c = Rigs.Character(world, Vaulting());
        // The clip would otherwise move the character forward, and the goals are fixed points in
        // the world.
        c.ApplyRootMotion = false;
        var reacher = c.SceneObject.AddComponent<Reacher>();
        reacher.Controller = c;
        reacher.Goal = goal;
        return (c, reacher);
    }

    [Theory]
    [InlineData(0.3f, 1.1f, 0.4f)]
    [InlineData(0.5f, 1.6f, 0.1f)]
    [InlineData(0.2f, 1.05f, -0.25f)]
    public void IK_ReachesAReachableGoalWithinACentimetre(float x, float y, float z)
    {
        var goal = new Vector3(x, y, z);
        var (c, _) = Reaching(goal);
        // A single step must bring the hand there, as the solver works on the whole distance at
        // once.
        c.World.Step(1f / 60f);
        var hand = c.GetBoneTransform(BodyPart.RightHand)!.Position;
        Assert.True(Vector3.Distance(hand, goal) < 0.01f, $"hand at {hand}");
    }

    [Theory]
    [InlineData(3f, 1.4f, 2f)]
    [InlineData(float.NaN, 1f, 0f)]
    [InlineData(0.25f, 1.45f, 0f)]
    public void IK_WithAGoalOutOfReachOrDegenerate_GivesNoNaN(float x, float y, float z)
    {
        var (c, _) = Reaching(new Vector3(x, y, z));
        c.World.Step(1f / 60f);
        foreach (var bone in c.GetComponent<HumanoidRig>()!.Bones)
        {
            var p = bone!.Position;
            var q = bone.Rotation;
            // One NaN or infinite component makes the whole sum non-finite, so one check covers
            // all seven.
            Assert.True(float.IsFinite(p.X + p.Y + p.Z + q.X + q.Y + q.Z + q.W), $"{bone.SceneObject.Name} is not finite");
        }
        // Only the first row gets in here; a comparison with NaN is false, so that row is skipped
        // as well.
        if (x > 1f)
        {
            // Out of reach: the arm points straight at the goal.
            var shoulder = c.GetBoneTransform(BodyPart.RightUpperArm)!.Position;
            var hand = c.GetBoneTransform(BodyPart.RightHand)!.Position;
            Assert.True(Maths.Angle(hand - shoulder, new Vector3(x, y, z) - shoulder) < 2f || Vector3.Distance(hand, new Vector3(x, y, z)) < 0.01f);
        }
    }

    [Fact]
    public void IK_GoalWeightsReturnToZeroEachPass_SoAHandIsNotLeftPinned()
    {
        var (c, reacher) = Reaching(new Vector3(0.3f, 1.1f, 0.4f));
        c.World.Step(1f / 60f);
        reacher.Reach = false;
        c.World.Step(1f / 60f);
        // The second pass set nothing, so the weight of 1 from the first must be gone.
        Assert.Equal(0f, c.GetIKPositionWeight(IKGoal.RightHand));
        var rest = new Vector3(0.2f, 0.9f, 0f);
        // The clip turns only the left arm, so without a goal the right hand is back at its rest
        // position.
        Assert.True(Vector3.Distance(c.GetBoneTransform(BodyPart.RightHand)!.Position, rest) < 0.001f);
        // Two steps with one layer make two calls, both for layer 0.
        Assert.Equal([0, 0], reacher.Layers);
    }
}
