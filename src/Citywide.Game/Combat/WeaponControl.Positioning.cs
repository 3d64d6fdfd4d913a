/*
 * Places both guns once per frame, after OnFrame has chosen them and fired. GunPositioning
 * holsters the spare gun, then either leaves the other to the hand or lets Pose pick an anchor
 * from slot, side, aim, cover and firing; Hold passes the matching grips to IKControl. The aim and
 * blind-fire anchors already carry the recoil that GunRecoil wrote in the frame before.
 */
using Citywide.Platform.Core;

namespace Citywide.Game.Combat;

/// <summary>Gun placement: the holstered gun on its holster, the gun in the hand on the anchor of the pose, the hands on its grips.</summary>
public partial class WeaponControl
{
    const float AimEase = 14f, RestEase = 15f, TurnEase = 10f;

    public void GunPositioning()
    {
        if (CurrentSlot == 0)
        {
            Snap(HolsterGun!.Transform, RiflePlaceHolster);
            Rifle.SceneObject.SetActive(false);
            anim.SetBool("RIFLE", false);
        }
        else if (CurrentSlot == 1)
        {
            Snap(HolsterGun!.Transform, PistolPlaceHolster);
            Rifle.SceneObject.SetActive(true);
            anim.SetBool("RIFLE", true);
        }
        // Network sync can write any slot; only 0 and 1 name a gun.
        if (CurrentSlot is > 1 or < 0) CurrentSlot = 0;

        var gun = CurrentGun!.Transform;
        if (anim.GetFloat("BZWep") > 0.1f || anim.GetFloat("ParkourState") > 0.1f)
        {
            // Here the gun follows the hand, so the hands must not be pulled to the gun at the
            // same time.
            IK_Script.ikActive = false;
            Snap(gun, HandPos);
            return;
        }
        IK_Script.ikActive = true;
        Pose(Gun, gun);
    }

    void Pose(WeaponInfo w, Transform gun)
    {
        bool pistol = CurrentSlot == 0, right = AS_Script.RHS;
        // Aiming wins over cover and firing, and a blocked aim wins over the gun's own aim
        // anchors.
        if (AS_Script.Aiming)
        {
            Hold(w, right);
            if (BlockedAim) Ease(gun, right ? BlockedPos : BlockedPosLHS, AimEase);
            else if (pistol) Snap(gun, right ? PistolPlaceAimRHS : PistolPlaceAimLHS);
            else Ease(gun, right ? RiflePlaceAimRHS : RiflePlaceAimLHS, AimEase);
            return;
        }
        if (!AS_Script.InCover)
        {
            // Firing from the hip outside cover has no pose: the gun and the hands stay as they were.
            if (AS_Script.Firing) return;
            if (pistol)
            {
                IK_Script.rightHandObj = w.RightHand_R;
                IK_Script.leftHandObj = null;
            }
            else Hold(w, right: true);
            Snap(gun, pistol ? PistolPlaceHip : RiflePlaceHip);
            return;
        }
        // Only the pistol has a cover anchor of its own; the rifle rests at the hip.
        var rest = pistol ? PistolPlaceCover : RiflePlaceHip;
        if (!AS_Script.Firing)
        {
            Hold(w, right: true);
            Ease(gun, rest, RestEase);
            return;
        }
        Hold(w, right);
        // Without allowFire the gun stays at rest, though the hands already take the grips of the
        // current side.
        if (!AS_Script.allowFire) Ease(gun, rest, RestEase);
        else if (pistol) Snap(gun, right ? PistolPlaceBlindFire : PistolPlaceBlindFireLHS);
        else Snap(gun, right ? RiflePlaceBlindFire : RiflePlaceBlindFireLHS);
    }

    void Hold(WeaponInfo w, bool right)
    {
        IK_Script.leftHandObj = right ? w.LeftHand_R : w.LeftHand_L;
        IK_Script.rightHandObj = right ? w.RightHand_R : w.RightHand_L;
    }

    static void Snap(Transform gun, Transform anchor) => gun.SetPositionAndRotation(anchor.Position, anchor.Rotation);

    /// <summary>
    /// Closes a share of the remaining gap each frame: at rate 14 and a step of 0.02 seconds that
    /// is 28 percent of the distance, and 20 percent of the turn.
    /// </summary>
    void Ease(Transform gun, Transform anchor, float rate)
    {
        float dt = Time.DeltaTime;
        gun.SetPositionAndRotation(Maths.Lerp(gun.Position, anchor.Position, rate * dt), Maths.Lerp(gun.Rotation, anchor.Rotation, TurnEase * dt));
    }
}
