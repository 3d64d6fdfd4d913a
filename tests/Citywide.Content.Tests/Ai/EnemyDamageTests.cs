using System.Numerics;
using Citywide.Content.Tests.Flow;
using Citywide.Game.Ai;
using Citywide.Game.Combat;
using Citywide.Game.Game;
using Citywide.Game.Player;
using Citywide.Platform.Core;
using Citywide.Platform.Kits.CameraRig;
using Xunit;

namespace Citywide.Content.Tests.Ai;

/// <summary>
/// Level 1's two enemies firing at the player, stepped at a window's frame rates: every frame he loses
/// exactly what the shots fired in it deal when they strike him, the HUD bar shows that health, and the
/// rifleman crouched behind his cover shoots over it.
/// </summary>
public sealed class EnemyDamageTests
{
    sealed class Shooter(TDKAI_Brain brain, WeaponInfo gun)
    {
        public TDKAI_Brain Brain => brain;
        public WeaponInfo Gun => gun;
        public float PerHit => Gun.Damage * Brain.DamageMultiplier;
        public int Rounds = gun.AmmoLeft;
        public int Fired, Hits;

        // Shots fired since the last look.
        public int TakeShots()
        {
            int fired = Rounds - Gun.AmmoLeft;
            Rounds = Gun.AmmoLeft;
            Fired += fired;
            return fired;
        }
    }

    [Theory]
    [InlineData(20)]
    [InlineData(60)]
    [InlineData(144)]
    public void InSightOfBoth_EachFrameCostsTheStruckShotsDamage_AndTheRiflemanClearsHisCover(int framesPerSecond)
    {
        using var run = new GameRun(traffic: false);
        run.OpenLevel(1);
        run.Step();
        var level = GameHandler._Instacne._CurrentLevel!.Transform;
        Shooter Enemy(string name)
        {
            var brain = level.Find(name)!.SceneObject.GetComponent<TDKAI_Brain>()!;
            return new Shooter(brain, brain.Gun!.SceneObject.GetComponent<WeaponInfo>()!);
        }
        var rifle = Enemy("EnemyRifle");
        var pistol = Enemy("EnemyPistol");
        var player = GameHandler._Instacne._Player;
        var health = player.GetComponent<Health>()!;
        var bar = player.GetComponent<UIControl>()!.Health;
        // The player's body parts add nothing to a shot, so a hit costs the gun's damage times the enemy's factor.
        Assert.All(player.GetComponentsInChildren<Hitmark>(), m => Assert.Equal(0f, m.DamageMultiplier));
        Assert.NotEqual(rifle.PerHit, pistol.PerHit);

        // 12 m in front of the pistol man, with the rifleman's low cover line between him and the rifleman.
        var at = pistol.Brain.Transform.Position + new Vector3(-2f, 0f, -12f);
        var facing = Maths.LookRotation((pistol.Brain.Transform.Position - at) with { Y = 0f });
        player.Transform.SetPositionAndRotation(at, facing);
        var rig = player.GetComponent<GlobalVars>()!.cam.GetComponent<CameraRig>()!;
        rig.TurnTo(facing);
        rig.Snap();

        float dt = 1f / framesPerSecond;
        float before = health.health;
        for (int frame = 0; frame < framesPerSecond * 6 && health.health >= 1f; frame++)
        {
            run.World.Step(dt);
            int r = rifle.TakeShots(), p = pistol.TakeShots();
            float lost = before - health.health;
            before = health.health;
            // The one split of this frame's loss into struck shots; none fits if a shot counted twice or damage ran per frame.
            var split = (from hr in Enumerable.Range(0, r + 1)
                         from hp in Enumerable.Range(0, p + 1)
                         where MathF.Abs(hr * rifle.PerHit + hp * pistol.PerHit - lost) < 1e-3f
                         select (hr, hp)).ToList();
            Assert.True(split.Count == 1, $"frame {frame}: lost {lost} with {r} rifle and {p} pistol shots");
            rifle.Hits += split[0].hr;
            pistol.Hits += split[0].hp;
            Assert.Equal(Math.Max(health.health, bar.MinValue), bar.Value);
        }

        Assert.True(rifle.Hits >= rifle.Fired - 1, $"the rifleman hit {rifle.Hits} of {rifle.Fired}");
        Assert.True(pistol.Hits >= 3, $"the pistol man hit {pistol.Hits} of {pistol.Fired}");
        Assert.True(health.health < 1f, "two enemies hitting him kill him within 6 s");
    }
}
