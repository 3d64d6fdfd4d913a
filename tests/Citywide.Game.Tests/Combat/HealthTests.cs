/*
 * Checks how a character's health takes damage, dies, respawns and regenerates, and how a death
 * reaches the level being played. Each test opens a FlowWorld, starts a level by number, adds
 * fighters and calls Takedamage directly, then steps the world or lets seconds pass before reading
 * the results. The level number matters, because it decides whether a kill is counted, whether
 * cash drops and whether the body is removed. Levels and the game handler are reached through
 * static instances, so they are valid only after Play has run.
 */
using System.Numerics;
using Citywide.Game.Combat;
using Citywide.Game.Game;
using Citywide.Game.Missions;
using Citywide.Game.Player;
using Citywide.Platform.Core;
using Citywide.Platform.Kits.Minimap;
using static Citywide.Game.Tests.Combat.CombatFixture;

namespace Citywide.Game.Tests.Combat;

public class HealthTests
{
    [Fact]
    public void NinetyNineOfAHundred_LeavesExactlyOneAndAlive_WithoutBlood_ThenAnyPositiveHitKills()
    {
        using var f = new FlowWorld();
        f.Play(2);
        var enemy = Fighter(f, Vector3.Zero);
        f.Step();

        enemy.Takedamage(99f);
        f.Step();
        Assert.Equal(1f, enemy.health);
        Assert.True(enemy.alive);
        Assert.Empty(Copies(f.World, "Blood"));

        // Negative damage heals, 1 + 20 = 21, and this call leaves the blood that the hit for 99
        // did not.
        enemy.Takedamage(-20f);
        f.Step();
        Assert.Equal(21f, enemy.health);
        Assert.Single(Copies(f.World, "Blood"));

        // 21 - 20.001 leaves 0.999, which is above zero and still dead: a character lives only
        // with at least 1 health.
        enemy.Takedamage(20.001f);
        f.Step();
        Assert.False(enemy.alive);
        Assert.True(enemy.Kill);
    }

    [Fact]
    public void Invincible_IgnoresDamageAndHurtReactions_AndCountsNothing()
    {
        using var f = new FlowWorld();
        // Level 13 counts kills, so a count of zero at the end shows that the ignored hit was not
        // reported either.
        f.Play(13);
        var enemy = Fighter(f, Vector3.Zero);
        enemy.Invincible = true;
        enemy.hurtSFX = Hurt;
        var anim = Animated(enemy);
        f.Step();

        enemy.Takedamage(500f);
        enemy.TakedamageReact();
        f.Step();
        Assert.Equal(100f, enemy.health);
        Assert.True(enemy.alive);
        Assert.Empty(Copies(f.World, "Blood"));
        Assert.Empty(f.Audio.Of("hurt"));
        Assert.False(anim.IsTriggerSet("Hurt"));
        Assert.Equal(0, Level13.instance.EnemyKills);
    }

    [Fact]
    public void Player_AtTen_TakingTen_FailsTheLevelOnce_WithTheHurtSound_AndNoBlood_HoweverOftenHitAfter()
    {
        using var f = new FlowWorld();
        f.Play(3);
        var player = Fighter(f, new Vector3(2f, 0f, 3f), drops: 0, name: "PlayerBody");
        player.isPlayer = true;
        player.health = 10f;
        player.hurtSFX = Hurt;
        // Starts hidden, so finding it active later proves that the death showed it.
        player.DeathScreenUI = FlowWorld.Obj(f.World, "DeathScreen", active: false);
        player.SceneObject.AddComponent<InputControl>().Enabled = false;
        f.Step();

        // The first hit takes 10 to 0 and fails the level. The later ones still play the hurt
        // sound, three in all, but must not ask for a second advert.
        player.Takedamage(10f);
        player.Takedamage(10f);
        player.Takedamage(500f);
        f.Step();
        Assert.True(f.Hub.levelfailed.ActiveSelf);
        Assert.Equal(["interstitial"], f.Ads.Requests);
        Assert.Equal(3, f.Audio.Of("hurt").Count());
        Assert.Equal((Vector3?)new Vector3(2f, 0f, 3f), f.Audio.Of("hurt").First().Position);
        Assert.Equal(0.7f, f.Audio.Of("hurt").First().Volume, 3);
        Assert.Empty(Copies(f.World, "Blood"));
        Assert.True(player.DeathScreenUI.ActiveSelf);
        // The player's death takes the level-failed path and leaves Kill unset, unlike an enemy's.
        Assert.False(player.Kill);
    }

