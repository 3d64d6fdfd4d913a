/*
 * Checks what one bullet does to the thing it strikes: who loses health, which impact effect
 * appears and whether the kill sound plays. Range sets up an armed player, a HUD and a box
 * collider ahead of him, and each test makes the box into a target by adding components to it.
 * Shoot then lines up the muzzle and fires once, and the test reads health values, active effect
 * copies and the audio log. Several receivers can sit on the same box, and each is expected to get
 * its own share of the shot.
 */
using System.Numerics;
using Citywide.Game.Combat;
using Citywide.Game.Game;
using Citywide.Game.Player;
using Citywide.Game.Tests.Player;
using Citywide.Platform.Audio;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;
using Citywide.Platform.UI;

namespace Citywide.Game.Tests.Combat;

public class HitRoutingTests
{
    const float Damage = 12f;
    static readonly Vector3 Target = new(0f, 1f, 6f);
    static readonly AudioClip KillSound = new("kill", new float[441], 44100);

    /// <summary>The armed player with the kill sound's HUD, a gun of known damage and a box 6 m ahead of the muzzle.</summary>
    static (PlayerWorld P, SceneObject Box) Range()
    {
        var p = GunParts.Armed();
        var hud = p.Root.AddComponent<UIControl>();
        hud.Crosshair = p.World.CreateObject("Crosshair").Transform;
        hud.Health = p.World.CreateObject("Health").AddComponent<Slider>();
        hud.Ammo = p.World.CreateObject("Ammo").AddComponent<TextLabel>();
        hud.Magazine = p.World.CreateObject("Magazine").AddComponent<TextLabel>();
        (hud.Rifle, hud.Pistol) = (p.World.CreateObject("R").AddComponent<Image>(), p.World.CreateObject("P").AddComponent<Image>());
        hud.AudioSFX = p.Root.AddComponent<AudioSource>();
        hud.GotKill = KillSound;
        p.InHand().Damage = Damage;
        var box = p.World.CreateObject("Target");
        box.Transform.Position = Target;
        // A one-metre cube centred at Z 6, so its near face lies at 5.5.
        box.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
        p.Step();
        return (p, box);
    }

    /// <summary>One shot straight ahead from 1 m above the player's feet; the frame's own firing is held off.</summary>
    static void Shoot(PlayerWorld p)
    {
        // The step comes first because the gun's pose and spread are updated in it. Muzzle
        // position and rotation are set afterwards and the shot follows with no frame between, so
        // nothing turns the bullet off its straight line.
        p.Step();
        var spawner = p.InHand().BulletSpawner;
        spawner.SetPositionAndRotation(new Vector3(0f, 1f, 0.5f), Quaternion.Identity);
        p.InHand().bulletspawn!.LocalRotation = Quaternion.Identity;
        p.Weapons.firing();
    }

    /// <summary>
    /// Counts active root objects only, so an inactive object with the effect's name does not add
    /// to the result.
    /// </summary>
    static int Copies(PlayerWorld p, string name) => p.World.Roots.Count(r => r.Name == name && r.ActiveInHierarchy);

    static Health Fighter(PlayerWorld p, SceneObject part, float health, float extra = 0f)
    {
        // The health sits on an object of its own, away from the collider; the Hitmark on the
        // struck part is what links the two.
        var owner = p.World.CreateObject("Fighter").AddComponent<Health>();
        owner._Blood = ObjectTemplate.Create(p.World, "Blood").Root;
        // Below 1 he is already dead and counted.
        (owner.health, owner.Kill) = (health, health < 1f);
        var mark = part.AddComponent<Hitmark>();
        (mark.HealthScript, mark.DamageMultiplier) = (owner, extra);
        return owner;
    }

    [Fact]
    public void APedestrian_ATrafficObject_AndACar_EachTakeTheirOwnDamage_AndShowTheImpact()
    {
        var (p, box) = Range();
        // All three receivers share the one collider, so a single shot must reach each of them.
        // The traffic object counts hits and goes up by 1, whereas the car loses the gun's 12.
        var walker = StreetFixture.Walker(p.World, box);
        var traffic = p.World.CreateObject("Traffic").AddComponent<DestroyGameObject>();
        box.AddComponent<GetDamage>()._DGO = traffic;
        var car = StreetFixture.Wreck(p.World, box, 100f);
        Shoot(p);
        Assert.True(walker.IsDie);
        Assert.Equal(1, traffic.Damage);
        Assert.Equal(100f - Damage, car.health);
        Assert.Equal(1, Copies(p, "MissEffect"));
        Assert.Equal(1, Copies(p, "MuzzleFlash"));
    }

