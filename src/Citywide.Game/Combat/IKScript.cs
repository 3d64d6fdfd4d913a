using Citywide.Platform.Animation;
using Citywide.Platform.Core;
using Citywide.Platform.SceneCheck;

namespace Citywide.Game.Combat;

/// <summary>Pulls an animated character's left hand to a target as far as the animation's "LHandWeight" curve says.</summary>
public class IKScript : Behaviour
{
    public AnimationController? animator;
    [SceneRequired] public Transform LHandPos1 = null!;
    public float LHandWeight;

    protected override void OnFirstFrame() => animator = GetComponent<AnimationController>();

    protected override void OnInverseKinematics(int layer)
    {
        if (animator == null) return;
        LHandWeight = animator.GetFloat("LHandWeight");
        animator.SetIKPosition(IKGoal.LeftHand, LHandPos1.Position);
        animator.SetIKPositionWeight(IKGoal.LeftHand, LHandWeight);
    }
}