    /// <summary>
    /// What a level shows is wrapped in a function because its instance can be read only once the
    /// level is running, after the kills. Rows of the same level sit on both sides of a threshold:
    /// level 5 keeps task 0 at two kills, and the third moves it to task 1 and opens the entrance.
    /// Level 12 shows its final cube at the second kill.
    /// </summary>
    public static TheoryData<int, int, Func<string>, string> KillTable => new()
    {
        // level, kills, what the level shows, expected
        { 1, 2, () => $"{OnLevelObject<Level1>().KillEnemies}", "2" },
        { 4, 2, () => $"{OnLevelObject<Level4>().KillEnemies}", "2" },
        { 6, 2, () => $"{Level6.instance.KillEnemies}", "2" },
        { 7, 2, () => $"{Level7.instance.KillEnemies}", "2" },
        { 8, 2, () => $"{Level8.instance.KillEnemies}", "2" },
        { 10, 2, () => $"{Level10.instance.KillEnemies}", "2" },
        { 5, 2, () => Bank(), "kills 2, task 0, entrance False" },
        { 5, 3, () => Bank(), "kills 3, task 1, entrance True" },
        { 9, 3, () => Bank(), "kills 3, task 1, entrance True" },
        { 12, 1, () => $"{Level12.instance.EnemyKills} {Level12.instance.FinalCube.ActiveSelf}", "1 False" },
        { 12, 2, () => $"{Level12.instance.EnemyKills} {Level12.instance.FinalCube.ActiveSelf}", "2 True" },
        { 15, 2, () => $"{Level15.instance.EnemyKills} {Level15.instance.FinalCube.ActiveSelf}", "2 True" },
        { 13, 3, () => $"{Level13.instance.EnemyKills}", "3" },
    };

    [Theory]
    [MemberData(nameof(KillTable))]
    public void EachDeath_IsReportedToTheRunningLevel(int level, int kills, Func<string> shown, string expected)
    {
        using var f = new FlowWorld();
        f.Play(level);
        // 150 is more than the fighter's starting 100, so each one dies from a single hit; they
        // stand 10 m apart.
        for (int i = 0; i < kills; i++) Fighter(f, new Vector3(i * 10f, 0f, 0f)).Takedamage(150f);
        f.Step();
        Assert.Equal(expected, shown());
        Assert.Contains(f.Lines, l => l.Message == $"Killed before {level}");
    }

    // Levels 1 and 4 are reached through the level object in play.
    static T OnLevelObject<T>() where T : Behaviour => GameHandler._Instacne._CurrentLevel!.GetComponent<T>()!;

    /// <summary>
    /// Also used for level 9, whose kills and entrance are read through Level5.instance too.
    /// </summary>
    static string Bank() => $"kills {Level5.instance.EnemyKills}, task {GameHandler._Instacne.TaskNumber}, entrance {Level5.instance.BankEnter_cube.ActiveSelf}";

    [Fact]
    public void Level13_SecondKillWins_AndAThirdDoesNothingMore()
    {
        using var f = new FlowWorld();
        f.Play(13);
        Fighter(f, Vector3.Zero).Takedamage(150f);
        Fighter(f, Vector3.One).Takedamage(150f);
        // The win panel is looked for after a wait, not on the step of the kill. The stored value
        // Level14 = 1 is checked with it.
        f.Seconds(2.1f);
        Assert.True(f.Hub.WinPanel.ActiveSelf);
        Assert.Equal(1, f.Prefs.GetInt("Level14"));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(11)]
    [InlineData(14)]
    public void OnLevelsWithoutKillGoals_ADeathCountsNowhere_ButStillDropsCash(int level)
    {
        using var f = new FlowWorld();
        f.Play(level);
        var enemy = Fighter(f, Vector3.Zero);
        enemy.Takedamage(150f);
        // Long enough for the dead body to be removed, which happens about 2 s after the death.
        f.Seconds(2.1f);
        Assert.Equal(0, f.Hub.TaskNumber);
        Assert.False(f.Hub.WinPanel.ActiveSelf);
        Assert.NotEmpty(Copies(f.World, "CashPickup"));
        Assert.True(enemy.IsDestroyed);
    }

    [Fact]
    public void Level5_RemovesTheDeadEnemysIcon_AndItsBodyTwoSecondsLater_WithoutCash_WhileLevel4KeepsTheBody()
    {
        using var f = new FlowWorld();
        f.Play(5);
        var enemy = Fighter(f, Vector3.Zero);
        var icon = enemy.SceneObject.AddComponent<MinimapIcon>();
        enemy.Takedamage(150f);
        // Checked before any step: the icon has to disappear inside the Takedamage call itself,
        // while the body stays for two more seconds.
        Assert.False(icon.IsShown);
        f.Seconds(1.9f);
        Assert.False(enemy.IsDestroyed);
        f.Seconds(0.2f);
        Assert.True(enemy.IsDestroyed);
        Assert.Empty(Copies(f.World, "CashPickup"));

        using var g = new FlowWorld();
        g.Play(4);
        var boss = Fighter(g, Vector3.Zero);
        boss.Takedamage(150f);
        // Well past the two seconds after which level 5 removes a body, so a body still here is
        // one that level 4 keeps.
        g.Seconds(3f);
        Assert.False(boss.IsDestroyed);
        Assert.Empty(Copies(g.World, "CashPickup"));
    }

