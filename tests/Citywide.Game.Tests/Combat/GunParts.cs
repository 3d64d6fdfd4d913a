using System.Numerics;
using Citywide.Game.Combat;
using Citywide.Game.Tests.Player;
using Citywide.Platform.Audio;
using Citywide.Platform.Core;
using Citywide.Platform.Input;
using Citywide.Platform.UI;

namespace Citywide.Game.Tests.Combat;

/// <summary>
/// What the scene gives the player's guns, in the smallest form: an aim pivot over each muzzle, grips,
/// sounds, every gun anchor as a child of the player (the eight that recoil under a pose parent of their
/// own), and the effect templates, each a bare named object.
/// </summary>
static class GunParts
{
    public static readonly AudioClip Shot = Clip("shot"), Click = Clip("click"), Restocked = Clip("restocked");

    public static void Fit(World world, SceneObject player, WeaponControl weapons)
    {
        foreach (var gun in new[] { weapons.Pistol, weapons.Rifle })
        {
            var info = gun.SceneObject.GetComponent<WeaponInfo>()!;
            var spawner = world.CreateObject("BulletSpawner", gun.SceneObject).Transform;
            spawner.LocalPosition = info.bulletspawn!.LocalPosition;
            info.bulletspawn.SetParent(spawner, keepWorldPlacement: false);
            info.bulletspawn.LocalPosition = Vector3.Zero;
            info.BulletSpawner = spawner;
            (info.gunShot, info.EmptyShot) = (Shot, Click);
            info.RightHand_R = Point(world, gun.SceneObject, "RightHand_R", new(0.01f, 0f, 0f));
            info.LeftHand_R = Point(world, gun.SceneObject, "LeftHand_R", new(0.02f, 0f, 0f));
            info.LeftHand_L = Point(world, gun.SceneObject, "LeftHand_L", new(0.03f, 0f, 0f));
            info.RightHand_L = Point(world, gun.SceneObject, "RightHand_L", new(0.04f, 0f, 0f));
        }

        int n = 0;
        Transform Anchor(string name) => Point(world, player, name, new Vector3(0.1f * ++n, 1f, 0.5f));
        Transform Recoiling(string name) => Point(world, Anchor(name + "Pose").SceneObject, name, Vector3.Zero);
        weapons.HandPos = Anchor("HandPos");
        (weapons.RiflePlaceHip, weapons.RiflePlaceHolster) = (Anchor("RiflePlaceHip"), Anchor("RiflePlaceHolster"));
        (weapons.PistolPlaceHip, weapons.PistolPlaceHolster, weapons.PistolPlaceCover) = (Anchor("PistolPlaceHip"), Anchor("PistolPlaceHolster"), Anchor("PistolPlaceCover"));
        (weapons.BlockedPos, weapons.BlockedPosLHS) = (Anchor("BlockedPos"), Anchor("BlockedPosLHS"));
        (weapons.RiflePlaceAimLHS, weapons.RiflePlaceAimRHS) = (Recoiling("RiflePlaceAimLHS"), Recoiling("RiflePlaceAimRHS"));
        (weapons.RiflePlaceBlindFire, weapons.RiflePlaceBlindFireLHS) = (Recoiling("RiflePlaceBlindFire"), Recoiling("RiflePlaceBlindFireLHS"));
        (weapons.PistolPlaceAimLHS, weapons.PistolPlaceAimRHS) = (Recoiling("PistolPlaceAimLHS"), Recoiling("PistolPlaceAimRHS"));
        (weapons.PistolPlaceBlindFire, weapons.PistolPlaceBlindFireLHS) = (Recoiling("PistolPlaceBlindFire"), Recoiling("PistolPlaceBlindFireLHS"));

        SceneObject Effect(string name) => ObjectTemplate.Create(world, name).Root;
        (weapons.MuzzleFlash, weapons.hitEffect, weapons.missEffect) = (Effect("MuzzleFlash"), Effect("HitEffect"), Effect("MissEffect"));
        (weapons.BrickEffect, weapons.MetalEffect, weapons.woodEffect) = (Effect("BrickEffect"), Effect("MetalEffect"), Effect("WoodEffect"));
        (weapons.waterEffect, weapons.glassEffect, weapons.dirtEffect) = (Effect("WaterEffect"), Effect("GlassEffect"), Effect("DirtEffect"));
    }

    /// <summary>
    /// The player with both guns in his use, "Reload" on R and "Interact" on E, and his input mapping
    /// off so a test sets his flags itself; one frame stepped, after an optional set-up.
    /// </summary>
    public static PlayerWorld Armed(Action<PlayerWorld>? setUp = null)
    {
        var p = new PlayerWorld();
        var layer = p.World.System<InputLayer>();
        var canvas = p.World.FindObject("Canvas")!;
        foreach (var (name, key) in new[] { ("Reload", Key.R), ("Interact", Key.E) })
        {
            layer.Register(name, InputKind.Button);
            layer.Bindings = [.. layer.Bindings, new(name, DeviceControl.Of(key), 1f, "")];
            p.World.CreateObject(name, canvas).AddComponent<OnScreenButton>().ButtonName = name;
        }
        p.Input.Enabled = false;
        foreach (var gun in new[] { p.Pistol, p.Rifle }) gun.GetComponent<WeaponInfo>()!.GunUser = p.Root;
        setUp?.Invoke(p);
        p.Step();
        return p;
    }

    /// <summary>The gun in the player's hand.</summary>
    public static WeaponInfo InHand(this PlayerWorld p) => p.Weapons.CurrentGun!.GetComponent<WeaponInfo>()!;

    static Transform Point(World world, SceneObject parent, string name, Vector3 at)
    {
        var t = world.CreateObject(name, parent).Transform;
        t.LocalPosition = at;
        // Each anchor turned a little differently, so a test can tell by rotation which one a gun took.
        t.LocalRotation = Maths.Euler(at.X * 100f, 0f, 0f);
        return t;
    }

    static AudioClip Clip(string name) => new(name, new float[441], 44100);
}
