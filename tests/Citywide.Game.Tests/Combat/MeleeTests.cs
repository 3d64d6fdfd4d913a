/*
 * Checks melee contact by moving a striking object into a character or a bag in a FlowWorld and
 * stepping the physics. A fist volume reaches a fighter's Health through the Hitmark on its chest
 * box, a punch volume takes health from pedestrians, and a tagged glove wears down a punch bag. In
 * each test the striker waits far off while the world takes a step, so the contact comes from the
 * later move and not from the setup. Results are read from health values, the named sound, the log
 * and the count of copies made from a named blood template.
 */
using System.Numerics;
using Citywide.Game.Combat;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;
using Citywide.Platform.UI;
using static Citywide.Game.Tests.Combat.CombatFixture;
using static Citywide.Game.Tests.Combat.StreetFixture;

namespace Citywide.Game.Tests.Combat;

public class MeleeTests
{
    /// <summary>
    /// Holds 4410 silent samples at 44100 a second, a tenth of a second. The fist theory finds its
    /// plays by the name "smack", so the two must stay alike.
    /// </summary>
    static readonly Platform.Audio.AudioClip Smack = new("smack", new float[4410], 44100);

    /// <summary>A fist volume away from everything, hitting for 15 for the player's health.</summary>
    static FistDamage Fist(FlowWorld f, Health player, bool vantor = true)
    {
        var obj = f.World.CreateObject("Fist");
        // Twenty units behind the fighters, which stand at z 0, a radius of 0.15 can touch nothing
        // until Swing moves the fist.
        obj.Transform.Position = new Vector3(0f, 1f, -20f);
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 0.15f;
        var fist = obj.AddComponent<FistDamage>();
        (fist.plyahealth, fist.damage, fist.vantorFist, fist.SFXHit) = (player, 15f, vantor, Smack);
        fist.bloodfx = Template(f.World, "FistBlood").Root;
        return fist;
    }

