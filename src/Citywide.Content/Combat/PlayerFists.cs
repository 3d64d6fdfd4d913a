using Citywide.Content.Sound;
using Citywide.Game.Combat;
using Citywide.Game.Game;
using Citywide.Platform.Animation;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;

namespace Citywide.Content.Combat;

/// <summary>The player's fists: a hit volume on each hand that the punch's animation switches on and off, and the punch on the pedestrians' volume.</summary>
public static class PlayerFists
{
    /// <summary>What one fist hit takes from a fighter.</summary>
    public const float Damage = 20f;

    public const float Radius = 0.13f;

    public static void Fit(World world, GameHandler hub, Health player, SceneObject blood)
    {
        var rig = player.GetComponent<AnimationController>()!.GetComponent<HumanoidRig>()!;
        var weapons = player.GetComponent<WeaponControl>()!;
        foreach (var hand in new[] { BodyPart.LeftHand, BodyPart.RightHand })
        {
            var fist = world.CreateObject("FistDamage", rig.Bone(hand)!.SceneObject);
            fist.Layer = PhysicsWorld.IgnoreRaycastLayer;
            var volume = fist.AddComponent<SphereCollider>();
            volume.IsTrigger = true;
            volume.Radius = Radius;
            var damage = fist.AddComponent<FistDamage>();
            (damage.plyahealth, damage.bloodfx, damage.damage, damage.vantorFist) = (player, blood, Damage, true);
            damage.SFXHit = SoundBank.Shared.PunchHit;
            fist.SetActive(false);
            weapons.FistDamage.Add(fist);
        }
        hub._PuchCollider!.SceneObject.AddComponent<Punch>();
    }
}
