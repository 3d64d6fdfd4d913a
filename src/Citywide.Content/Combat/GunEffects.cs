using System.Numerics;
using Citywide.Game.Ai;
using Citywide.Game.Combat;
using Citywide.Platform.Core;
using Citywide.Platform.Rendering;

namespace Citywide.Content.Combat;

/// <summary>The shots' effect templates: the muzzle flash, the hit on a body, and one impact per kind of surface; each a single burst that is over well within its lifetime.</summary>
public static class GunEffects
{
    /// <summary>Seconds every flash and impact lives before it goes.</summary>
    public const float Lifetime = 1f;

    /// <summary>One burst: how many particles, how fast and how wide they fly, how they fall, their size and colours.</summary>
    readonly record struct Burst(string Name, int Count, float Speed, float Cone, float Gravity, float Life, float Size, Color Start, Color End);

    static readonly Burst Flash = new("MuzzleFlash", 14, 4f, 18f, 0f, 0.06f, 0.14f, new(1f, 0.85f, 0.4f), new(1f, 0.45f, 0.1f, 0.2f));
    static readonly Burst Body = new("HitEffect", 22, 2.2f, 50f, -9.8f, 0.45f, 0.16f, new(0.7f, 0.04f, 0.04f), new(0.4f, 0.01f, 0.01f, 0.5f));
    static readonly Burst Miss = new("MissEffect", 20, 1.8f, 40f, -2f, 0.7f, 0.35f, new(0.85f, 0.84f, 0.8f), new(0.6f, 0.6f, 0.58f, 0f));

    // Sized to read at street distances (10 to 20 m), lighter than the surfaces they fly from.
    static readonly Burst[] Surfaces =
    [
        new("BrickEffect", 26, 2.6f, 45f, -6f, 0.8f, 0.42f, new(0.95f, 0.72f, 0.55f), new(0.75f, 0.72f, 0.7f, 0f)),
        new("MetalEffect", 40, 8f, 65f, -9.8f, 0.4f, 0.13f, new(1f, 1f, 0.8f), new(1f, 0.6f, 0.15f, 0f)),
        new("WoodEffect", 24, 2.8f, 40f, -9.8f, 0.7f, 0.22f, new(0.85f, 0.66f, 0.4f), new(0.55f, 0.4f, 0.2f, 0.2f)),
        new("WaterEffect", 30, 3.4f, 25f, -9.8f, 0.7f, 0.25f, new(0.9f, 0.96f, 1f, 0.95f), new(0.65f, 0.8f, 0.95f, 0f)),
        new("GlassEffect", 30, 4f, 50f, -9.8f, 0.55f, 0.14f, new(0.92f, 1f, 1f), new(0.75f, 0.92f, 1f, 0f)),
        new("DirtEffect", 26, 2.2f, 35f, -6f, 0.9f, 0.4f, new(0.62f, 0.5f, 0.35f), new(0.45f, 0.38f, 0.3f, 0f)),
    ];

    /// <summary>Builds every template and hands them to the player's gun handler, with their lifetime.</summary>
    public static void Give(World world, WeaponControl weapons)
    {
        weapons.MuzzleFlash = Template(world, Flash);
        weapons.hitEffect = Template(world, Body);
        weapons.missEffect = Template(world, Miss);
        var s = Array.ConvertAll(Surfaces, b => Template(world, b));
        (weapons.BrickEffect, weapons.MetalEffect, weapons.woodEffect, weapons.waterEffect, weapons.glassEffect, weapons.dirtEffect) = (s[0], s[1], s[2], s[3], s[4], s[5]);
        weapons.missEffectDestroyTime = Lifetime;
    }

    /// <summary>Builds every template and hands them to an enemy's brain, with their lifetime: the enemies' shots look like the player's.</summary>
    public static void Give(World world, TDKAI_Brain brain)
    {
        brain.MuzzleFlash = Template(world, Flash);
        brain.hitEffect = Template(world, Body);
        brain.missEffect = Template(world, Miss);
        var s = Array.ConvertAll(Surfaces, b => Template(world, b));
        (brain.BrickEffect, brain.MetalEffect, brain.woodEffect, brain.waterEffect, brain.glassEffect, brain.dirtEffect) = (s[0], s[1], s[2], s[3], s[4], s[5]);
        brain.missEffectDestroyTime = Lifetime;
    }

    /// <summary>A burst along the template's forward vector: the muzzle's aim, or the struck surface's normal.</summary>
    static SceneObject Template(World world, Burst b)
    {
        var root = ObjectTemplate.Create(world, b.Name).Root;
        var particles = root.AddComponent<ParticleSystem>();
        particles.Looping = false;
        particles.Duration = 0.05f;
        particles.EmissionRate = 0f;
        particles.Bursts = [new ParticleBurst(0f, b.Count)];
        particles.Lifetime = b.Life;
        particles.Speed = b.Speed;
        particles.ConeAngle = b.Cone;
        particles.Gravity = new Vector3(0f, b.Gravity, 0f);
        particles.StartSize = b.Size;
        particles.EndSize = b.Size * 0.4f;
        particles.StartColor = b.Start;
        particles.EndColor = b.End;
        return root;
    }
}