    /// <summary>A fighter with one body part: a marked box on a kinematic body at a point.</summary>
    static Health Target(FlowWorld f, Vector3 at, string name)
    {
        var health = Fighter(f, at, drops: 0, name: name);
        // Kinematic, so neither gravity nor the contact shifts the fighter away from the point
        // Swing aims at.
        health.SceneObject.AddComponent<PhysicsBody>().IsKinematic = true;
        var part = f.World.CreateObject("Chest", health.SceneObject);
        // One unit above the root is also where Swing puts the fist, so the two offsets must
        // change together.
        part.Transform.Position = at + Vector3.UnitY;
        part.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.5f, 0.3f);
        part.AddComponent<Hitmark>().HealthScript = health;
        return health;
    }

    /// <summary>
    /// Puts the fist at the centre of the target's chest box and gives the world two steps to
    /// report the entry.
    /// </summary>
    static void Swing(FlowWorld f, FistDamage fist, Health target)
    {
        fist.Transform.Position = target.Transform.Position + Vector3.UnitY;
        f.Step(2);
    }

    /// <summary>
    /// The second string is compared character for character with the text the theory builds.
    /// Health starts at 100 and a fist takes 15, hence 85.
    /// </summary>
    public static TheoryData<string, string> Swings => new()
    {
        // whom the fist enters, what follows: blood, sound, health left, flinch
        { "enemy", "blood 1, sound 1, health 85, hurt True" },
        { "own body", "blood 0, sound 0, health 100, hurt False" },
        { "unset fist", "blood 0, sound 0, health 100, hurt False" },
        { "dead enemy", "blood 1, sound 1, health 0, hurt False" },
        { "busy enemy", "blood 1, sound 1, health 85, hurt False" },
    };

    [Theory]
    [MemberData(nameof(Swings))]
    public void AFist_HurtsOtherLivingCharacters_OnlyWhenSet(string whom, string expected)
    {
        using var f = new FlowWorld();
        f.Play(2);
        var player = Target(f, new Vector3(5f, 0f, 0f), "PlayerBody");
        var enemy = Target(f, Vector3.Zero, "Enemy");
        // The flinch is read from the enemy in every row, also in "own body", where the fist
        // enters the player instead.
        var anim = Animated(enemy);
        var fist = Fist(f, player, vantor: whom != "unset fist");
        var target = whom == "own body" ? player : enemy;
        if (whom == "dead enemy") enemy.health = 0f;
        f.Step();
        // With "BZWep" at 1 the hit still costs 15 health, but the "Hurt" trigger stays unset.
        if (whom == "busy enemy") anim.SetFloat("BZWep", 1f);

        Swing(f, fist, target);
        var shown = $"blood {Copies(f.World, "FistBlood").Count}, sound {f.Audio.Of("smack").Count()}, health {target.health}, hurt {anim.IsTriggerSet("Hurt")}";
        Assert.Equal(expected, shown);
    }

    [Fact]
    public void AFistStayingInside_HitsOnce_AndHitsAgainAfterLeavingAndComingBack()
    {
        using var f = new FlowWorld();
        f.Play(2);
        var player = Target(f, new Vector3(5f, 0f, 0f), "PlayerBody");
        var enemy = Target(f, Vector3.Zero, "Enemy");
        var fist = Fist(f, player);
        f.Step();

        Swing(f, fist, enemy);
        // Twenty more steps inside the same box must leave the health at 85, since only the entry
        // counts.
        f.Step(20);
        Assert.Equal(85f, enemy.health);
        // Switching the fist off for a step ends the overlap. Switched on again in the same place
        // it enters afresh, and 85 drops to 70.
        fist.SceneObject.SetActive(false);
        f.Step();
        fist.SceneObject.SetActive(true);
        f.Step(2);
        Assert.Equal(70f, enemy.health);
    }

    [Fact]
    public void ThePunchVolume_PunchesOnlyWhatIsTaggedHuman()
    {
        using var f = new FlowWorld();
        f.Play(2);
        var punch = f.World.CreateObject("PunchVolume");
        punch.Transform.Position = new Vector3(0f, 1f, -20f);
        var sphere = punch.AddComponent<SphereCollider>();
        (sphere.IsTrigger, sphere.Radius) = (true, 0.2f);
        punch.AddComponent<Punch>();
        var human = Pedestrian(f, Vector3.Zero);
        var stranger = Pedestrian(f, new Vector3(6f, 0f, 0f));
        // Pedestrian tags its walker "Human". Overwriting that makes the tag the only difference
        // besides the place.
        stranger.SceneObject.Tag = "Untagged";
        f.Step();

        foreach (var p in new[] { human, stranger })
        {
            punch.Transform.Position = p.Transform.Position + Vector3.UnitY;
            f.Step(2);
        }
        Assert.Equal(90f, human.Health);
        Assert.Equal(100f, stranger.Health);
    }

    [Fact]
    public void ThePunchTarget_LosesTenAPunch_LogsAtZero_AndKeepsGoingBelow()
    {
        using var f = new FlowWorld();
        f.Play(2);
        var bag = f.World.CreateObject("PunchBag");
        bag.AddComponent<BoxCollider>().Size = Vector3.One;
        var hanging = bag.AddComponent<PhysicsBody>();
        (hanging.UseGravity, hanging.Constraints) = (false, Constraints.FreezeAll);
        var target = bag.AddComponent<Punch_script>();
        target.healthBar = new Image();
        var glove = f.World.CreateObject("Glove");
        glove.Tag = "Punch";
        glove.AddComponent<SphereCollider>().Radius = 0.2f;
        var body = glove.AddComponent<PhysicsBody>();
        (body.IsKinematic, body.UseGravity) = (true, false);
        // The stick is built like the glove but without the "Punch" tag.
        var other = f.World.CreateObject("Stick");
        other.AddComponent<SphereCollider>().Radius = 0.2f;
        var stick = other.AddComponent<PhysicsBody>();
        (stick.IsKinematic, stick.UseGravity) = (true, false);
        other.Transform.Position = glove.Transform.Position = new Vector3(0f, 0f, -5f);
        f.Step();
        Assert.Equal(100f, target.health);

        // Brings an object against the bag and away again, so each call is a separate contact. The
        // bag's face is at z 0.5 and a sphere of radius 0.2 at 0.6 reaches 0.4, an overlap of 0.1.
        void Touch(SceneObject o)
        {
            o.Transform.Position = new Vector3(0f, 0f, 0.6f);
            f.Seconds(0.1f);
            o.Transform.Position = new Vector3(0f, 0f, -5f);
            f.Seconds(0.1f);
        }
        // The stick goes first. If it cost health too, ten glove touches would end at -10 instead
        // of 0.
        Touch(other);
        for (int i = 0; i < 10; i++) Touch(glove);
        Assert.Equal(0f, target.health, 3);
        Assert.Equal(0f, target.healthBar.FillAmount);
        Assert.Single(f.Lines, l => l.Message == "deadd");
        // The eleventh punch takes 10 more from a bag already at zero and logs "deadd" a second
        // time, so nothing clamps the health or silences the log.
        Touch(glove);
        Assert.Equal(-10f, target.health, 3);
        Assert.Equal(2, f.Lines.Count(l => l.Message == "deadd"));
    }
}
