/*
 * Checks when a WeaponInfo starts a reload, what the reload blocks while it runs, and what it
 * leaves in the magazine and the spares. A reload needs the gun to have held rounds on an earlier
 * frame, so tests step once with rounds loaded and only then lower the count. The player's cases
 * run in a PlayerWorld with a pistol in hand, and the last test builds an enemy and its gun by
 * hand. Waits are based on WeaponInfo.ReloadSeconds with a small margin, except in the enemy test,
 * which steps a fixed number of frames.
 */
using System.Numerics;
using Citywide.Game.Ai;
using Citywide.Game.Combat;
using Citywide.Game.Tests.Player;
using Citywide.Platform.Core;
using Citywide.Platform.Input;
using Citywide.Platform.Physics;

namespace Citywide.Game.Tests.Combat;

public class ReloadTests
{
    /// <summary>The pistol in hand with a magazine of 30 that held rounds last frame (so a reload is armed) and holds a number now.</summary>
    static (PlayerWorld P, WeaponInfo Gun) Loaded(int armedWith, int now, int spares)
    {
        var p = GunParts.Armed();
        var gun = p.InHand();
        (gun.Totalammo, gun.AmmoLeft, gun.megazine) = (30, armedWith, spares);
        // This step lets the gun see armedWith rounds. The count set after it is first seen on the
        // caller's next frame, so callers must step or tap before they check.
        p.Step();
        gun.AmmoLeft = now;
        return (p, gun);
    }

    /// <summary>
    /// A started reload fills the magazine to 30 and costs one spare, so (1, 0, 2) ends at (30, 1).
    /// The last two rows bracket the arms limit: "BZWep" at 0.05 blocks a reload and 0.049 does
    /// not.
    /// </summary>
    [Theory]
    // Rounds last frame and now, spares, "BZWep", the button; whether a reload starts.
    [InlineData(1, 0, 2, 0f, false, true)]
    [InlineData(30, 29, 2, 0f, true, true)]
    [InlineData(30, 29, 2, 0f, false, false)]
    [InlineData(30, 30, 2, 0f, true, false)]
    [InlineData(1, 0, 0, 0f, false, false)]
    [InlineData(30, 29, 0, 0f, true, false)]
    [InlineData(1, 0, 2, 0.05f, false, false)]
    [InlineData(30, 29, 2, 0.049f, true, true)]
    public void AReload_StartsByItselfOnAnEmptyMagazine_OrByTheButtonOnAPartUsedOne_WithASpareLeft_AndTheArmsDown(
        int armedWith, int now, int spares, float weaponMove, bool press, bool starts)
    {
        var (p, gun) = Loaded(armedWith, now, spares);
        p.Anim.SetFloat("BZWep", weaponMove);
        if (press) p.Tap(Key.R);
        else p.Step();
        Assert.Equal(starts, gun.Reloading);
        Assert.Equal(starts, p.Anim.IsTriggerSet("Reload"));
        p.Seconds(WeaponInfo.ReloadSeconds + 0.05f);
        // Where no reload starts, both counts must be just as they were set, even after the full
        // wait.
        Assert.Equal(starts ? (30, spares - 1) : (now, spares), (gun.AmmoLeft, gun.megazine));
    }

    [Fact]
    public void AReload_HoldsFireAndMakesThePlayerAggressive_UntilTheMagazineIsFull()
    {
        var (p, gun) = Loaded(1, 0, 2);
        p.Limiter.Enabled = false;
        p.Step();
        Assert.False(p.States.allowFire);
        Assert.True(p.States.Aggressive);
        // Looks shortly before the end and then shortly after it, so a reload that frees the
        // trigger early fails as well as one that never does.
        p.Seconds(WeaponInfo.ReloadSeconds - 0.1f);
        Assert.False(p.States.allowFire);
        p.Seconds(0.2f);
        Assert.True(p.States.allowFire);
        Assert.False(gun.Reloading);
    }

    [Fact]
    public void AGunEmptyFromTheStart_NeverReloads_EvenWithSpares()
    {
        // The gun starts with 0 rounds and 3 spares, so no frame sees it loaded. The theory's
        // first row has an empty magazine and spares too, but held 1 round the frame before and
        // does reload.
        var p = GunParts.Armed(p => (p.Pistol.GetComponent<WeaponInfo>()!.AmmoLeft, p.Pistol.GetComponent<WeaponInfo>()!.megazine) = (0, 3));
        p.Step();
        p.Tap(Key.R);
        p.Seconds(WeaponInfo.ReloadSeconds + 0.1f);
        Assert.Equal((0, 3), (p.InHand().AmmoLeft, p.InHand().megazine));
    }

