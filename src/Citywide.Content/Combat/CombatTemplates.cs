using System.Numerics;
using Citywide.Content.Characters;
using Citywide.Content.Scenes;
using Citywide.Content.Sound;
using Citywide.Game.Ai;
using Citywide.Game.Combat;
using Citywide.Platform.Audio;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;
using Citywide.Platform.Rendering;

namespace Citywide.Content.Combat;

/// <summary>The combat's object templates: blood, the cash pick-up, and an armed-enemy stand-in that bleeds and drops cash.</summary>
public sealed record CombatTemplates(SceneObject Blood, SceneObject Cash, SceneObject Enemy)
{
    /// <summary>How far around an enemy its cash lands.</summary>
    public const float DropRadius = 1.2f;

    public static CombatTemplates Build(World world)
    {
        var blood = BloodTemplate(world);
        var cash = CashTemplate(world);
        return new CombatTemplates(blood, cash, EnemyTemplate(world, blood, cash));
    }

    /// <summary>A short burst of dark red drops at chest height that falls and goes by itself.</summary>
    static SceneObject BloodTemplate(World world)
    {
        var blood = ObjectTemplate.Create(world, "Blood").Root;
        blood.AddComponent<Lifetime>().Seconds = 0.8f;
        var spray = world.CreateObject("Spray", blood);
        spray.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        spray.Transform.Forward = Vector3.UnitY;
        var drops = spray.AddComponent<ParticleSystem>();
        drops.Looping = false;
        drops.Duration = 0.1f;
        drops.EmissionRate = 0f;
        drops.Bursts = [new ParticleBurst(0f, 18)];
        drops.Lifetime = 0.5f;
        drops.Speed = 2.2f;
        drops.ConeAngle = 70f;
        drops.Gravity = new Vector3(0f, -9.8f, 0f);
        drops.StartSize = 0.09f;
        drops.EndSize = 0.04f;
        drops.StartColor = new Color(0.55f, 0.02f, 0.02f, 1f);
        drops.EndColor = new Color(0.3f, 0.01f, 0.01f, 0.6f);
        return blood;
    }

    /// <summary>A bundle of notes in a trigger box; its pick-up sound plays when the collector enables it.</summary>
    static SceneObject CashTemplate(World world)
    {
        var cash = ObjectTemplate.Create(world, "CashPickup").Root;
        cash.Layer = PhysicsWorld.IgnoreRaycastLayer;
        var volume = cash.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0f, 0.5f, 0f);
        volume.Size = new Vector3(1f, 1f, 1f);
        cash.AddComponent<CashCollector>();
        var sound = cash.AddComponent<AudioSource>();
        sound.Clip = SoundBank.Shared.CashPickup;
        sound.PlayOnEnable = true;
        sound.Enabled = false;

        var notes = world.CreateObject("Notes", cash);
        notes.Transform.LocalPosition = new Vector3(0f, 0.08f, 0f);
        notes.Transform.LocalScale = new Vector3(0.36f, 0.14f, 0.18f);
        notes.Transform.LocalRotation = Maths.Euler(0f, 25f, 0f);
        var renderer = notes.AddComponent<MeshRenderer>();
        renderer.Mesh = Meshes.Box;
        renderer.Material = new Material(Color.FromBytes(70, 150, 70)) { Emission = Color.FromBytes(20, 60, 20) };
        return cash;
    }

    /// <summary>An armed enemy until the enemy's own brain arrives: the enemy rig on a model child with marked body parts, and four drop positions around it.</summary>
    static SceneObject EnemyTemplate(World world, SceneObject blood, SceneObject cash)
    {
        var enemy = ObjectTemplate.Create(world, "EnemyStandIn").Root;
        var brain = enemy.AddComponent<TDKAI_Brain>();
        var display = enemy.AddComponent<AIGUI>();
        var health = enemy.AddComponent<Health>();
        Ai.EnemyAssembly.HealthBar(world, enemy, display, health);
        health._Blood = blood;
        health._money = cash;
        health.hurtSFX = SoundBank.Shared.Hurt;

        var model = world.CreateObject("Model", enemy);
        var anim = HumanoidBuilder.Build(world, model, RigProportions.Enemy, EnemyGraph.Build(CharacterClips.For(RigProportions.Enemy, false), rifle: true), PlayerAssembly.BodyPartLayer);
        anim.ApplyRootMotion = false;
        (brain.Player, brain.health) = (model.Transform, health);
        foreach (var part in model.GetComponentsInChildren<Collider>(includeInactive: true))
            part.SceneObject.AddComponent<Hitmark>().HealthScript = health;

        for (int i = 0; i < 4; i++)
        {
            var spot = world.CreateObject("MoneyPos", enemy);
            spot.Transform.LocalPosition = Vector3.Transform(new Vector3(0f, 0f, DropRadius), Maths.Euler(0f, i * 90f, 0f));
            health._moneyPos.Add(spot);
        }
        return enemy;
    }
}
