using System.Numerics;
using Citywide.Content.Characters;
using Citywide.Content.Combat;
using Citywide.Content.Scenes;
using Citywide.Content.Sound;
using Citywide.Game.Ai;
using Citywide.Game.Combat;
using Citywide.Game.Tools;
using Citywide.Platform.Animation;
using Citywide.Platform.Core;
using Citywide.Platform.Navigation;
using Citywide.Platform.Physics;
using Citywide.Platform.Rendering;
using Citywide.Platform.UI;

namespace Citywide.Content.Ai;

/// <summary>
/// The armed enemy: the root with brain, health, manager, health display, navigation agent, a
/// kinematic body, the capsule on layer 2 and the ragdoll switch; the model child with its controller,
/// animation feed and ragdoll, whose bone bodies are the marked body parts; the sight sphere and its tracker; the gun in the right hand; the bar over the head.
/// </summary>
public static class EnemyAssembly
{
    /// <summary>How far the enemy sees: the sight sphere's radius.</summary>
    public const float SightRadius = 18f;

    /// <summary>The layer of the sight spheres: they meet only the capsules' layer 2, where the player's collider is.</summary>
    public const int SightLayer = 11;

    /// <summary>Where the health bar floats above the feet.</summary>
    public const float BarHeight = 2.15f;

    /// <summary>The aim's vertical offset: a target level with the enemy reads as straight ahead.</summary>
    public const float LevelAim = 90f;

    /// <summary>The two enemy templates, a pistol and a rifle.</summary>
    public sealed record Templates(SceneObject Pistol, SceneObject Rifle);

    /// <summary>Both templates; they bleed and drop cash from the combat's templates.</summary>
    public static Templates Build(World world, CombatTemplates combat)
    {
        return new Templates(Template(world, combat, rifle: false), Template(world, combat, rifle: true));
    }

    /// <summary>A copy of a template standing at a point, facing a yaw.</summary>
    public static SceneObject Place(SceneObject template, Vector3 at, float yaw, Transform? parent = null) =>
        template.World.Copy(template, at, Maths.Euler(0f, yaw, 0f), parent);

    static SceneObject Template(World world, CombatTemplates combat, bool rifle)
    {
        var enemy = ObjectTemplate.Create(world, rifle ? "EnemyRifle" : "EnemyPistol").Root;
        enemy.Layer = PhysicsWorld.IgnoreRaycastLayer;
        var brain = enemy.AddComponent<TDKAI_Brain>();
        var health = enemy.AddComponent<Health>();
        (health._Blood, health._money, health.hurtSFX) = (combat.Blood, combat.Cash, SoundBank.Shared.Hurt);
        for (int i = 0; i < 4; i++)
        {
            var spot = world.CreateObject("MoneyPos", enemy);
            spot.Transform.LocalPosition = Vector3.Transform(new Vector3(0f, 0f, CombatTemplates.DropRadius), Maths.Euler(0f, i * 90f, 0f));
            health._moneyPos.Add(spot);
        }
        var manager = enemy.AddComponent<TDKAI_Manager>();
        var display = enemy.AddComponent<AIGUI>();
        var agent = enemy.AddComponent<NavigationAgent>();
        agent.Radius = PlayerAssembly.CapsuleRadius;
        enemy.AddComponent<PhysicsBody>().IsKinematic = true;
        var capsule = enemy.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        capsule.Height = 1.8f;
        capsule.Radius = PlayerAssembly.CapsuleRadius;

        var model = world.CreateObject("Model", enemy);
        var anim = HumanoidBuilder.Build(world, model, RigProportions.Enemy, EnemyGraph.Build(CharacterClips.For(RigProportions.Enemy, false), rifle));
        anim.ApplyRootMotion = false;
        model.AddComponent<AIAnimStates>().UserIP_Script = brain;
        // The ragdoll's bone bodies are the body parts: kinematic while alive, limp at death.
        var rig = model.GetComponent<HumanoidRig>()!;
        foreach (var bone in rig.Bones) if (bone != null) bone.SceneObject.Layer = PlayerAssembly.BodyPartLayer;
        var ragdoll = RagdollBuilder.Build(rig);
        foreach (var part in ragdoll.Bodies) part.SceneObject.AddComponent<Hitmark>().HealthScript = health;
        var limp = enemy.AddComponent<RagdollManager>();
        (limp.Ragdoll, limp.AI_INP) = (true, brain);

        brain.Player = model.Transform;
        brain.health = health;
        brain.GunIsRifle = rifle;
        brain.canCover = true;
        (brain.OffsetY, brain.OffsetYcrouch) = (LevelAim, LevelAim);
        GunEffects.Give(world, brain);
        Gun(world, anim, brain, rifle);

        var tracker = world.CreateObject("Tracker", enemy);
        manager.Tracker = tracker;
        var sight = world.CreateObject("Sight", model);
        sight.Layer = SightLayer;
        sight.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        var sphere = sight.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = SightRadius;
        var eyes = sight.AddComponent<AISight>();
        eyes.TDK_BMain = brain;
        eyes.TrackerHelper = tracker.Transform;

        HealthBar(world, enemy, display, health);
        return enemy;
    }

