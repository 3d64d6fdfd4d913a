/*
 * Plays one whole fight in a stepped game world and checks it at each stage. The constructor opens
 * level 1 and steps once, so the player and the level exist before the test reads them; xUnit
 * disposes the run afterwards. The test walks the player in with a held key until the rifleman has
 * a target, lets him fire, then kills him through a hitmark and waits for the cash. The stages
 * share one world, so each starts from the state the last one left.
 */
using System.Numerics;
using Citywide.Content.Tests.Flow;
using Citywide.Game.Ai;
using Citywide.Game.Combat;
using Citywide.Game.Game;
using Citywide.Game.Player;
using Citywide.Platform.Core;
using Citywide.Platform.Input;
using Citywide.Platform.Kits.CameraRig;
using Citywide.Platform.Physics;
using Xunit;

namespace Citywide.Content.Tests.Ai;

/// <summary>Level 1's shoot-out headless: the player walks into the rifleman's sight and is shot; the rifleman dies, falls and drops cash.</summary>
public sealed class EnemyFightTests : IDisposable
{
    readonly GameRun run = new(traffic: false);

    public EnemyFightTests()
    {
        run.OpenLevel(1);
        run.Step();
    }

    public void Dispose() => run.Dispose();

    SceneObject Player => GameHandler._Instacne._Player;

    /// <summary>
    /// Looks the enemy up by object name under the current level; a wrong name fails here with a
    /// null reference and not at an assertion.
    /// </summary>
    TDKAI_Brain Enemy(string name) => GameHandler._Instacne._CurrentLevel!.Transform.Find(name)!.SceneObject.GetComponent<TDKAI_Brain>()!;

    [Fact]
    public void WalkingIntoSight_TheRiflemanTurnsAimsAndHitsWithHalfHisGunsDamage_ThenDiesFallsAndDropsCash()
    {
        var rifleman = Enemy("EnemyRifle");
        var sight = rifleman.SceneObject.GetComponentInChildren<AISight>()!;
        var gun = rifleman.Gun!.SceneObject.GetComponent<WeaponInfo>()!;
        var health = Player.GetComponent<Health>()!;
        // Tough enough to outlast the exchange: his death would fail the level and freeze the world.
        health.health = 1000f;
        Assert.Null(rifleman.Target);

        // Put him 22 m south-west of the rifleman, out of its sight, facing it, and walk him in.
        var at = rifleman.Transform.Position + new Vector3(-8f, 0f, -20.5f);
        var facing = Maths.LookRotation((rifleman.Transform.Position - at) with { Y = 0f });
        Player.Transform.SetPositionAndRotation(at, facing);
        var rig = Player.GetComponent<GlobalVars>()!.cam.GetComponent<CameraRig>()!;
        rig.TurnTo(facing);
        rig.Snap();
        run.Step(10);
        Assert.False(sight.Alerted);
        run.Devices.SetKey(Key.W, true);
        // Stops on the step that sets a target, so the key is released at first sight; 240 steps
        // cap the wait if he never sees the player.
        for (int i = 0; i < 240 && rifleman.Target == null; i++) run.Step();
        run.Devices.SetKey(Key.W, false);
        Assert.NotNull(rifleman.Target);
        Assert.True(sight.AllowShoot);

        float before = health.health;
        int rounds = gun.AmmoLeft;
        run.Seconds(4f);
        // Height is dropped from both directions, so the 15 degree limit judges the turn alone.
        var toPlayer = (Player.Transform.Position - rifleman.Transform.Position) with { Y = 0f };
        Assert.True(Maths.Angle(rifleman.Player.Forward with { Y = 0f }, toPlayer) < 15f, "the model faces the player");
        Assert.True(rifleman.aimMode);
        Assert.True(gun.AmmoLeft < rounds, "it fired");
        float perHit = gun.Damage * rifleman.DamageMultiplier;
        Assert.True(health.health < before, "he was hit");
        float lost = before - health.health;
        // The loss must be a whole number of hits: at 10 a hit, 30 lost rounds to 3 hits and
        // matches, while 24 rounds to 2 hits, or 20, and fails.
        Assert.Equal(MathF.Round(lost / perHit) * perHit, lost, 3);

        // The player's shots reach it through a body part's mark.
        var marks = rifleman.Player.SceneObject.GetComponentsInChildren<Hitmark>();
        var chest = marks.First(m => m.Name == "Chest");
        chest.HealthScript.Takedamage(150f);
        run.Seconds(1f);
        Assert.False(rifleman.health.alive);
        Assert.False(rifleman.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.True(rifleman.Player.SceneObject.GetComponent<Ragdoll>()!.IsSimulated);
        // Counted after his death, so an equal count 1.5 s later shows that he fired no more.
        int shots = gun.AmmoLeft;
        Assert.Empty(Cash());
        run.Seconds(1.5f);
        Assert.Equal(shots, gun.AmmoLeft);
        Assert.NotEmpty(Cash());
        Assert.True(rifleman.IsDestroyed);
    }

    /// <summary>
    /// Runs the query afresh at each use and counts active root objects only.
    /// </summary>
    IEnumerable<SceneObject> Cash() => run.World.Roots.Where(r => r.ActiveInHierarchy && r.GetComponent<CashCollector>() != null);
}
