using System.Numerics;
using Citywide.Content.Sound;
using Citywide.Game.Combat;
using Citywide.Platform.Audio;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;
using Citywide.Platform.Rendering;

namespace Citywide.Content.Combat;

/// <summary>What makes city things hurtable: pedestrians, cars that burn and explode, and traffic objects that blast.</summary>
public static class StreetDamage
{
    /// <summary>Hits a traffic object takes before the next one blasts it.</summary>
    public const int BlastAfter = 3;

    /// <summary>A parked car's health: a pistol magazine or two sets it on fire, more blows it up.</summary>
    public const float CarHealth = 120f;

    /// <summary>
    /// Makes a walking figure a pedestrian: a capsule on its root tagged "Human" that shots, punches and cars
    /// strike, on a body that the agent carries, its damage, two drop positions and its sounds.
    /// </summary>
    public static HitDetector Pedestrian(SceneObject figure, CombatTemplates combat)
    {
        var world = figure.World;
        figure.Tag = "Human";
        var capsule = figure.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        capsule.Height = 1.8f;
        capsule.Radius = 0.3f;
        var body = figure.AddComponent<PhysicsBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var hit = figure.AddComponent<HitDetector>();
        hit._Blood = combat.Blood;
        hit._money = combat.Cash;
        for (int i = 0; i < 2; i++)
        {
            var spot = world.CreateObject("MoneyPos", figure);
            spot.Transform.LocalPosition = new Vector3(i == 0 ? 0.8f : -0.8f, 0f, 0.4f);
            hit._moneyPos.Add(spot);
        }
        hit._HitSound = Sound(figure, SoundBank.Shared.Hurt);
        hit.DeathSound = Sound(figure, SoundBank.Shared.Hurt);
        return hit;
    }

    /// <summary>
    /// Lets a car burn and explode: its body under <paramref name="intact"/>, a burnt twin of it, the fire above the
    /// bonnet, the explosion where it stands. Wire it while the car is inactive.
    /// </summary>
    public static CarHealth Burnable(SceneObject car, SceneObject intact, BlastTemplates blasts)
    {
        var world = car.World;
        var health = car.AddComponent<CarHealth>();
        health.health = CarHealth;
        health.DefaultSkin = intact.Transform;
        var burnt = world.Copy(intact, car.Transform);
        burnt.Name = "BurntSkin";
        foreach (var r in burnt.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            r.Material = new Material(Color.FromBytes(34, 30, 28));
        burnt.SetActive(false);
        health.BurntSkin = burnt.Transform;
        var fire = world.Copy(blasts.Fire, car.Transform.Position + new Vector3(0f, 1.1f, 0f), Quaternion.Identity, car.Transform);
        fire.SetActive(false);
        health.Fire = fire;
        health.Emission = blasts.Explosion;
        health.SpawnPosition = car.Transform;
        return health;
    }

    /// <summary>
    /// Makes a traffic object blastable: the hits on its colliders count, the blast (when given) goes off on the one
    /// after <see cref="BlastAfter"/>, and it goes 6 seconds later. Objects that stand in the city for good pass an
    /// endless clear distance, so they are never taken away for being far. Wire it while the object is inactive.
    /// </summary>
    public static DestroyGameObject Blastable(SceneObject root, MeshRenderer body, BlastTemplates? blasts, bool human, bool vehicle, float clearDistance)
    {
        var world = root.World;
        var dgo = root.AddComponent<DestroyGameObject>();
        (dgo.myRoot, dgo.myBody, dgo.DestroyAmount, dgo.human, dgo.vehicle, dgo.clearDistance) = (root, body, BlastAfter, human, vehicle, clearDistance);
        if (blasts != null)
        {
            var blast = world.Copy(blasts.Explosion, root.Transform.Position, Quaternion.Identity, root.Transform);
            blast.SetActive(false);
            dgo._BlastFire = blast;
        }
        foreach (var c in root.GetComponentsInChildren<Collider>(includeInactive: true))
            if (!c.IsTrigger) c.SceneObject.AddComponent<GetDamage>()._DGO = dgo;
        return dgo;
    }

    static AudioSource Sound(SceneObject obj, AudioClip clip)
    {
        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        source.PlayOnEnable = true;
        source.Enabled = false;
        return source;
    }
}
