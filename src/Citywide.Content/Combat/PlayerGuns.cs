using System.Numerics;
using Citywide.Content.Sound;
using Citywide.Game.Combat;
using Citywide.Game.Game;
using Citywide.Platform.Animation;
using Citywide.Platform.Audio;
using Citywide.Platform.Core;
using Citywide.Platform.Rendering;

namespace Citywide.Content.Combat;

/// <summary>
/// The player's pistol and rifle: their models, muzzles, grips, values and the rifle's laser sight,
/// and the gun anchors on the rig. Each gun's frame has its barrel along -x and its top along +y, so a
/// recoil along an anchor's +x kicks the gun back towards the shooter. The anchors hang from the chest
/// and the hips, never from a hand, because the hand IK pulls the hands onto the gun; the aim and
/// blind-fire anchors and the grips were taken from the animation set's aim and blind-fire poses, so
/// the IK keeps the hands where those poses hold them.
/// </summary>
public static class PlayerGuns
{
    /// <summary>A place and a turn relative to a parent.</summary>
    readonly record struct Place(Vector3 At, Quaternion Turn);

    /// <summary>One gun's values, grips and poses.</summary>
    sealed record GunKind(string Name, float Damage, float FireRate, int Magazine, int Spares, float Recoil, float RecoilTime, float MinSpray, float MaxSpray,
        Vector3 Muzzle, (Vector3 At, Vector3 Size, Color Color)[] Parts,
        Place RightHand_R, Place LeftHand_R, Place LeftHand_L, Place RightHand_L,
        Place AimRHS, Place AimLHS, Place BlindFire, Place BlindFireLHS);

    static readonly Color Steel = Color.FromBytes(40, 40, 44), Wood = Color.FromBytes(86, 60, 38), Olive = Color.FromBytes(56, 60, 44);

    static readonly GunKind Pistol = new("Pistol", Damage: 20f, FireRate: 0.3f, Magazine: 12, Spares: 4, Recoil: 0.05f, RecoilTime: 0.12f, MinSpray: 0.3f, MaxSpray: 1.2f,
        Muzzle: new(-0.19f, 0.045f, 0f),
        Parts: [(new(-0.07f, 0.045f, 0f), new(0.24f, 0.05f, 0.035f), Steel), (new(0.01f, -0.03f, 0f), new(0.05f, 0.11f, 0.032f), Steel)],
        RightHand_R: new(new(0.067f, -0.019f, 0.022f), new(-0.4119f, -0.5761f, -0.5680f, 0.4192f)),
        LeftHand_R: new(new(0.04f, -0.04f, -0.035f), new(-0.6709f, -0.3159f, -0.4241f, 0.5199f)),
        LeftHand_L: new(new(0.067f, -0.019f, -0.022f), new(-0.5680f, -0.4192f, -0.4119f, 0.5761f)),
        RightHand_L: new(new(0.04f, -0.04f, 0.035f), new(-0.4241f, -0.5199f, -0.6709f, 0.3159f)),
        AimRHS: new(new(0.065f, 0.161f, 0.586f), new(-0.0078f, 0.7431f, -0.0046f, 0.6691f)),
        AimLHS: new(new(-0.065f, 0.161f, 0.586f), new(-0.0046f, 0.6691f, -0.0078f, 0.7431f)),
        BlindFire: new(new(0.282f, 0.711f, -0.103f), new(-0.4681f, 0.4791f, -0.7001f, 0.2475f)),
        BlindFireLHS: new(new(-0.282f, 0.711f, -0.103f), new(-0.7001f, 0.2475f, -0.4681f, 0.4791f)));

