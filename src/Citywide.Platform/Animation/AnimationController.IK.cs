using System.Numerics;
using Citywide.Platform.Core;

namespace Citywide.Platform.Animation;

// The inverse-kinematics pass: per IK layer, the behaviours set goals in their IK hook, then the solvers run.
public sealed partial class AnimationController
{
    static readonly Dictionary<Type, bool> ikHooks = [];

    /// <summary>Sets where a hand or foot should reach in this IK pass.</summary>
    public void SetIKPosition(IKGoal goal, Vector3 position) => Live.goals[(int)goal].Position = position;

    /// <summary>Sets how a hand or foot should turn in this IK pass.</summary>
    public void SetIKRotation(IKGoal goal, Quaternion rotation) => Live.goals[(int)goal].Rotation = rotation;

    /// <summary>Sets how far (0 to 1) a hand or foot moves to its goal position in this IK pass.</summary>
    public void SetIKPositionWeight(IKGoal goal, float weight) => Live.goals[(int)goal].PositionWeight = Maths.Clamp01(weight);

    /// <summary>Sets how far (0 to 1) a hand or foot turns to its goal rotation in this IK pass.</summary>
    public void SetIKRotationWeight(IKGoal goal, float weight) => Live.goals[(int)goal].RotationWeight = Maths.Clamp01(weight);

    /// <summary>The goal position of a hand or foot.</summary>
    public Vector3 GetIKPosition(IKGoal goal) => Live.goals[(int)goal].Position;

    /// <summary>The position weight of a hand or foot in this pass.</summary>
    public float GetIKPositionWeight(IKGoal goal) => Live.goals[(int)goal].PositionWeight;

    /// <summary>The rotation weight of a hand or foot in this pass.</summary>
    public float GetIKRotationWeight(IKGoal goal) => Live.goals[(int)goal].RotationWeight;

    /// <summary>Sets the point the head looks at in this IK pass.</summary>
    public void SetLookAtPosition(Vector3 position) => Live.lookAt = position;

    /// <summary>Sets how much the look-at turns the body (spine, chest) and the head (neck, head), all scaled by a weight.</summary>
    public void SetLookAtWeight(float weight, float bodyWeight = 0f, float headWeight = 1f) =>
        Live.lookWeights = (Maths.Clamp01(weight), bodyWeight, headWeight);

    static bool HasIKHook(Type type)
    {
        lock (ikHooks)
        {
            if (!ikHooks.TryGetValue(type, out bool has))
            {
                var method = type.GetMethod(nameof(Behaviour.OnInverseKinematics), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, [typeof(int)]);
                ikHooks[type] = has = method != null && method.DeclaringType != typeof(Behaviour);
            }
            return has;
        }
    }

    struct Goal
    {
        public Vector3 Position;
        public Quaternion Rotation;
        public float PositionWeight, RotationWeight;
    }

    sealed partial class Runtime
    {
        internal readonly Goal[] goals = new Goal[4];
        internal Vector3 lookAt;
        internal (float Weight, float Body, float Head) lookWeights;

        static readonly (IKGoal Goal, BodyPart Upper, BodyPart Lower, BodyPart End, bool Leg)[] limbs =
        [
            (IKGoal.LeftHand, BodyPart.LeftUpperArm, BodyPart.LeftLowerArm, BodyPart.LeftHand, false),
            (IKGoal.RightHand, BodyPart.RightUpperArm, BodyPart.RightLowerArm, BodyPart.RightHand, false),
            (IKGoal.LeftFoot, BodyPart.LeftUpperLeg, BodyPart.LeftLowerLeg, BodyPart.LeftFoot, true),
            (IKGoal.RightFoot, BodyPart.RightUpperLeg, BodyPart.RightLowerLeg, BodyPart.RightFoot, true),
        ];

        void ResetGoals()
        {
            for (int i = 0; i < goals.Length; i++) goals[i] = new Goal { Rotation = Quaternion.Identity };
            lookWeights = (0f, 0f, 1f);
        }

        void InverseKinematics()
        {
            for (int l = 0; l < layers.Length; l++)
            {
                if (!layers[l].Definition.IKPass) continue;
                ResetGoals();
                CallHooks(l);
                if (!owner.IsActiveAndEnabled) return;
                Solve();
            }
        }

        void CallHooks(int layer)
        {
            var world = owner.World;
            var components = owner.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not Behaviour b || !HasIKHook(b.GetType())) continue;
                if (world.Prepare(b))
                    try { b.OnInverseKinematics(layer); } catch (Exception e) when (world.Swallow(b, e)) { }
            }
        }

        void Solve()
        {
            var rig = owner.GetComponent<HumanoidRig>();
            if (rig == null) return;
            // The look turns the spine first, then the limbs reach from where it left the shoulders.
            if (lookWeights.Weight > 0f)
                LookAtSolver.Solve(rig.Bone(BodyPart.Spine), rig.Bone(BodyPart.Chest), rig.Bone(BodyPart.Neck), rig.Bone(BodyPart.Head),
                    lookAt, lookWeights.Weight, lookWeights.Body, lookWeights.Head);
            var forward = owner.Transform.Forward;
            foreach (var (goal, upperPart, lowerPart, endPart, leg) in limbs)
            {
                ref var g = ref goals[(int)goal];
                if (g.PositionWeight <= 0f && g.RotationWeight <= 0f) continue;
                if (rig.Bone(upperPart) is not { } upper || rig.Bone(lowerPart) is not { } lower || rig.Bone(endPart) is not { } end) continue;
                // Knees bend forwards, elbows backwards.
                TwoBoneSolver.Solve(upper, lower, end, g.Position, g.Rotation, g.PositionWeight, g.RotationWeight, leg ? forward : -forward);
            }
        }
    }
}