    /// <summary>
    /// Despite its name, DamageMultiplier is added: 100 - 12 - 5 = 83. In the second case 13 - 12
    /// leaves exactly 1, which already plays the kill sound. The third fighter is dead beforehand,
    /// so he loses nothing and gives no second kill sound, though blood still shows.
    /// </summary>
    [Theory]
    [InlineData(100f, 5f, 100f - Damage - 5f, false)]
    [InlineData(1f + Damage, 0f, 1f, true)]
    [InlineData(0.5f, 0f, 0.5f, false)]
    public void ABodyPart_TakesTheGunsDamagePlusItsExtra_ShowsBlood_AndAtOneOrLessPlaysTheKillSound(float health, float extra, float after, bool kill)
    {
        var (p, box) = Range();
        var fighter = Fighter(p, box, health, extra);
        // Gives the new Health component a frame of its own before it is hit.
        p.Step();
        Shoot(p);
        Assert.Equal(after, fighter.health);
        Assert.Equal(1, Copies(p, "HitEffect"));
        Assert.Equal(0, Copies(p, "MissEffect"));
        Assert.Equal(kill, p.Audio.Played.Any(e => e.Clip == "kill"));
    }

    [Fact]
    public void ThePlayersOwnBodyPart_TakesNothing_ShowsNothing()
    {
        var (p, box) = Range();
        // Under the player's root and reporting to his own Health, the box counts as part of his
        // body.
        box.Transform.SetParent(p.Root.Transform);
        var mark = box.AddComponent<Hitmark>();
        mark.HealthScript = p.Health;
        Shoot(p);
        Assert.Equal(100f, p.Health.health);
        Assert.Equal(0, Copies(p, "HitEffect") + Copies(p, "MissEffect"));
    }

    [Fact]
    public void ACarsBodyPart_TakesTheCarsDamageAndTheCharactersFromOneShot()
    {
        var (p, box) = Range();
        var car = StreetFixture.Wreck(p.World, box, 50f);
        var fighter = Fighter(p, box, 100f);
        p.Step();
        Shoot(p);
        // The damage is not shared out: car and character each lose the full 12, leaving 38 and
        // 88.
        Assert.Equal((50f - Damage, 100f - Damage), (car.health, fighter.health));
    }

    [Fact]
    public void ALooseCrateWithoutASurfaceKind_IsPushedAwayFromThePlayer_AndShowsTheMissJustInFrontOfItsFace()
    {
        var (p, box) = Range();
        var body = box.AddComponent<PhysicsBody>();
        // Without gravity the crate stays at muzzle height, and its later speed along Z comes from
        // the shot.
        body.UseGravity = false;
        Shoot(p);
        var effect = p.World.Roots.Single(r => r.Name == "MissEffect" && r.ActiveInHierarchy).Transform;
        // The effect stands 0.01 in front of the struck face, at 6 - 0.5 - 0.01 = 5.49, and faces
        // back towards the shooter.
        Assert.True(Maths.Equal(new Vector3(0f, 1f, Target.Z - 0.5f - 0.01f), effect.Position), effect.Position.ToString());
        Assert.True(Maths.Equal(Vector3.UnitZ * -1f, effect.Forward));
        // The push is read from the body's velocity after a few steps, once physics has run.
        p.Step(3);
        Assert.True(body.Velocity.Z > 0.1f, body.Velocity.ToString());
    }

    [Theory]
    [InlineData(Surface.brick, "BrickEffect")]
    [InlineData(Surface.metal, "MetalEffect")]
    [InlineData(Surface.wood, "WoodEffect")]
    [InlineData(Surface.water, "WaterEffect")]
    [InlineData(Surface.glass, "GlassEffect")]
    [InlineData(Surface.dirt, "DirtEffect")]
    public void TheSurfaceKind_PicksTheImpact_WhichGoesAfterItsLifetime(Surface kind, string effect)
    {
        var (p, box) = Range();
        box.AddComponent<SurfaceType>().TypeOfSurface = kind;
        Shoot(p);
        Assert.Equal(1, Copies(p, effect));
        // A known surface replaces the general miss effect instead of adding to it.
        Assert.Equal(0, Copies(p, "MissEffect"));
        // One lifetime covers both: the impact and the muzzle flash are gone once
        // missEffectDestroyTime has passed.
        p.Seconds(p.Weapons.missEffectDestroyTime + 0.1f);
        Assert.Equal(0, Copies(p, effect) + Copies(p, "MuzzleFlash"));
    }

    [Fact]
    public void AShotThatStrikesNothing_StillFlashesSoundsAndSpendsARound()
    {
        var (p, box) = Range();
        box.Destroy();
        var gun = p.InHand();
        int before = gun.AmmoLeft;
        // Fires through the held trigger in a normal frame instead of Shoot, so the spent round
        // and the sound come from the gun's regular firing.
        p.Anim.SetFloat("FireFree", 1f);
        p.Step();
        Assert.Equal(before - 1, gun.AmmoLeft);
        Assert.Equal(1, Copies(p, "MuzzleFlash"));
        Assert.Contains(p.Audio.Played, e => e.Clip == "shot");
    }
}
