/*
 * Checks what the enemy's gun does while a shooting state plays on layer 2: timing, damage,
 * sounds, spread and push. The tests start that state themselves with Anim.Play, then let time
 * pass and read the ammunition, the recorded sounds and the health of whatever stands in the line
 * of fire. AiWorld's muzzle is 1.5 up and looks along +Z, so targets are placed to cross that
 * line.
 */
using System.Numerics;
using Citywide.Game.Combat;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;
using Xunit;

namespace Citywide.Game.Tests.Ai;

public class ShotTests
{
    /// <summary>
    /// Puts a victim 10 units ahead and plays the rifle state for one frame, so a first shot or
    /// click may already have happened on return. Callers therefore count from what they find.
    /// </summary>
    static AiWorld Shooting(out Health victim, float partMultiplier = 0f, int rounds = 30)
    {
        var w = new AiWorld();
        (w.Gun.AmmoLeft, w.Gun.fireRate) = (rounds, 0.5f);
        victim = w.Victim(new Vector3(0f, 0f, 10f), partMultiplier);
        w.Start();
        w.Anim.Play("Shoot Rifle", 2);
        w.Brain.GunIsRifle = true;
        w.Step();
        return w;
    }

    [Fact]
    public void WhileTheShootingStatePlays_OneShotLeavesPerInterval_DealingHalfTheDamagePlusThePartsExtra()
    {
        var w = Shooting(out var victim, partMultiplier: 3f);
        int first = 30 - w.Gun.AmmoLeft;
        w.Seconds(1.2f);
        // Two more: 0.5 s and 1 s after the last one.
        int shots = first + 2;
        Assert.Equal(30 - shots, w.Gun.AmmoLeft);
        Assert.Equal(shots, w.Audio.Of("shot").Count());
        // Each hit costs 20 x 0.5 + 3 = 13, so three shots leave 61. LastDamage below holds the 10
        // without the part's extra.
        Assert.Equal(100f - shots * (20f * 0.5f + 3f), victim.health, 3);
        Assert.Equal(20f * 0.5f, w.Brain.LastDamage);
        Assert.All(w.Audio.Of("shot"), e => Assert.Equal(w.Root.Transform.Position, e.Position));
    }

    [Fact]
    public void AShotAtACar_DealsTheGunsWholeDamage()
    {
        var w = new AiWorld();
        var car = w.World.CreateObject("Car");
        car.Transform.Position = new Vector3(0f, 1.5f, 8f);
        car.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.5f, 1f);
        var health = Combat.StreetFixture.Wreck(w.World, car, 100f);
        w.Start();
        w.Anim.Play("Shoot Pistol", 2);
        w.Seconds(0.1f);
        // 100 - 20 = 80 also shows that just one shot left in the 0.1 s.
        Assert.Equal(80f, health.health);
        Assert.Equal(20f, w.Brain.LastDamage);
    }

    [Fact]
    public void AnEmptyMagazine_ClicksOncePerInterval_AndCastsNoRay()
    {
        var w = Shooting(out var victim, rounds: 0);
        int first = w.Audio.Of("click").Count();
        w.Seconds(1.2f);
        Assert.Equal(first + 2, w.Audio.Of("click").Count());
        Assert.Empty(w.Audio.Of("shot"));
        // The victim still stands in the line of fire, so a ray cast with no rounds would have
        // cost it health.
        Assert.Equal(100f, victim.health);
    }

    [Fact]
    public void LeavingTheShootingState_ResetsTheSpreadAtOnce()
    {
        var w = Shooting(out _);
        w.Gun.MaxSpray = 1f;
        w.Seconds(2f);
        Assert.NotEqual(0f, w.Gun.XRotation);
        w.Anim.Play("Empty", 2);
        // Two frames are about 0.03 s and the values must be exactly zero, so a slow return would
        // fail.
        w.Step(2);
        Assert.Equal(0f, w.Gun.XRotation);
        Assert.Equal(0f, w.Gun.YRotation);
    }

    [Fact]
    public void AShotAtItsOwnBodyPart_DealsNothing_AndALooseCrateIsPushedAway()
    {
        var w = new AiWorld();
        // The muzzle looks back at the enemy's own chest.
        w.Gun.Transform.LocalPosition = new Vector3(0f, 1.3f, 1.5f);
        w.Gun.Transform.LocalRotation = Maths.Euler(0f, 180f, 0f);
        var crate = w.World.CreateObject("Crate");
        crate.Transform.Position = new Vector3(0f, 1.5f, -6f);
        crate.AddComponent<BoxCollider>();
        var body = crate.AddComponent<PhysicsBody>();
        // Without gravity the crate stays in the line of fire, which runs at height 1.3 through
        // the chest and on to the crate behind it.
        body.UseGravity = false;
        w.Start();
        w.Anim.Play("Shoot Pistol", 2);
        w.Seconds(0.1f);
        Assert.Equal(100f, w.Health.health);
        // The chest stops the shot, so the crate must not move either.
        Assert.Equal(0f, body.Velocity.Z);

        w.Health.SceneObject.Transform.Find("Model")!.Find("Chest")!.SceneObject.SetActive(false);
        // Clears the wait left by the first shot, so the next one can leave within the 0.1 s.
        w.Gun.nextFire = 0f;
        w.Seconds(0.1f);
        Assert.True(body.Velocity.Z < 0f, "pushed away from the shooter");
    }
}
