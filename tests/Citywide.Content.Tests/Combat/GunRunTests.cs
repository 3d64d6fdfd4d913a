/*
 * Plays one long gunfight: aim, empty the pistol, let it reload, switch to the rifle and finish
 * the enemy. EnemyInTheAim puts a toughened enemy on the camera's line, and Shoot fires single
 * rounds so that damage can be counted exactly. The steps share one run and depend on their order,
 * since the rifle's expected shot count is worked out from the health the pistol left.
 */
using System.Numerics;
using Citywide.Content.Tests.Flow;
using Citywide.Game.Ai;
using Citywide.Game.Combat;
using Citywide.Game.Game;
using Citywide.Game.Player;
using Citywide.Platform.Core;
using Citywide.Platform.Input;
using Citywide.Platform.Physics;

namespace Citywide.Content.Tests.Combat;

/// <summary>The guns in the game scene, played headless with the player's own mouse and keys.</summary>
public class GunRunTests
{
    /// <summary>
    /// The health has to outlast a full pistol magazine, yet run out within one rifle magazine,
    /// because the rifle loop stops at Totalammo rounds.
    /// </summary>
    const float EnemyHealth = 400f, Distance = 20f;

    [Fact]
    public void PistolUntilItReloadsByItself_ThenTheRifle_KillsAnEnemy20mAway_ByTheGunsDamage()
    {
        using var run = new GameRun(traffic: false);
        run.OpenLevel(1);
        run.Seconds(1f);
        var player = GameHandler._Instacne._Player;
        var weapons = player.GetComponent<WeaponControl>()!;
        var states = player.GetComponent<AnimStates>()!;
        run.Devices.SetMouseButton(MouseButton.Right, true);
        run.Seconds(1f);
        Assert.True(states.Aiming);
        // The enemy is placed after aiming has begun, because its spot is worked out from where
        // the aiming camera then is and looks.
        var enemy = EnemyInTheAim(run.World, player);
        run.Seconds(0.2f);
        var aimed = weapons.CurrentGun!.GetComponent<WeaponInfo>()!;
        Assert.True(aimed.AimOnCharacter, "the crosshair rests on the enemy");
        Assert.Equal(GunHud.OnTarget, player.GetComponent<GunHud>()!.Ticks[0].Color);
        Assert.True(enemy.GetComponent<AIGUI>()!.TurnONGUI);

        var pistol = weapons.Pistol.SceneObject.GetComponent<WeaponInfo>()!;
        // Both counts are read before firing: the reload takes one from megazine, and the test
        // later compares against the old value.
        int magazine = pistol.Totalammo, spares = pistol.megazine;
        for (int shot = 0; shot < magazine; shot++) Shoot(run, pistol);
        Assert.Equal(0, pistol.AmmoLeft);
        Assert.True(pistol.Reloading, "an empty magazine with spares left reloads by itself");
        // The extra tenth of a second carries the run past the end of the reload, so the refilled
        // magazine can be read.
        run.Seconds(WeaponInfo.ReloadSeconds + 0.1f);
        Assert.Equal((magazine, spares - 1), (pistol.AmmoLeft, pistol.megazine));
        var health = enemy.GetComponent<Health>()!;
        Assert.Equal(EnemyHealth - magazine * pistol.Damage, health.health);

        run.Devices.SetMouseButton(MouseButton.Right, false);
        run.Seconds(0.5f);
        run.Press(Key.Tab);
        // Gives the weapon switch time to finish before the slot and the current gun are read.
        run.Seconds(1.2f);
        Assert.Equal(1, weapons.CurrentSlot);
        Assert.Same(weapons.Rifle.SceneObject, weapons.CurrentGun);
        run.Devices.SetMouseButton(MouseButton.Right, true);
        run.Seconds(1f);

        var rifle = weapons.Rifle.SceneObject.GetComponent<WeaponInfo>()!;
        int rifleShots = 0;
        // Stops at the kill or after one rifle magazine, so a gun that does no damage fails the
        // asserts below instead of looping for ever.
        while (health.alive && rifleShots < rifle.Totalammo)
        {
            Shoot(run, rifle);
            rifleShots++;
        }
        run.Step();
        Assert.False(health.alive);
        // The expected health isn't held at zero: with 150 left and 40 a round, four rounds should
        // leave -10.
        Assert.Equal(EnemyHealth - magazine * pistol.Damage - rifleShots * rifle.Damage, health.health, 3);
        // The last round may overshoot, hence the rounding up: 150 left at 40 a round is 3.75, so
        // 4 shots.
        Assert.Equal((int)MathF.Ceiling((EnemyHealth - magazine * pistol.Damage) / rifle.Damage), rifleShots);
    }

    /// <summary>Holds fire until one round has gone, then lets go until the firing state has ended, so each shot starts without spread.</summary>
    static void Shoot(GameRun run, WeaponInfo gun)
    {
        int before = gun.AmmoLeft;
        run.Devices.SetMouseButton(MouseButton.Left, true);
        // Waits at most 120 frames, two seconds, for the count to change; the assert after it
        // fails if no round went or more than one did.
        for (int i = 0; i < 120 && gun.AmmoLeft == before; i++) run.Step();
        run.Devices.SetMouseButton(MouseButton.Left, false);
        Assert.Equal(before - 1, gun.AmmoLeft);
        var anim = gun.GunUser!.GetComponent<Citywide.Platform.Animation.AnimationController>()!;
        for (int i = 0; i < 120 && anim.GetFloat("FireFree") > 0.5f; i++) run.Step();
        run.Step();
    }

    /// <summary>A copy of the game's armed-enemy stand-in, standing on the street on the camera's line 20 m beyond the player, tougher than usual.</summary>
    static SceneObject EnemyInTheAim(World world, SceneObject player)
    {
        var camera = player.GetComponent<GlobalVars>()!.Mcamera.Transform;
        var flat = Vector3.Normalize(camera.Forward with { Y = 0f });
        var eye = camera.Position with { Y = player.Transform.Position.Y };
        // The dot product is how far the player stands ahead of the camera along its flat view.
        // With the player 3 m ahead, the spot is 23 m from the eye: 20 m beyond him, but still on
        // the camera's line rather than his own.
        var spot = eye + flat * (Distance + Vector3.Dot(player.Transform.Position - eye, flat));
        // The ray starts 5 m above the player's height and runs 20 m down, so the enemy stands on
        // the real ground even where the street rises or dips.
        Assert.True(world.System<PhysicsWorld>().Raycast(spot + Vector3.UnitY * 5f, -Vector3.UnitY, out var ground, 20f));
        var template = world.Roots.Single(r => r.Name == "EnemyStandIn" && !r.ActiveInHierarchy);
        var enemy = world.Copy(template, ground.Point, Maths.LookRotation(-flat));
        // Set on the copy, so the template keeps its own health.
        enemy.GetComponent<Health>()!.health = EnemyHealth;
        return enemy;
    }
}
