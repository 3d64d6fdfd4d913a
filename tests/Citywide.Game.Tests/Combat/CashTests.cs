/*
 * Covers cash from a fighter's death to the player's purse. Deaths kills fighters one at a time
 * and reports which drop positions received a pick-up, with Spots supplying the positions. The
 * pick-up tests copy a cash template, move a tagged mover onto it and step the world, then read
 * the stored cash, the label, the sound and the bank level's counters. Drop counts and amounts
 * vary at random, so these tests repeat many times and check ranges and the set of values seen.
 */
using System.Numerics;
using Citywide.Game.Combat;
using Citywide.Game.Game;
using Citywide.Game.Missions;
using Citywide.Platform.Audio;
using Citywide.Platform.Core;
using static Citywide.Game.Tests.Combat.CombatFixture;

namespace Citywide.Game.Tests.Combat;

public class CashTests
{
    /// <summary>Kills fighters one after another and returns, for each, the drop positions (by index) its pick-ups landed on.</summary>
    static List<int[]> Deaths(FlowWorld f, int deaths, Func<Health, List<SceneObject?>> positions)
    {
        var seen = new List<int[]>();
        for (int d = 0; d < deaths; d++)
        {
            // Fighters stand 20 m apart and start without positions of their own, because the
            // callback supplies the list.
            var enemy = Fighter(f, new Vector3(0f, 0f, d * 20f), drops: 0);
            var spots = positions(enemy);
            enemy._moneyPos = spots;
            enemy.Takedamage(150f);
            f.Seconds(2.05f);
            Assert.True(enemy.IsDestroyed);
            var drops = Copies(f.World, "CashPickup");
            // Turns each pick-up into the index of the spot it landed on. Null spots are skipped,
            // and a pick-up that matches no spot gives -1, which fails the index checks.
            seen.Add([.. drops.Select(c => spots.FindIndex(s => s != null && Maths.Equal(s.Transform.Position, c.Transform.Position)))]);
            // Clearing the pick-ups and stepping keeps them out of the next death's count.
            foreach (var c in drops) c.Destroy();
            f.Step();
        }
        return seen;
    }

    /// <summary>
    /// An unset index becomes null but keeps its place in the list, so the other spots hold their
    /// indices. Spot i lies i + 1 metres along +X.
    /// </summary>
    static List<SceneObject?> Spots(Health enemy, int count, params int[] unset) =>
        [.. Enumerable.Range(0, count).Select(i =>
        {
            if (unset.Contains(i)) return null;
            var spot = enemy.World.CreateObject("MoneyPos", enemy.SceneObject);
            spot.Transform.Position = enemy.Transform.Position + new Vector3(i + 1f, 0f, 0f);
            return spot;
        })];

    [Fact]
    public void WithFourDropPositions_ADeathDropsOneToThree_AtTheFirstPositions_NeverTheLast()
    {
        using var f = new FlowWorld();
        f.Play(2);
        var deaths = Deaths(f, 40, e => Spots(e, 4));
        // Two drops must be at 0 and 1, three at 0, 1 and 2; a gap or a repeated spot breaks the
        // match.
        Assert.All(deaths, d => Assert.Equal(Enumerable.Range(0, d.Length), d.Order()));
        // Relies on 40 deaths being enough to bring up every count from 1 to 3.
        Assert.Equal([1, 2, 3], deaths.Select(d => d.Length).Distinct().Order());
    }

    [Fact]
    public void OneDropPosition_DropsExactlyOneThere_AndUnsetOrMissingPositionsAreSkipped()
    {
        using var f = new FlowWorld();
        f.Play(3);
        Assert.All(Deaths(f, 5, e => Spots(e, 1)), d => Assert.Equal([0], d));

        var withHoles = Deaths(f, 30, e => Spots(e, 4, unset: 0));
        Assert.All(withHoles, d => Assert.DoesNotContain(0, d));
        // A draw of three covers indices 0, 1 and 2; with 0 unset, two pick-ups remain. A hole is
        // skipped, not replaced by a later spot.
        Assert.Contains(withHoles, d => d.Length == 2);

        Assert.All(Deaths(f, 3, _ => []), Assert.Empty);
    }

    [Fact]
    public void APickUp_PaysOneTo29_Once_ForAPlayerWithTwoColliders_RefreshesTheLabel_AndGoesHalfASecondLater()
    {
        using var f = new FlowWorld();
        f.Play(2);
        var template = CashTemplate(f.World).Root;
        var player = Mover(f, "Player", new Vector3(0f, 0f, -10f));
        var paid = new List<int>();
        for (int i = 0; i < 40; i++)
        {
            var pickup = f.World.Copy(template, new Vector3(0f, 0f, i * 5f), Quaternion.Identity);
            int before = f.Prefs.GetInt(PrefsKeys.CashInHand);
            // The mover is placed straight onto the pick-up, so both of its boxes enter together
            // and a missing guard would pay twice.
            player.Transform.Position = pickup.Transform.Position;
            f.Step(2);
            paid.Add(f.Prefs.GetInt(PrefsKeys.CashInHand) - before);
            Assert.Equal(f.Prefs.GetInt(PrefsKeys.CashInHand).ToString(), f.Hub._txtCash.Text);
            // The template's sound starts disabled and plays when enabled, so collecting must
            // switch it on.
            Assert.True(pickup.GetComponent<AudioSource>()!.Enabled);
            // 0.4 s and then 0.55 s bracket the half-second life after collection.
            f.Seconds(0.4f);
            Assert.False(pickup.IsDestroyed);
            f.Seconds(0.15f);
            Assert.True(pickup.IsDestroyed);
        }
        Assert.All(paid, p => Assert.InRange(p, 1, 29));
        // More than 10 different sums out of 29 possible shows that the amount is not fixed.
        Assert.True(paid.Distinct().Count() > 10);
        Assert.Equal(40, f.Audio.Of("cash-pickup").Count());
    }

    [Fact]
    public void APickUp_IgnoresEverythingButThePlayer()
    {
        using var f = new FlowWorld();
        f.Play(2);
        var pickup = f.World.Copy(CashTemplate(f.World).Root, Vector3.Zero, Quaternion.Identity);
        Mover(f, "Vehicle", Vector3.Zero);
        // Longer than the half second after which a collected pick-up would be gone.
        f.Seconds(1f);
        Assert.False(pickup.IsDestroyed);
        Assert.False(f.Prefs.HasKey(PrefsKeys.CashInHand));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(9)]
    public void OnTheBankLevels_TheSixthPackOpensTheExit_AndLaterPacksChangeNothing(int level)
    {
        using var f = new FlowWorld();
        f.Play(level);
        var template = CashTemplate(f.World).Root;
        var player = Mover(f, "Player", new Vector3(0f, 0f, -10f));
        // Both bank levels, 5 and 9, keep their pack count in Level5.instance.
        var bank = Level5.instance;
        for (int i = 1; i <= 7; i++)
        {
            var pickup = f.World.Copy(template, new Vector3(0f, 0f, i * 5f), Quaternion.Identity);
            player.Transform.Position = pickup.Transform.Position;
            f.Step(2);
            Assert.Equal(i, bank.money_packs);
            // Switched off after the sixth, the exit must stay off at the seventh.
            Assert.Equal(i == 6, bank.BankExit_cube.ActiveSelf);
            Assert.Equal(i >= 6, bank.FinalDestination.ActiveSelf);
            bank.BankExit_cube.SetActive(false);
        }
    }
}
