/*
 * Checks where the gun in hand aims and how standing in a restock volume refills the player. The
 * aim tests call Looking once for a player whose camera stays put, then Look to turn that camera
 * and step the world before reading the gun. The restock tests build a trigger volume round the
 * player with Restock and then read spares or health. Enemies and body parts are linked to their
 * owner through a Hitmark that carries a Health.
 */
using System.Numerics;
using Citywide.Game.Ai;
using Citywide.Game.Combat;
using Citywide.Game.Tests.Player;
using Citywide.Platform.Core;
using Citywide.Platform.Input;
using Citywide.Platform.Physics;
using Citywide.Platform.UI;

namespace Citywide.Game.Tests.Combat;

public class AimAndRestockTests
{
    static readonly Vector3 Eye = new(0f, 1.6f, -2f);

    /// <summary>The armed player whose main camera, held still, looks at a point.</summary>
    static PlayerWorld Looking()
    {
        var p = GunParts.Armed();
        // With the rig left on, the camera could be moved off the pose that Look gives it.
        p.Rig.Enabled = false;
        p.Input.Mcamera = p.Camera;
        return p;
    }

    static void Look(PlayerWorld p, Vector3 at)
    {
        // The turn must come before the steps, because the gun's aim point and the enemies' bars
        // are read straight after this call.
        p.Camera.Transform.SetPositionAndRotation(Eye, Maths.LookRotation(at - Eye));
        p.Step(2);
    }

    /// <summary>
    /// The collider and its Hitmark sit on a child while Health and AIGUI sit on the root, so the
    /// gun has to go from the part it hits to the whole enemy.
    /// </summary>
    static AIGUI Enemy(PlayerWorld p, Vector3 at)
    {
        var enemy = p.World.CreateObject("Enemy");
        var health = enemy.AddComponent<Health>();
        var gui = enemy.AddComponent<AIGUI>();
        var head = p.World.CreateObject("HeadGUI", enemy);
        (gui.HeadGUI, gui.healthbar, gui.health) = (head.Transform, head.AddComponent<Slider>(), health);
        var part = p.World.CreateObject("Chest", enemy);
        part.Transform.Position = at;
        part.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.6f);
        part.AddComponent<Hitmark>().HealthScript = health;
        return gui;
    }

    [Fact]
    public void AimingAtTheSky_PointsTheMuzzle103mOutAlongTheCamerasLine()
    {
        var p = Looking();
        var f = Vector3.Normalize(new Vector3(0f, 1f, 1f));
        Look(p, Eye + f);
        var gun = p.InHand();
        // With f about (0, 0.707, 0.707), 103 m from the eye is roughly (0, 74.4, 70.8).
        Assert.True(Vector3.Distance(Eye + f * 103f, gun.crosshairPoint) < 1e-3f, gun.crosshairPoint.ToString());
        // The muzzle turns from its own position towards the aim point, so its rotation differs
        // from the camera's.
        Assert.True(Maths.Equal(Maths.LookRotation(gun.crosshairPoint - gun.BulletSpawner.Position), gun.BulletSpawner.Rotation));
        Assert.False(gun.AimOnCharacter);
    }

    [Fact]
    public void AimingAtAnEnemy_ShowsItsBar_MovingStraightToAnotherHidesTheFirst_AndLookingAwayHidesBoth()
    {
        var p = Looking();
        var a = Enemy(p, new Vector3(0f, 1.6f, 10f));
        var b = Enemy(p, new Vector3(4f, 1.6f, 10f));
        p.Step();
        Look(p, new Vector3(0f, 1.6f, 10f));
        Assert.True(a.TurnONGUI);
        Assert.True(p.InHand().AimOnCharacter);
        // The chest box is centred at z 10 and 0.6 deep, so the ray meets its near face at 10 -
        // 0.3 = 9.7.
        Assert.Equal(9.7f, p.InHand().crosshairPoint.Z, 3);
        Look(p, new Vector3(4f, 1.6f, 10f));
        Assert.Equal((false, true), (a.TurnONGUI, b.TurnONGUI));
        // This line of sight passes high above both chests.
        Look(p, new Vector3(0f, 30f, 10f));
        Assert.Equal((false, false), (a.TurnONGUI, b.TurnONGUI));
    }

    [Fact]
    public void AimingAtThePlayersOwnBodyPart_KeepsTheLastAimPoint()
    {
        var p = Looking();
        Look(p, Eye + Vector3.UnitZ);
        var before = p.InHand().crosshairPoint;
        var part = p.World.CreateObject("OwnArm", p.Root);
        // The arm's near face lies at z -2 + 5 - 0.5 = 2.5, squarely on the camera's line, so
        // accepting the hit would move the aim point there.
        part.Transform.Position = Eye + Vector3.UnitZ * 5f;
        part.AddComponent<BoxCollider>().Size = Vector3.One;
        part.AddComponent<Hitmark>().HealthScript = p.Health;
        Look(p, Eye + Vector3.UnitZ);
        Assert.Equal(before, p.InHand().crosshairPoint);
    }

    static Restocker Restock(PlayerWorld p, TypeStock kind)
    {
        var point = p.World.CreateObject("Restock");
        point.Layer = PhysicsWorld.IgnoreRaycastLayer;
        // The box reaches 2 m from the origin on each side, and being a trigger it overlaps the
        // player without pushing him out.
        var volume = point.AddComponent<BoxCollider>();
        (volume.IsTrigger, volume.Size) = (true, new Vector3(4f, 4f, 4f));
        var restocker = point.AddComponent<Restocker>();
        (restocker.TypeOfRestalk, restocker.Restalked) = (kind, GunParts.Restocked);
        p.Step(2);
        return restocker;
    }

    [Fact]
    public void StandingInAnAmmunitionPoint_InteractSetsTheSparesOfTheGunInHandToSeven()
    {
        var p = GunParts.Armed();
        // Starting from 2 makes the refill to 7 visible; the rifle, which is not in hand, acts as
        // the control.
        p.InHand().megazine = 2;
        var rifle = p.Rifle.GetComponent<WeaponInfo>()!;
        int rifleSpares = rifle.megazine;
        Restock(p, TypeStock.Bullet);
        // Standing in the volume is not enough: the spares stay at 2 until the key is tapped.
        Assert.Equal(2, p.InHand().megazine);
        p.Tap(Key.E);
        p.Step();
        Assert.Equal(7, p.InHand().megazine);
        Assert.Equal(rifleSpares, rifle.megazine);
        Assert.Single(p.Audio.Played, e => e.Clip == "restocked");
    }

    /// <summary>
    /// The rows start just below, exactly at and above the limit of 70; health above it is neither
    /// raised nor cut down.
    /// </summary>
    [Theory]
    [InlineData(69.5f, 70f)]
    [InlineData(70f, 70f)]
    [InlineData(85f, 85f)]
    public void StandingInAHealthPoint_BringsHealthBackUpTo70_ByOneStepsTimeAStep(float from, float to)
    {
        var p = GunParts.Armed();
        p.Health.health = from;
        Restock(p, TypeStock.Health);
        p.Seconds(1f);
        // The last step may begin just under 70 and still add its full amount, hence the tolerance
        // of one fixed step.
        Assert.InRange(p.Health.health, to, to + p.World.Time.FixedDeltaTime);
        if (from < to)
        {
            // Healing runs at one point a second, so 60 becomes 61; serving both colliders would
            // give 62.
            p.Health.health = 60f;
            p.Seconds(1f);
            // His capsule mover and his collider are both in the volume; he is still served once a step.
            Assert.Equal(61f, p.Health.health, 2);
        }
    }
}