    /// <summary>The gun held at a grip point in the right hand; the muzzle sits under an aim pivot the gun turns to the target.</summary>
    static void Gun(World world, AnimationController anim, TDKAI_Brain brain, bool rifle)
    {
        var hand = anim.GetComponent<HumanoidRig>()!.Bone(BodyPart.RightHand)!.SceneObject;
        var grip = world.CreateObject("GunHold", hand);
        grip.Transform.LocalPosition = new Vector3(0f, -0.06f, 0.02f);
        grip.Transform.LocalRotation = AimGrip(CharacterClips.For(RigProportions.Enemy, false)[rifle ? "AimRifleRHS" : "AimPistolRHS"]);
        float length = rifle ? 0.75f : 0.2f;
        var gun = world.CreateObject(rifle ? "Rifle" : "Pistol", grip);
        var info = gun.AddComponent<WeaponInfo>();
        (info.AmmoLeft, info.Totalammo, info.megazine) = rifle ? (30, 30, 6) : (12, 12, 8);
        info.Damage = rifle ? 20f : 14f;
        info.fireRate = rifle ? 0.35f : 0.7f;
        (info.MinSpray, info.MaxSpray) = (0.05f, 0.1f);
        (info.recoilAmount, info.recoilRecoverTime) = (0.05f, 0.1f);
        info.gunShot = rifle ? SoundBank.Shared.GunshotRifle : SoundBank.Shared.GunshotPistol;
        info.EmptyShot = SoundBank.Shared.EmptyClick;

        var shape = world.CreateObject("Model", gun);
        shape.Transform.LocalPosition = new Vector3(0f, -length / 2f + 0.05f, 0.03f);
        shape.Transform.LocalScale = new Vector3(0.045f, length, 0.09f);
        var renderer = shape.AddComponent<MeshRenderer>();
        renderer.Mesh = Meshes.Box;
        renderer.Material = new Material(rifle ? Color.FromBytes(50, 46, 40) : Color.FromBytes(36, 36, 40));
        var spawner = world.CreateObject("Spawner", gun);
        spawner.Transform.LocalPosition = new Vector3(0f, -length + 0.05f, 0.03f);
        spawner.Transform.LocalRotation = Maths.Euler(90f, 0f, 0f);
        var muzzle = world.CreateObject("Muzzle", spawner);
        info.BulletSpawner = spawner.Transform;
        info.bulletspawn = muzzle.Transform;
        brain.Gun = gun.Transform;
        brain.HandPosition = grip.Transform;
    }

    /// <summary>The grip's turn in the hand that lays the barrel (the gun's -y) along the model's forward in the aim pose.</summary>
    static Quaternion AimGrip(AnimationClip aim)
    {
        var hand = Quaternion.Identity;
        foreach (var part in new[] { BodyPart.Hips, BodyPart.Spine, BodyPart.Chest, BodyPart.RightShoulder, BodyPart.RightUpperArm, BodyPart.RightLowerArm, BodyPart.RightHand })
            if (aim.TrySampleRotation(part.ToString(), 0f, out var turn)) hand *= turn;
        return Maths.FromToRotation(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Quaternion.Inverse(hand)));
    }

    /// <summary>The world-space bar over the head, hidden until the player aims at the enemy.</summary>
    public static void HealthBar(World world, SceneObject enemy, AIGUI display, Health health)
    {
        var head = world.CreateObject("HeadGUI", enemy);
        head.Transform.LocalPosition = new Vector3(0f, BarHeight, 0f);
        var canvas = head.AddComponent<Canvas>();
        canvas.Space = CanvasSpace.World;
        canvas.CanvasSize = new Vector2(80f, 10f);
        var bar = SceneUi.Stretch<Slider>(head, "HealthBar");
        bar.FillColor = System.Drawing.Color.FromArgb(255, 200, 40, 36);
        (bar.MinValue, bar.MaxValue, bar.Value) = (0f, health.health, health.health);
        head.SetActive(false);
        (display.HeadGUI, display.healthbar, display.health) = (head.Transform, bar, health);
    }
}
