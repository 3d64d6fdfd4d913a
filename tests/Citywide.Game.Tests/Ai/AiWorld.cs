using System.Numerics;
using Citywide.Game.Ai;
using Citywide.Game.Combat;
using Citywide.Platform.Animation;
using Citywide.Platform.Audio;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;

namespace Citywide.Game.Tests.Ai;

/// <summary>
/// One armed enemy as the game composes it, on plain parts: root with health, brain and capsule, a
/// model whose graph has the enemy's parameters as plain values and a layer 2 with the shooting
/// states (a test plays them itself), a gun with its muzzle, and a target to aim at.
/// </summary>
sealed class AiWorld
{
    public const float Frame = 1f / 60f;

    public readonly World World = new() { RethrowHookExceptions = true };
    public readonly AudioRecorder Audio = new();
    public readonly SceneObject Root;
    public readonly TDKAI_Brain Brain;
    public readonly Health Health;
    public readonly CapsuleCollider Capsule;
    public readonly AnimationController Anim;
    public readonly WeaponInfo Gun;
    public readonly Transform Target;
    public readonly SceneObject Blood;
    public static readonly AudioClip Shot = new("shot", new float[10], 1000), Click = new("click", new float[10], 1000);

    public AiWorld(bool withGun = true)
    {
        World.Tags.Register("Player");
        World.System<AudioMixer>().Backend = Audio;
        Blood = ObjectTemplate.Create(World, "Blood").Root;
        Root = World.CreateObject("Enemy");
        Root.SetActive(false);
        Root.Layer = PhysicsWorld.IgnoreRaycastLayer;
        Health = Root.AddComponent<Health>();
        Health._Blood = Blood;
        Brain = Root.AddComponent<TDKAI_Brain>();
        Capsule = Root.AddComponent<CapsuleCollider>();
        Capsule.Center = new Vector3(0f, 0.9f, 0f);
        var model = World.CreateObject("Model", Root);
        Anim = model.AddComponent<AnimationController>();
        Anim.Graph = Graph();
        model.AddComponent<AIAnimStates>().UserIP_Script = Brain;
        Brain.Player = model.Transform;
        Brain.health = Health;
        var body = World.CreateObject("Chest", model);
        body.Layer = 10;
        body.Transform.LocalPosition = new Vector3(0f, 1.3f, 0f);
        body.AddComponent<SphereCollider>().Radius = 0.2f;
        body.AddComponent<Hitmark>().HealthScript = Health;

        var gun = World.CreateObject("Gun", model);
        gun.Transform.LocalPosition = new Vector3(0f, 1.5f, 0.5f);
        Gun = gun.AddComponent<WeaponInfo>();
        (Gun.Damage, Gun.gunShot, Gun.EmptyShot, Gun.recoilRecoverTime) = (20f, Shot, Click, 0.1f);
        var spawner = World.CreateObject("Spawner", gun);
        var muzzle = World.CreateObject("Muzzle", spawner);
        (Gun.BulletSpawner, Gun.bulletspawn) = (spawner.Transform, muzzle.Transform);
        if (withGun) Brain.Gun = gun.Transform;

        Target = World.CreateObject("Target").Transform;
        Target.Position = new Vector3(0f, 0f, 10f);
    }

    /// <summary>Switches the enemy on and steps one frame so its first-frame hooks have run.</summary>
    public AiWorld Start()
    {
        Root.SetActive(true);
        Step();
        return this;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    /// <summary>Dead without a level to count the death: as if already counted.</summary>
    public static void Kill(Health health) => (health.Kill, health.health) = (true, 0f);

    public void Seconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame - 1e-3f));

    /// <summary>A character to shoot at: a box body part marked for its own health, standing at a point.</summary>
    public Health Victim(Vector3 at, float partMultiplier = 0f)
    {
        var victim = World.CreateObject("Victim");
        victim.Transform.Position = at;
        var health = victim.AddComponent<Health>();
        health._Blood = Blood;
        var part = World.CreateObject("Part", victim);
        part.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        part.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
        var mark = part.AddComponent<Hitmark>();
        (mark.HealthScript, mark.DamageMultiplier) = (health, partMultiplier);
        return health;
    }

    static AnimationGraph Graph()
    {
        var g = new AnimationGraph("PlainEnemy")
            .Float("Speed").Float("Angle").Float("Turn").Float("TurnY").Float("BZWep")
            .Bool("Aim").Bool("Fire").Bool("Crouch").Bool("Dead").Trigger("Reload");
        g.AddLayer("Base").AddState("Idle", null);
        g.AddLayer("Aim").AddState("Empty", null);
        var shoot = g.AddLayer("Shoot");
        shoot.AddState("Empty", null);
        shoot.AddState("Shoot Rifle", null);
        shoot.AddState("Shoot Pistol", null);
        return g.Build();
    }
}
