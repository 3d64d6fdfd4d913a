/*
 * Applies in the IK pass what WeaponControl decides each frame: that class switches ikActive and
 * assigns the grip targets, and this one turns them into weights and goals. It works out no pose
 * of its own, so a changed target takes effect at the next pass.
 */
using Citywide.Platform.Animation;
using Citywide.Platform.Core;

namespace Citywide.Game.Combat;

/// <summary>Pulls the player's hands onto the gun's grip points, and the head towards a look target, in the IK pass.</summary>
public class IKControl : Behaviour
{
    public AnimationController? animator;
    public bool ikActive;
    public Transform? rightHandObj;
    public Transform? leftHandObj;
    public Transform? lookObj;

    protected override void OnFirstFrame() => animator = GetComponent<AnimationController>();

    protected override void OnInverseKinematics(int layer)
    {
        if (animator == null) return;
        if (ikActive)
        {
            if (lookObj != null)
            {
                animator.SetLookAtWeight(0.3f);
                animator.SetLookAtPosition(lookObj.Position);
            }
            // A hand without a target is skipped; the pistol's hip pose, for one, clears the left
            // one.
            if (rightHandObj != null) Hand(IKGoal.RightHand, rightHandObj);
            if (leftHandObj != null) Hand(IKGoal.LeftHand, leftHandObj);
        }
        else
        {
            animator.SetIKPositionWeight(IKGoal.RightHand, 0f);
            animator.SetIKRotationWeight(IKGoal.RightHand, 0f);
            animator.SetLookAtWeight(0f);
        }
    }

    void Hand(IKGoal goal, Transform target)
    {
        animator!.SetIKPositionWeight(goal, 1f);
        animator.SetIKRotationWeight(goal, 1f);
        animator.SetIKPosition(goal, target.Position);
        animator.SetIKRotation(goal, target.Rotation);
    }
}
