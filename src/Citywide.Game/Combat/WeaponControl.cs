using Citywide.Game.Player;
using Citywide.Platform.Animation;
using Citywide.Platform.Core;
using Citywide.Platform.SceneCheck;

namespace Citywide.Game.Combat;

/// <summary>
/// The player's gun handler: which of the two guns is in the hand, the weapon switch and the fist
/// volumes. Firing and gun placement are still to come; the slot's wrap and the rifle's hand-off are here.
/// </summary>
public class WeaponControl : Behaviour
{
    public List<SceneObject> FistDamage = [];
    public int CurrentSlot = 0;
    public SceneObject? CurrentGun;
    public SceneObject? HolsterGun;
    [SceneRequired] public Transform Rifle = null!;
    [SceneRequired] public Transform Pistol = null!;
    public IKControl IK_Script = null!;
    public AnimStates AS_Script = null!;
    public AnimationController anim = null!;

    protected override void OnCreate()
    {
        AS_Script = GetComponent<AnimStates>()!;
        IK_Script = GetComponent<IKControl>()!;
        anim = GetComponent<AnimationController>()!;
    }

    protected override void OnFrame()
    {
        if (CurrentSlot == 0)
        {
            HolsterGun = Rifle.SceneObject;
            CurrentGun = Pistol.SceneObject;
        }
        else if (CurrentSlot == 1)
        {
            CurrentGun = Rifle.SceneObject;
            HolsterGun = Pistol.SceneObject;
        }
        GunPositioning();
    }

    /// <summary>The holster step and the slot's wrap; the poses come with gun placement.</summary>
    public void GunPositioning()
    {
        if (CurrentSlot == 0)
        {
            Rifle.SceneObject.SetActive(false);
            anim.SetBool("RIFLE", false);
        }
        else if (CurrentSlot == 1)
        {
            Rifle.SceneObject.SetActive(true);
            anim.SetBool("RIFLE", true);
        }
        if (CurrentSlot > 1) CurrentSlot = 0;
    }

    public void SwitchWeapon(int changeValue)
    {
        if (AS_Script.Aiming) return;
        if (CurrentSlot == 0 && changeValue < 0) CurrentSlot = 1;
        else CurrentSlot += changeValue;
        anim.SetTrigger("SwitchWeapon");
    }

    public void FistOn()
    {
        foreach (var fist in FistDamage) fist.SetActive(true);
    }

    public void FistOff()
    {
        foreach (var fist in FistDamage) fist.SetActive(false);
    }
}