    [Fact]
    public void ADeath_IsCountedOnce_UnderRepeatedHits_TwoHitsInAStep_AndAnExplosion()
    {
        using var f = new FlowWorld();
        f.Play(6);
        var enemy = Fighter(f, Vector3.Zero);
        f.Step();
        // The first hit kills and the second lands before the world has stepped. The two after the
        // step strike a body already dead. All four together must give one kill and one log line.
        enemy.Takedamage(100f);
        enemy.Takedamage(30f);
        f.Step();
        enemy.Takedamage(30f);
        enemy.Takedamage(500f);
        f.Step();
        Assert.Equal(1, Level6.instance.KillEnemies);
        Assert.Single(f.Lines, l => l.Message == "Killed enemy Level 6");
    }

    [Fact]
    public void ARespawningCharacter_IsBackFiveSecondsAfterDying_AtItsRespawnLocation_WithItsFirstHealth()
    {
        using var f = new FlowWorld();
        f.Play(4);
        var fighter = Fighter(f, Vector3.Zero);
        // Set before the first step, so 80 is the health he starts with and the value he must
        // return to, not the usual 100.
        fighter.health = 80f;
        fighter.canRespawn = true;
        var anim = Animated(fighter);
        var spot = f.World.CreateObject("Respawn");
        spot.Transform.SetPositionAndRotation(new Vector3(10f, 0f, 4f), Maths.Euler(0f, 90f, 0f));
        fighter.RespawnLocation = spot.Transform;
        f.Step();

        fighter.Takedamage(100f);
        f.Step();
        Assert.True(anim.GetBool("Dead"));
        // The two waits bracket the five seconds: at about 4.9 s he still lies where he died, and
        // 0.2 s later he is back at the respawn point.
        f.Seconds(4.9f);
        Assert.False(fighter.alive);
        Assert.Equal(Vector3.Zero, fighter.Transform.Position);
        f.Seconds(0.2f);
        Assert.True(fighter.alive);
        Assert.Equal(80f, fighter.health);
        Assert.Equal(new Vector3(10f, 0f, 4f), fighter.Transform.Position);
        Assert.True(Maths.Equal(spot.Transform.Rotation, fighter.Transform.Rotation));
        Assert.False(anim.GetBool("Dead"));
        // No timed call may be left waiting, or it could act on the character after he is alive
        // again.
        Assert.False(fighter.IsCallPending());
    }

    /// <summary>
    /// The blend is compared with exactly zero, without tolerance: 0.0001 already suppresses the
    /// reaction.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.0001f, false)]
    public void TheHurtReaction_PlaysOnlyWhileTheWeaponBlendIsExactlyZero(float bzWep, bool hurt)
    {
        using var f = new FlowWorld();
        f.Play(2);
        var fighter = Fighter(f, Vector3.Zero);
        var anim = Animated(fighter);
        f.Step();
        anim.SetFloat("BZWep", bzWep);
        fighter.TakedamageReact();
        Assert.Equal(hurt, anim.IsTriggerSet("Hurt"));
    }

    /// <summary>Calls the regeneration from the physics step, as the health restock point does.</summary>
    sealed class Restocker : Behaviour
    {
        public Health Target = null!;
        public List<float> Seen = [];

        /// <summary>
        /// Health is noted right after each call, so the list holds one value per physics step.
        /// </summary>
        protected override void OnPhysicsStep()
        {
            Target.HealthGenerate();
            Seen.Add(Target.health);
        }
    }

    [Fact]
    public void Regeneration_AddsThePhysicsStep_UntilTheFirstValueOfSeventyOrMore()
    {
        using var f = new FlowWorld();
        f.Play(2);
        var fighter = Fighter(f, Vector3.Zero);
        fighter.health = 69.99f;
        var restocker = f.World.CreateObject("Restock").AddComponent<Restocker>();
        restocker.Target = fighter;
        f.Seconds(0.1f);
        // 69.99 is below 70, so one physics step of 0.02 is added and gives 70.01. That is past
        // the limit, so later calls add nothing and the value is not trimmed back to 70.
        Assert.Equal(70.01f, restocker.Seen[0], 4);
        Assert.All(restocker.Seen, h => Assert.Equal(70.01f, h, 4));
    }
}
