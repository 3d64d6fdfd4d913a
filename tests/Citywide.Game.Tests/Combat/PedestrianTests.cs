/*
 * Follows a pedestrian from injury to removal, whether it is shot, punched or struck by a car. The
 * hit methods are called directly on the HitDetector from StreetFixture, while the car has to
 * reach the walker through physics. Each test then steps the world and reads the state, sounds,
 * blood copies and owner flag. Waits of a little over two seconds let the body go and the cash
 * drop, and the last test adds level 14's kill count and goal.
 */
using System.Numerics;
using Citywide.Game.Combat;
using Citywide.Game.Missions;
using Citywide.Platform.Kits.Minimap;
using Citywide.Platform.Kits.Walking;
using static Citywide.Game.Tests.Combat.CombatFixture;
using static Citywide.Game.Tests.Combat.StreetFixture;

namespace Citywide.Game.Tests.Combat;

public class PedestrianTests
{
    [Fact]
    public void OneShot_Kills_WithBloodDeathSoundAndOwnerFlag_StopsTheWalker_DropsCashOnce_AndASecondShotChangesNothing()
    {
        using var f = new FlowWorld();
        f.Play(2);
        var p = Pedestrian(f, Vector3.Zero);
        f.Step();

        // Both shots land before the next step, so the second meets a walker that is already dead.
        // One blood copy, one death sound and later one cash pickup show that it was ignored.
        p.FncGetHit();
        p.FncGetHit();
        f.Step();
        Assert.True(p.IsDie);
        Assert.Equal(0f, p.Health);
        Assert.Equal("Die", p.State());
        Assert.Single(Copies(f.World, "Blood"));
        Assert.Single(f.Audio.Of(DeathClip.Name));
        Assert.True(p.OwnerFlag());
        Assert.False(p.GetComponent<WalkingAiControl>()!.Enabled);
        Assert.False(p.GetComponent<WalkingCharacter>()!.Enabled);
        Assert.False(p.Agent().Enabled);

        f.Seconds(2.1f);
        Assert.True(p.IsDestroyed);
        Assert.Single(Copies(f.World, "CashPickup"));
    }

    /// <summary>
    /// Passing blood: false leaves _Blood unset. The kill does not depend on it, but the death
    /// sound and the owner flag do.
    /// </summary>
    [Fact]
    public void WithoutBlood_AShotStillKills_ButPlaysNoDeathSound_AndSetsNoOwnerFlag()
    {
        using var f = new FlowWorld();
        f.Play(2);
        var p = Pedestrian(f, Vector3.Zero, blood: false);
        f.Step();
        p.FncGetHit();
        f.Step();
        Assert.True(p.IsDie);
        Assert.Empty(f.Audio.Of(DeathClip.Name));
        Assert.False(p.OwnerFlag());
    }

    [Fact]
    public void NinePunches_HurtAndHurryIt_TheTenthKills_AndSetsTheOwnerFlag_WithoutTheDeathSound()
    {
        using var f = new FlowWorld();
        f.Play(2);
        var p = Pedestrian(f, Vector3.Zero);
        var anim = p.GetComponent<Platform.Animation.AnimationController>()!;
        f.Step();

        p.FncPunchGetHit();
        f.Step();
        Assert.True(anim.GetBool("Hit"));
        Assert.Single(f.Audio.Of(HitClip.Name));
        // "Hit" has to be cleared within about half a second, while the raised speed, 2 instead of
        // the walker's 1, lasts until some ten seconds after the punch.
        f.Seconds(0.55f);
        Assert.False(anim.GetBool("Hit"));
        Assert.Equal(2f, p.Agent().Speed);
        f.Seconds(10.05f);
        Assert.Equal(1f, p.Agent().Speed);

        // Eight punches in one frame all count: with the first that makes nine, and 100 - 9 * 10
        // leaves 10.
        for (int i = 0; i < 8; i++) p.FncPunchGetHit();
        f.Step();
        Assert.Equal(10f, p.Health, 3);
        Assert.False(p.IsDie);
        Assert.Equal(9, Copies(f.World, "Blood").Count);

        // The first of these is the tenth punch and kills. The other must change nothing, so
        // health stays at 0 and does not fall to -10.
        p.FncPunchGetHit();
        p.FncPunchGetHit();
        f.Step();
        Assert.True(p.IsDie);
        Assert.Equal(0f, p.Health, 3);
        Assert.Equal("Die", p.State());
        Assert.Equal(0f, p.Agent().Speed);
        Assert.False(p.Agent().Enabled);
        Assert.True(p.OwnerFlag());
        Assert.Empty(f.Audio.Of(DeathClip.Name));
        f.Seconds(2.1f);
        Assert.True(p.IsDestroyed);
        Assert.Single(Copies(f.World, "CashPickup"));
    }

    /// <summary>
    /// The first row kills, and each later row changes one condition of it: the speed, the driver
    /// or the tag.
    /// </summary>
    public static TheoryData<string, float, bool, bool> Strikes => new()
    {
        // car tag, speed, occupied, killed
        { "Vehicle", 8f, true, true },
        { "Vehicle", 4f, true, false },
        { "Vehicle", 8f, false, false },
        { "Untagged", 8f, true, false },
    };

    [Theory]
    [MemberData(nameof(Strikes))]
    public void ACar_KillsAPedestrianOnlyWhenDrivenAboveFive_AndOnce(string tag, float speed, bool occupied, bool killed)
    {
        using var f = new FlowWorld();
        f.Play(2);
        var p = Pedestrian(f, Vector3.Zero);
        // The car's front starts at z -1.5 and the walker's near face is at -0.3, a gap of 1.2. At
        // 8 that takes 0.15 s and at 4 it takes 0.3 s, so the slow car also arrives within the
        // second and its row really tests a contact.
        Car(f, new Vector3(0f, 0.5f, -3.5f), speed, occupied, tag);
        f.Seconds(1f);
        Assert.Equal(killed, p.IsDie);
        Assert.Equal(killed, p.OwnerFlag());
        Assert.Equal(killed ? 1 : 0, Copies(f.World, "Blood").Count);
        f.Seconds(1.5f);
        Assert.Equal(killed ? 1 : 0, Copies(f.World, "CashPickup").Count);
    }

    [Fact]
    public void OnLevel14_EachDeadPedestrianCountsOnce_TheFourthOpensTheGoal_AndTheyGoWithTheirIcons()
    {
        using var f = new FlowWorld();
        f.Play(14);
        var people = Enumerable.Range(0, 5).Select(i => Pedestrian(f, new Vector3(i * 5f, 0f, 0f))).ToList();
        var icons = people.Select(p => p.SceneObject.AddComponent<MinimapIcon>()).ToList();
        f.Step();

        for (int i = 0; i < 3; i++) people[i].FncGetHit();
        // Three steps rather than one would expose a dead pedestrian being counted again on each
        // frame.
        f.Step(3);
        Assert.Equal(3, Level14.instance.EnemyKills);
        Assert.False(Level14.instance.FinalCube.ActiveSelf);
        Assert.False(icons[0].IsShown);

        people[3].FncGetHit();
        f.Step();
        Assert.Equal(4, Level14.instance.EnemyKills);
        Assert.True(Level14.instance.FinalCube.ActiveSelf);
        Assert.True(icons[4].IsShown);
        f.Seconds(3.1f);
        // The fifth pedestrian was never shot, so it is left out here, and its icon had to stay
        // shown above.
        Assert.All(people.Take(4), p => Assert.True(p.IsDestroyed));
    }
}
