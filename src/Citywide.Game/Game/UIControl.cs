/*
 * Polls the player's combat components once a frame and copies what they hold into the HUD
 * widgets, so nothing has to announce a change. The components are looked up once, on creation,
 * and must sit on the same scene object as this behaviour. Only the kill sound is pushed from
 * outside, through GotAKill.
 */
using System.Globalization;
using Citywide.Game.Combat;
using Citywide.Game.Player;
using Citywide.Platform.Audio;
using Citywide.Platform.Core;
using Citywide.Platform.SceneCheck;
using Citywide.Platform.UI;

namespace Citywide.Game.Game;

/// <summary>The player's combat HUD: health bar, ammunition, weapon icons, crosshair and the kill sound.</summary>
public class UIControl : Behaviour
{
    public AnimStates AS_Script = null!;
    public Health Health_Script = null!;
    public WeaponControl WPC = null!;
    [SceneRequired] public Transform Crosshair = null!;
    [SceneRequired] public Slider Health = null!;
    [SceneRequired] public TextLabel Ammo = null!;
    [SceneRequired] public TextLabel Magazine = null!;
    [SceneRequired] public AudioSource AudioSFX = null!;
    [SceneRequired] public Image Rifle = null!;
    [SceneRequired] public Image Pistol = null!;
    [SceneRequired] public AudioClip GotKill = null!;

    protected override void OnCreate()
    {
        AS_Script = GetComponent<AnimStates>()!;
        Health_Script = GetComponent<Health>()!;
        WPC = GetComponent<WeaponControl>()!;
    }

    protected override void OnFrame()
    {
        // In expressions here Health means the slider field, not the component type. The value is
        // copied unscaled, so the slider's range must use the same units as the player's health.
        Health.Value = Health_Script.health;
        ShowWeaponIcons();
        ShowAmmo();
        Crosshair.SceneObject.SetActive(AS_Script.Aiming);
    }

    void ShowWeaponIcons()
    {
        bool rifle = WPC.CurrentSlot != 0;
        Pistol.Enabled = !rifle;
        Rifle.Enabled = rifle;
    }

    void ShowAmmo()
    {
        // Without a gun in hand both labels keep their last numbers.
        if (WPC.CurrentGun == null) return;
        var gun = WPC.CurrentGun.GetComponent<WeaponInfo>()!;
        Ammo.Text = gun.AmmoLeft.ToString(CultureInfo.InvariantCulture);
        Magazine.Text = gun.megazine.ToString(CultureInfo.InvariantCulture);
    }

    public void GotAKill() => AudioSFX.PlayOneShot(GotKill);
}