    static readonly GunKind Rifle = new("Rifle", Damage: 14f, FireRate: 0.11f, Magazine: 30, Spares: 3, Recoil: 0.03f, RecoilTime: 0.1f, MinSpray: 0.3f, MaxSpray: 0.7f,
        Muzzle: new(-0.7f, 0.05f, 0f),
        Parts:
        [
            (new(-0.15f, 0.05f, 0f), new(0.42f, 0.075f, 0.05f), Olive), (new(-0.52f, 0.05f, 0f), new(0.34f, 0.025f, 0.025f), Steel),
            (new(0.22f, 0.02f, 0f), new(0.3f, 0.07f, 0.04f), Wood), (new(-0.16f, -0.04f, 0f), new(0.05f, 0.12f, 0.03f), Steel),
            (new(0.01f, -0.03f, 0f), new(0.04f, 0.09f, 0.03f), Olive), (new(-0.33f, 0.0f, 0f), new(0.14f, 0.05f, 0.045f), Olive),
        ],
        RightHand_R: new(new(0.043f, -0.057f, 0.014f), new(-0.8472f, -0.3758f, -0.3428f, 0.1534f)),
        LeftHand_R: new(new(-0.33f, -0.03f, -0.03f), new(-0.6490f, -0.2420f, -0.2351f, 0.6819f)),
        LeftHand_L: new(new(0.043f, -0.057f, -0.014f), new(-0.3428f, -0.1534f, -0.8472f, 0.3758f)),
        RightHand_L: new(new(-0.33f, -0.03f, 0.03f), new(-0.2351f, -0.6819f, -0.6490f, 0.2420f)),
        AimRHS: new(new(0.123f, 0.262f, 0.413f), new(-0.0215f, 0.4997f, -0.0275f, 0.8655f)),
        AimLHS: new(new(-0.123f, 0.262f, 0.413f), new(-0.0275f, 0.8655f, -0.0215f, 0.4997f)),
        BlindFire: new(new(0.282f, 0.711f, -0.103f), new(-0.3126f, 0.2948f, -0.5014f, 0.7510f)),
        BlindFireLHS: new(new(-0.282f, 0.711f, -0.103f), new(-0.5014f, 0.7510f, -0.3126f, 0.2948f)));

