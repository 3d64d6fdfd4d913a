/*
 * Plays the street's close fights and car blasts in the running game scene, each test in a fresh
 * run from Play. The punch tests place a victim just ahead of the player, hold V and step frames
 * until it dies or a frame limit is reached. The car tests bring on damage by a key or by direct
 * calls and then check what burns, explodes or disappears. Live picks out the roots really in
 * play, so inactive templates of the same name don't count.
 */
using System.Numerics;
using Citywide.Content.Tests.Flow;
using Citywide.Game.Combat;
using Citywide.Game.Game;
using Citywide.Game.Missions;
using Citywide.Platform.Core;
using Citywide.Platform.Input;

namespace Citywide.Content.Tests.Combat;

public class StreetFightRunTests
{
    /// <summary>
    /// Five more frames run after the opening one, so the tests begin with a level already under
    /// way.
    /// </summary>
    static GameRun Play(int level)
    {
        var run = new GameRun(traffic: false);
        run.OpenLevel(level);
        run.Step(5);
        return run;
    }

    /// <summary>
    /// Leaves out inactive roots and those flagged IsGoing, so counts such as a single explosion
    /// aren't upset by them.
    /// </summary>
    static List<SceneObject> Live(GameRun run, string name) =>
        [.. run.World.Roots.Where(r => r.Name == name && r.ActiveInHierarchy && !r.IsGoing)];

    [Fact]
    public void HoldingPunch_BeforeAPedestrian_HurtsItPunchByPunch_UntilItDies_AndDropsCash()
    {
        using var run = Play(2);
        var player = GameHandler._Instacne._Player.Transform;
        var pedestrian = Live(run, "Pedestrian")[0].GetComponent<HitDetector>()!;
        // With its agent off, the pedestrian can't walk out of reach from the spot it is given
        // next.
        pedestrian.GetComponent<Platform.Navigation.NavigationAgent>()!.Enabled = false;
        pedestrian.Transform.SetPositionAndRotation(player.Position + player.Forward * 0.7f, Maths.LookRotation(-player.Forward));

        run.Devices.SetKey(Key.V, true);
        run.Seconds(2f);
        // After two seconds of punching its health must be down to 90 or less, but not below zero.
        Assert.InRange(pedestrian.Health, 0f, 90f);
        // Allows up to 1200 frames, twenty seconds of play, and stops as soon as the pedestrian
        // dies.
        for (int i = 0; i < 1200 && !pedestrian.IsDie; i++) run.Step();
        run.Devices.SetKey(Key.V, false);
        Assert.True(pedestrian.IsDie);
        run.Seconds(2.2f);
        Assert.True(pedestrian.IsDestroyed);
        Assert.NotEmpty(Live(run, "CashPickup"));
    }

    [Fact]
    public void HoldingPunch_BeforeAnEnemy_TheFistsHitItWhileThePunchSwitchesThemOn_UntilItFalls()
    {
        using var run = Play(2);
        var player = GameHandler._Instacne._Player.Transform;
        var template = GameHandler._Instacne._CurrentLevel!.GetComponent<LevelStandIn>()!.EnemyStandIn!;
        var enemy = run.World.Copy(template, player.Position + player.Forward * 0.8f, Maths.LookRotation(-player.Forward)).GetComponent<Health>()!;
        // An armed enemy's root rides a body, so its body parts meet trigger volumes.
        var body = enemy.SceneObject.AddComponent<Platform.Physics.PhysicsBody>();
        (body.IsKinematic, body.UseGravity) = (true, false);
        var fists = player.SceneObject.GetComponent<WeaponControl>()!.FistDamage;
        Assert.Equal(2, fists.Count);
        // The fists must start switched off, otherwise seeing one on later would prove nothing
        // about the punch.
        Assert.All(fists, f => Assert.False(f.ActiveSelf));

        run.Devices.SetKey(Key.V, true);
        bool switchedOn = false;
        for (int i = 0; i < 900 && enemy.alive; i++)
        {
            run.Step();
            // A fist may be on for a few frames only, so it is looked at after each frame and one
            // sighting is remembered.
            switchedOn |= fists.Any(f => f.ActiveSelf);
        }
        run.Devices.SetKey(Key.V, false);
        Assert.True(switchedOn);
        Assert.False(enemy.alive);
        Assert.Contains(run.Audio.Played, e => e.Clip == Content.Sound.SoundBank.Shared.PunchHit.Name);
    }

    [Fact]
    public void TheParkedCar_HurtByTheDebugKey_Burns_ThenExplodesOnce_AndTheBlastKillsAPlayerBesideIt()
    {
        using var run = Play(2);
        var car = run.World.FindObject("ParkedCar")!.GetComponent<CarHealth>()!;
        GameHandler._Instacne._Player.Transform.Position = car.Transform.Position + new Vector3(2.2f, 0f, 0f);
        run.Step();
        // Two presses must set the car alight without exploding it; the third, further down, must
        // bring exactly one explosion.
        run.Press(Key.F12);
        run.Press(Key.F12);
        run.Step();
        Assert.True(car.Fire.ActiveSelf);
        Assert.Empty(Live(run, "Explosion"));

        run.Press(Key.F12);
        run.Seconds(0.2f);
        Assert.Single(Live(run, "Explosion"));
        Assert.True(car.BurntSkin.SceneObject.ActiveSelf);
        Assert.False(car.DefaultSkin.SceneObject.ActiveSelf);
        // Either sign of the player's death will do: the level-failed screen is up, or his health
        // is below 1.
        Assert.True(GameHandler._Instacne.levelfailed.ActiveSelf || GameHandler._Instacne._Player.GetComponent<Health>()!.health < 1f);
    }

    [Fact]
    public void OnLevel11_ShootingEachCarToDestroyPastItsHits_BlastsIt_AndTheThirdOpensTheGoal()
    {
        using var run = Play(11);
        var cars = Level11.instance.SceneObject.GetComponentsInChildren<DestroyGameObject>();
        Assert.Equal(3, cars.Count);
        foreach (var car in cars)
        {
            // No gun is fired here: the hits go through the link held by the car's struck part, so
            // a missing link fails the test too.
            var struck = car.SceneObject.GetComponentInChildren<GetDamage>()!;
            // The loop includes its upper bound and so gives one hit more than DestroyAmount: for
            // 3, it hits four times.
            for (int i = 0; i <= car.DestroyAmount; i++) struck._DGO.FncGetDamage();
        }
        run.Step();
        Assert.True(Level11.instance.BlastCube.ActiveSelf);
        // The references taken before the blast are kept, so the cars can still be asked whether
        // they are destroyed once they have left the scene.
        run.Seconds(6.1f);
        Assert.All(cars, c => Assert.True(c.IsDestroyed));
    }
}
