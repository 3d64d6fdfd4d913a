using System.Numerics;
using Citywide.Content.Sound;
using Citywide.Game.Combat;
using Citywide.Platform.Audio;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;
using Citywide.Platform.Rendering;

namespace Citywide.Content.Combat;

/// <summary>The explosion (a blast volume with flash, smoke and bang that goes by itself) and the fire that burns on wrecks.</summary>
public sealed record BlastTemplates(SceneObject Explosion, SceneObject Fire)
{
    /// <summary>How far the blast volume reaches (what enters it dies) and how far its push carries.</summary>
    public const float KillRadius = 3f, PushRadius = 7f;

    /// <summary>The push at the centre, as a change of speed in metres per second, so a crate and a car fly alike.</summary>
    public const float PushSpeed = 4f;

    public static BlastTemplates Build(World world) => new(ExplosionTemplate(world), FireTemplate(world));

    static SceneObject ExplosionTemplate(World world)
    {
        var blast = ObjectTemplate.Create(world, "Explosion").Root;
        blast.Layer = PhysicsWorld.IgnoreRaycastLayer;
        blast.AddComponent<Lifetime>().Seconds = 3f;
        var volume = blast.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = KillRadius;
        var death = blast.AddComponent<ExplosionDeath>();
        (death.radius, death.power, death.upwardsModifier, death.forcemode) = (PushRadius, PushSpeed, 1f, ForceMode.VelocityChange);
        var bang = blast.AddComponent<AudioSource>();
        bang.Clip = SoundBank.Shared.Explosion;
        bang.PlayOnEnable = true;

        Burst(world, blast, "Flash", 80, speed: 9f, life: 0.5f, size: (1.6f, 0.5f), new Color(1f, 0.85f, 0.4f, 1f), new Color(0.9f, 0.25f, 0.05f, 0.2f), Vector3.Zero);
        Burst(world, blast, "Smoke", 40, speed: 3f, life: 2.2f, size: (0.8f, 2.4f), new Color(0.25f, 0.23f, 0.22f, 0.9f), new Color(0.4f, 0.4f, 0.4f, 0f), new Vector3(0f, 1.5f, 0f));
        return blast;
    }

    static void Burst(World world, SceneObject parent, string name, int count, float speed, float life, (float Start, float End) size, Color from, Color to, Vector3 gravity)
    {
        var obj = world.CreateObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        obj.Transform.Forward = Vector3.UnitY;
        var p = obj.AddComponent<ParticleSystem>();
        p.Looping = false;
        p.Duration = 0.1f;
        p.EmissionRate = 0f;
        p.Bursts = [new ParticleBurst(0f, count)];
        p.Lifetime = life;
        p.Speed = speed;
        p.ConeAngle = 180f;
        p.Gravity = gravity;
        (p.StartSize, p.EndSize) = size;
        (p.StartColor, p.EndColor) = (from, to);
    }

    /// <summary>Flames licking upwards with their crackle; it burns until its object is switched off.</summary>
    static SceneObject FireTemplate(World world)
    {
        var fire = ObjectTemplate.Create(world, "Fire").Root;
        var crackle = fire.AddComponent<AudioSource>();
        crackle.Clip = SoundBank.Shared.Fire;
        crackle.Loop = true;
        crackle.PlayOnEnable = true;
        var flames = world.CreateObject("Flames", fire);
        flames.Transform.Forward = Vector3.UnitY;
        var p = flames.AddComponent<ParticleSystem>();
        p.EmissionRate = 70f;
        p.Lifetime = 0.9f;
        p.Speed = 2.2f;
        p.ConeAngle = 25f;
        p.StartSize = 0.9f;
        p.EndSize = 0.3f;
        p.StartColor = new Color(1f, 0.6f, 0.1f, 1f);
        p.EndColor = new Color(0.5f, 0.1f, 0.02f, 0.1f);
        return fire;
    }
}