    /// <summary>Barrel along the chest's forward, top up; tilted about the chest's x axis by an angle in degrees (positive: down).</summary>
    static Quaternion Level(float tilt) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, tilt * Maths.Deg2Rad) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

    /// <summary>The poses both guns share: at the hip, in cover, blocked, holstered, and in the hand while a weapon move plays.</summary>
    static readonly Place PistolHip = new(new(0.262f, -0.105f, 0.077f), new(0.3285f, 0.6511f, 0.5348f, 0.4268f));
    static readonly Place RifleLowReady = new(new(0.12f, -0.28f, 0.32f), Level(20f));
    static readonly Place PistolReady = new(new(0.12f, -0.05f, 0.3f), Level(-45f));
    static readonly Place Blocked = new(new(0.1f, 0.05f, 0.3f), Level(-60f)), BlockedLHS = Blocked with { At = Blocked.At with { X = -Blocked.At.X } };
    static readonly Place PistolHolster = new(new(0.2f, -0.1f, 0.02f),
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
    static readonly Place RifleHolster = new(new(0f, 0.05f, -0.17f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 4f));
    static readonly Place InHand = new(new(0f, -0.07f, 0.02f), new(0.4119f, 0.5761f, 0.5680f, 0.4192f));

    public static void Build(World world, SceneObject player, AnimationController anim, WeaponControl weapons, GameHandler hub)
    {
        var rig = anim.GetComponent<HumanoidRig>()!;
        var chest = rig.Bone(BodyPart.Chest)!;
        var hips = rig.Bone(BodyPart.Hips)!;
        var pistol = Gun(world, player, Pistol);
        var rifle = Gun(world, player, Rifle);
        weapons.Pistol = pistol.Transform;
        weapons.Rifle = rifle.Transform;
        weapons.CurrentGun = pistol;
        weapons.HolsterGun = rifle;
        rifle.SetActive(false);
        hub._Pistol = pistol;

        // During weapon moves and parkour the hand IK is off and the gun rides in the animated hand.
        weapons.HandPos = Anchor(world, rig.Bone(BodyPart.RightHand)!, "HandPos", InHand);
        weapons.PistolPlaceHip = Anchor(world, hips, "PistolPlaceHip", PistolHip);
        weapons.PistolPlaceCover = Anchor(world, chest, "PistolPlaceCover", PistolReady);
        weapons.RiflePlaceHip = Anchor(world, chest, "RiflePlaceHip", RifleLowReady);
        weapons.PistolPlaceHolster = Anchor(world, hips, "PistolPlaceHolster", PistolHolster);
        weapons.RiflePlaceHolster = Anchor(world, chest, "RiflePlaceHolster", RifleHolster);
        weapons.BlockedPos = Anchor(world, chest, "BlockedPos", Blocked);
        weapons.BlockedPosLHS = Anchor(world, chest, "BlockedPosLHS", BlockedLHS);

        weapons.PistolPlaceAimRHS = Recoiling(world, chest, "PistolPlaceAimRHS", Pistol.AimRHS);
        weapons.PistolPlaceAimLHS = Recoiling(world, chest, "PistolPlaceAimLHS", Pistol.AimLHS);
        weapons.PistolPlaceBlindFire = Recoiling(world, chest, "PistolPlaceBlindFire", Pistol.BlindFire);
        weapons.PistolPlaceBlindFireLHS = Recoiling(world, chest, "PistolPlaceBlindFireLHS", Pistol.BlindFireLHS);
        weapons.RiflePlaceAimRHS = Recoiling(world, chest, "RiflePlaceAimRHS", Rifle.AimRHS);
        weapons.RiflePlaceAimLHS = Recoiling(world, chest, "RiflePlaceAimLHS", Rifle.AimLHS);
        weapons.RiflePlaceBlindFire = Recoiling(world, chest, "RiflePlaceBlindFire", Rifle.BlindFire);
        weapons.RiflePlaceBlindFireLHS = Recoiling(world, chest, "RiflePlaceBlindFireLHS", Rifle.BlindFireLHS);

        GunEffects.Give(world, weapons);
    }

    static Transform Anchor(World world, Transform parent, string name, Place place)
    {
        var anchor = world.CreateObject(name, parent.SceneObject).Transform;
        anchor.LocalPosition = place.At;
        anchor.LocalRotation = place.Turn;
        return anchor;
    }

    /// <summary>An aim or blind-fire anchor: the recoil moves it about the origin of a parent that holds the pose.</summary>
    static Transform Recoiling(World world, Transform chest, string name, Place pose) =>
        world.CreateObject(name, Anchor(world, chest, name + "Pose", pose).SceneObject).Transform;

    static SceneObject Gun(World world, SceneObject player, GunKind kind)
    {
        var gun = world.CreateObject(kind.Name, player);
        var info = gun.AddComponent<WeaponInfo>();
        info.GunUser = player;
        (info.Damage, info.fireRate, info.AmmoLeft, info.Totalammo, info.megazine) = (kind.Damage, kind.FireRate, kind.Magazine, kind.Magazine, kind.Spares);
        (info.recoilAmount, info.recoilRecoverTime, info.MinSpray, info.MaxSpray) = (kind.Recoil, kind.RecoilTime, kind.MinSpray, kind.MaxSpray);
        var bank = SoundBank.Shared;
        info.gunShot = kind.Name == "Pistol" ? bank.GunshotPistol : bank.GunshotRifle;
        info.EmptyShot = bank.EmptyClick;

        foreach (var (at, size, color) in kind.Parts)
        {
            var part = world.CreateObject("Model", gun);
            part.Transform.LocalPosition = at;
            part.Transform.LocalScale = size;
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.Mesh = Meshes.Box;
            renderer.Material = new Material(color);
        }

        var spawner = world.CreateObject("BulletSpawner", gun).Transform;
        spawner.LocalPosition = kind.Muzzle;
        spawner.LocalRotation = Maths.LookRotation(-Vector3.UnitX);
        info.BulletSpawner = spawner;
        info.bulletspawn = world.CreateObject("Muzzle", spawner.SceneObject).Transform;
        // Only the rifle carries a laser: the pistol stays out in its holster, where a beam would point at nothing.
        if (kind == Rifle) LaserSight(world, spawner);

        info.RightHand_R = Anchor(world, gun.Transform, "RightHand_R", kind.RightHand_R);
        info.LeftHand_R = Anchor(world, gun.Transform, "LeftHand_R", kind.LeftHand_R);
        info.LeftHand_L = Anchor(world, gun.Transform, "LeftHand_L", kind.LeftHand_L);
        info.RightHand_L = Anchor(world, gun.Transform, "RightHand_L", kind.RightHand_L);
        return gun;
    }

    /// <summary>A thin red beam along the aim, with a small glow where it lands.</summary>
    static void LaserSight(World world, Transform spawner)
    {
        var beam = world.CreateObject("Laser", spawner.SceneObject);
        beam.AddComponent<LineRenderer>();
        var sight = beam.AddComponent<laser>();
        (sight.laserWidth, sight.noise, sight.maxLength, sight.color) = (0.008f, 0.004f, 40f, new Color(1f, 0.1f, 0.1f, 0.8f));
        var dot = world.CreateObject("Dot", beam).AddComponent<ParticleSystem>();
        (dot.EmissionRate, dot.Lifetime, dot.Speed, dot.StartSize, dot.EndSize) = (40f, 0.08f, 0f, 0.05f, 0.03f);
        dot.StartColor = dot.EndColor = new Color(1f, 0.15f, 0.1f, 0.9f);
    }
}
