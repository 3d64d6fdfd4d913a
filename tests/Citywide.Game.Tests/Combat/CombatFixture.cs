using System.Numerics;
using Citywide.Game.Combat;
using Citywide.Platform.Animation;
using Citywide.Platform.Audio;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;

namespace Citywide.Game.Tests.Combat;

/// <summary>Fighters, pick-ups and plain movers for the combat tests, in a <see cref="FlowWorld"/> playing a level.</summary>
static class CombatFixture
{
    public static readonly AudioClip Hurt = new("hurt", new float[4410], 44100);
    public static readonly AudioClip Pickup = new("cash-pickup", new float[4410], 44100);

    /// <summary>A fighter at a place with blood and cash templates, and drop positions one metre apart along +X.</summary>
    public static Health Fighter(FlowWorld f, Vector3 at, int drops = 3, string name = "Enemy")
    {
        var obj = f.World.CreateObject(name);
        obj.Transform.Position = at;
        var health = obj.AddComponent<Health>();
        health._Blood = Template(f.World, "Blood").Root;
        health._money = CashTemplate(f.World).Root;
        for (int i = 0; i < drops; i++)
        {
            var pos = f.World.CreateObject("MoneyPos", obj);
            pos.Transform.Position = at + new Vector3(i + 1f, 0f, 0f);
            health._moneyPos.Add(pos);
        }
        return health;
    }

    /// <summary>An animation controller with the parameters a fighter's health writes and reads.</summary>
    public static AnimationController Animated(Health health)
    {
        var graph = new AnimationGraph("Fighter").Float("BZWep").Bool("Dead").Trigger("Hurt").Trigger("Reset");
        graph.AddLayer("Base").AddState("Idle", null);
        var anim = health.SceneObject.AddComponent<AnimationController>();
        anim.Graph = graph;
        return anim;
    }

    public static ObjectTemplate Template(World world, string name) => ObjectTemplate.Create(world, name);

    /// <summary>The cash pick-up: a 1 m trigger box with its collector and a silent pick-up sound that plays when enabled.</summary>
    public static ObjectTemplate CashTemplate(World world)
    {
        var cash = Template(world, "CashPickup");
        cash.Root.AddComponent<BoxCollider>().IsTrigger = true;
        cash.Root.AddComponent<CashCollector>();
        var sound = cash.Root.AddComponent<AudioSource>();
        sound.Clip = Pickup;
        sound.PlayOnEnable = true;
        sound.Enabled = false;
        return cash;
    }

    /// <summary>A kinematic mover with two box colliders on its tagged root, as a character with a capsule and a body collider has.</summary>
    public static SceneObject Mover(FlowWorld f, string tag, Vector3 at)
    {
        var obj = f.World.CreateObject(tag + "Mover");
        obj.Tag = tag;
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.8f, 0.6f);
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1.6f, 0.5f);
        var body = obj.AddComponent<PhysicsBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        return obj;
    }

    /// <summary>Working copies of a template (the template itself never works).</summary>
    public static List<SceneObject> Copies(World world, string name) =>
        [.. world.Roots.Where(r => r.Name == name && r.ActiveInHierarchy && !r.IsGoing)];
}