    [Fact]
    public void ASecondPressDuringAReload_SpendsNoSecondMagazine()
    {
        var (p, gun) = Loaded(30, 20, 3);
        p.Tap(Key.R);
        p.Seconds(0.5f);
        p.Tap(Key.R);
        // Waits a whole reload counted from the second press, so a second one started by that
        // press would have finished and left 1 spare instead of 2.
        p.Seconds(WeaponInfo.ReloadSeconds + 0.1f);
        Assert.Equal((30, 2), (gun.AmmoLeft, gun.megazine));
    }

    [Theory]
    [InlineData(0, 5, 0)]
    [InlineData(2, 30, 1)]
    public void ReloadFunction_NeedsASpare_AndNeverLeavesTheSparesBelowZero(int spares, int ammoAfter, int sparesAfter)
    {
        var (p, gun) = Loaded(5, 5, spares);
        // Two calls in a row with no frame between them: the second must not spend another
        // magazine, so 2 spares become 1. With 0 spares the 5 rounds stay as they are.
        gun.ReloadFunction();
        gun.ReloadFunction();
        p.Seconds(WeaponInfo.ReloadSeconds + 0.1f);
        Assert.Equal((ammoAfter, sparesAfter), (gun.AmmoLeft, gun.megazine));
    }

    [Fact]
    public void TheHolsteredGun_NeverReloads()
    {
        var p = GunParts.Armed();
        var rifle = p.Rifle.GetComponent<WeaponInfo>()!;
        p.Rifle.SetActive(true);
        (rifle.AmmoLeft, rifle.megazine) = (1, 2);
        // The rifle goes through the same change from 1 round to 0 that starts a reload for the
        // pistol in hand.
        p.Step();
        rifle.AmmoLeft = 0;
        p.Step(3);
        Assert.False(rifle.Reloading);
    }

    [Fact]
    public void AnEnemysGun_ReloadsByItselfOnlyWhenEmpty_AndSpraysFiveTimesWider()
    {
        // Lets an exception thrown inside a component's hook reach the test instead of passing
        // unnoticed.
        var world = new World { RethrowHookExceptions = true };
        WeaponInfo gun = null!;
        world.Build(() =>
        {
            var enemy = world.CreateObject("EnemyModel");
            var anim = enemy.AddComponent<Citywide.Platform.Animation.AnimationController>();
            var graph = new Citywide.Platform.Animation.AnimationGraph("Enemy").Float("BZWep").Trigger("Reload")
                .Float("Speed").Float("Angle").Float("Turn").Float("TurnY").Bool("Aim").Bool("Fire").Bool("Crouch").Bool("Dead");
            graph.AddLayer("Base").AddState("Idle", null);
            anim.Graph = graph.Build();
            var brain = enemy.AddComponent<TDKAI_Brain>();
            (brain.Player, brain.health) = (enemy.Transform, enemy.AddComponent<Health>());
            enemy.AddComponent<AIAnimStates>().UserIP_Script = brain;
            gun = world.CreateObject("Gun").AddComponent<WeaponInfo>();
            gun.GunUser = enemy;
            gun.BulletSpawner = world.CreateObject("Pivot", gun.SceneObject).Transform;
            gun.bulletspawn = world.CreateObject("Muzzle", gun.BulletSpawner.SceneObject).Transform;
        });
        (gun.AmmoLeft, gun.megazine, gun.MaxSpray) = (3, 1, 2f);
        // Arms the reload while 3 rounds are loaded.
        world.Step(1f / 60f);
        // A player's step is at most half of MaxSpray; an enemy's reaches five times that.
        float widest = 0f;
        for (int i = 0; i < 100; i++)
        {
            float x = gun.XRotation;
            gun.BulletSpray();
            widest = MathF.Max(widest, MathF.Abs(gun.XRotation - x));
        }
        // With MaxSpray 2 a player's step ends at 1 and an enemy's at 5. The spray varies from
        // call to call, so the widest of 100 steps is taken, which has to pass the player's limit.
        Assert.InRange(widest, 1f, 5f);
        Assert.False(gun.Reloading);
        gun.AmmoLeft = 0;
        world.Step(1f / 60f);
        Assert.True(gun.Reloading);
        // A hundred frames are about 1.67 s, enough for the reload to end. Totalammo is not set
        // here, so the 30 comes from the component itself.
        for (int i = 0; i < 100; i++) world.Step(1f / 60f);
        Assert.Equal((30, 0), (gun.AmmoLeft, gun.megazine));
    }
}
