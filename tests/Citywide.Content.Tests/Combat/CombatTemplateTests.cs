/*
 * Opens the game scene at a chosen level and checks its inactive template objects: blood, cash
 * pick-up and enemy. Template finds one, a test copies it into the world or reads its components
 * in place, and frames are then stepped before the outcome is asserted. The last test uses no copy
 * of its own; it hurts the real player by a key press and looks for the blood, sound and flash
 * that follow.
 */
using System.Numerics;
using Citywide.Content.Tests.Flow;
using Citywide.Game.Ai;
using Citywide.Game.Combat;
using Citywide.Game.Game;
using Citywide.Platform.Animation;
using Citywide.Platform.Audio;
using Citywide.Platform.Core;
using Citywide.Platform.Input;

namespace Citywide.Content.Tests.Combat;

public class CombatTemplateTests
{
    /// <summary>
    /// Single throws unless exactly one inactive root has the name, so active copies of the same
    /// template are never picked up.
    /// </summary>
    static SceneObject Template(GameRun run, string name) => run.World.Roots.Single(r => r.Name == name && !r.ActiveInHierarchy);

    /// <summary>
    /// The level number is stored before the scene opens, and Open also runs one frame, so callers
    /// get a scene that has already started.
    /// </summary>
    static GameRun Level(int level)
    {
        var run = new GameRun(traffic: false);
        run.Prefs.SetInt(PrefsKeys.LevelSelected, level);
        return run.Open("Game");
    }

    [Fact]
    public void BloodGoesByItself_AndThePickUpsSoundIsShort_SilentUntilCollected()
    {
        using var run = Level(2);
        var blood = run.World.Copy(Template(run, "Blood"), Vector3.Zero, Quaternion.Identity);
        run.Seconds(1f);
        Assert.True(blood.IsDestroyed);

        var sound = Template(run, "CashPickup").GetComponent<AudioSource>()!;
        Assert.False(sound.Enabled);
        Assert.True(sound.PlayOnEnable);
        Assert.InRange(sound.Clip!.Length, 0.05f, 0.5f);
    }

    [Fact]
    public void TheEnemyStandIn_DrivesItsModelsController_ItsBodyPointsAtItsHealth_AndItsDeathPlays()
    {
        using var run = Level(3);
        var enemy = run.World.Copy(Template(run, "EnemyStandIn"), new Vector3(0f, 0f, 0f), Quaternion.Identity);
        run.Step();
        var health = enemy.GetComponent<Health>()!;
        var model = enemy.GetComponent<TDKAI_Brain>()!.Player!;
        Assert.Same(model.SceneObject.GetComponent<AnimationController>(), health.anim);
        Assert.All(enemy.GetComponentsInChildren<Hitmark>(), m => Assert.Same(health, m.HealthScript));
        Assert.Equal(4, health._moneyPos.Count);

        health.Takedamage(500f);
        run.Seconds(1f);
        Assert.Equal("Death", health.anim!.GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void TheHurtKey_HurtsThePlayerOnce_AndHisBloodAndHurtSoundFollow()
    {
        using var run = Level(2);
        var health = GameHandler._Instacne._Player.GetComponent<Health>()!;
        run.Press(Key.F9);
        // Press runs two frames, key down and key up; 90 with one blood object and one sound shows
        // the press counted once.
        Assert.Equal(90f, health.health);
        Assert.Single(run.World.Roots, r => r.Name == "Blood" && r.ActiveInHierarchy);
        Assert.Single(run.Audio.Of("hurt"));
        Assert.True(run.Shown("HurtFlash"));
    }
}
