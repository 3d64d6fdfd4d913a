/*
 * Follows parked cars and traffic objects from their first hit to their removal. A test builds its
 * objects in a FlowWorld, deals damage by direct calls, steps the world so that the scripts react,
 * and then compares flags, sounds and the traffic manager's counts. Shown and Counts fold several
 * values into one string, so one assertion covers a whole state. The later tests cover reuse by
 * switching objects off and on, the blast goal of level 11, and removal by distance and sight.
 */
using System.Numerics;
using Citywide.Game.Combat;
using Citywide.Game.Missions;
using Citywide.Platform.Kits.Minimap;
using Citywide.Platform.Kits.Vehicles;
using Citywide.Platform.Rendering;
using static Citywide.Game.Tests.Combat.CombatFixture;
using static Citywide.Game.Tests.Combat.StreetFixture;

namespace Citywide.Game.Tests.Combat;

public class CarAndTrafficTests
{
    static CarHealth Car(FlowWorld f, float health) => Wreck(f.World, f.World.CreateObject("ParkedCar"), health);

    /// <summary>
    /// A single comparison also catches a side effect on a part the step was not meant to touch,
    /// such as the body swapping while the car only burns.
    /// </summary>
    static string Shown(FlowWorld f, CarHealth car) =>
        $"fire {car.Fire.ActiveSelf}, blasts {Copies(f.World, "CarBlast").Count}, burnt {car.BurntSkin.SceneObject.ActiveSelf}, intact {car.DefaultSkin.SceneObject.ActiveSelf}";

    [Fact]
    public void ACar_BurnsBelow50_ExplodesOnceBelow0_AndShowsItsBurntBody()
    {
        using var f = new FlowWorld();
        f.Play(2);
        var car = Car(f, 60f);
        f.Step();
        Assert.Equal("fire False, blasts 0, burnt False, intact True", Shown(f, car));

        // 60 - 20 = 40, which is under the burning limit of 50 but well above 0.
        car.Takedamage(20f);
        f.Step();
        Assert.Equal("fire True, blasts 0, burnt False, intact True", Shown(f, car));

        // 40 - 41 = -1, just past the point of explosion; the fire stays on and the burnt body
        // replaces the intact one.
        car.Takedamage(41f);
        f.Step(2);
        Assert.True(car.Exploded);
        Assert.Equal("fire True, blasts 1, burnt True, intact False", Shown(f, car));

        // Damage to a wreck must not make a second blast, so the string stays the same.
        car.Takedamage(100f);
        f.Step(2);
        Assert.Equal("fire True, blasts 1, burnt True, intact False", Shown(f, car));
    }

    /// <summary>
    /// All four flag pairs are tried, since the flags choose which count a removal would lower.
    /// </summary>
    public static TheoryData<bool, bool> Blasts => new()
    {
        // human, vehicle
        { false, true },
        { true, false },
        { true, true },
        { false, false },
    };

    [Theory]
    [MemberData(nameof(Blasts))]
    public void APlacedTrafficObject_BlastsOnTheHitAfterItsAmount_Once_AndGoesSixSecondsLater_LoweringNoCountBelow0(bool human, bool vehicle)
    {
        using var f = new FlowWorld();
        f.Play(2);
        var traffic = Traffic(f, Vector3.Zero);
        var dgo = TrafficObject(f, new Vector3(0f, 0f, 10f), destroyAmount: 2, human, vehicle);
        f.Step();
        Assert.False(dgo._BlastFire!.ActiveSelf);

        // With an amount of 2, hits one and two only add up; the blast needs a hit beyond the
        // amount.
        dgo.FncGetDamage();
        dgo.FncGetDamage();
        f.Step();
        Assert.False(dgo._BlastFire.ActiveSelf);
        Assert.Empty(f.Audio.Of(BlastClip.Name));

        // The third hit sets off the blast and the fourth arrives before the next step. Damage
        // still reaches 4, but the blast sound must play once.
        dgo.FncGetDamage();
        dgo.FncGetDamage();
        f.Step();
        Assert.Equal(4, dgo.Damage);
        Assert.True(dgo._BlastFire.ActiveSelf);
        Assert.True(dgo._Anim!.Enabled);
        Assert.Single(f.Audio.Of(BlastClip.Name));

        // Checks at 5.9 s and 6.1 s bracket the six-second removal.
        f.Seconds(5.9f);
        Assert.False(dgo.IsDestroyed);
        f.Seconds(0.2f);
        Assert.True(dgo.IsDestroyed);
        // A placed object was not counted by the manager, so its removal must leave the counts at
        // 0 rather than take them to -1.
        Assert.Equal("pedestrians 0 (0 gone), cars 0 (0 gone)", Counts(traffic));
    }

    [Fact]
    public void TrafficCopies_BlastedAndGone_AreTakenFromTheCountTheirFlagsName_AndNeverMadeAgain()
    {
        using var f = new FlowWorld();
        f.Play(2);
        var traffic = Traffic(f, Vector3.Zero);
        var (car, pedestrian) = Spawns(f, traffic);
        Assert.Equal("pedestrians 1 (0 gone), cars 1 (0 gone)", Counts(traffic));
        traffic.SetCaps(1, 0);

        // One hit is enough for this copy. Its count goes from 1 to 0 and its gone figure from 0
        // to 1, while the car's figures stay as they were.
        pedestrian.FncGetDamage();
        f.Seconds(6.1f);
        Assert.True(pedestrian.IsDestroyed);
        Assert.Equal("pedestrians 0 (1 gone), cars 1 (0 gone)", Counts(traffic));

        car.FncGetDamage();
        f.Seconds(6.1f);
        Assert.True(car.IsDestroyed);
        // Checks the list as well as the gone figure, so a removed car may not linger as an entry.
        Assert.DoesNotContain(traffic.Cars, d => d.SceneObject == car.SceneObject);
        Assert.Equal(1, traffic.CarsRemoved);
    }

    [Fact]
    public void KeptForAnotherLife_ACopyComesBackUnhurt_ButAWreckOrABodyIsNotKept()
    {
        using var f = new FlowWorld();
        f.Play(2);
        // Two hits leave this one exactly at its amount and so unblasted, whereas an amount of 0
        // makes the next one blast on its first hit.
        var hit = TrafficObject(f, new Vector3(0f, 0f, 10f), destroyAmount: 2);
        var blasted = TrafficObject(f, new Vector3(5f, 0f, 10f), destroyAmount: 0);
        var hurt = Pedestrian(f, new Vector3(0f, 0f, 20f));
        var dead = Pedestrian(f, new Vector3(5f, 0f, 20f));
        f.Step();
        hit.FncGetDamage();
        hit.FncGetDamage();
        blasted.FncGetDamage();
        hurt.FncPunchGetHit();
        dead.FncGetHit();
        f.Step();

        Platform.Core.Behaviour[] copies = [hit, blasted, hurt, dead];
        // Switching a copy off and on stands for its next life: survivors must return with their
        // damage cleared, and the blasted or dead ones must be destroyed instead.
        foreach (var c in copies) c.SceneObject.SetActive(false);
        f.Step();
        // Only copies that survived being switched off are switched on again.
        foreach (var c in copies) if (!c.IsDestroyed) c.SceneObject.SetActive(true);
        f.Step();

        Assert.Equal(0, hit.Damage);
        Assert.Equal(100f, hurt.Health);
        Assert.True(blasted.IsDestroyed);
        Assert.True(dead.IsDestroyed);
    }

    static string Counts(TrafficManager t) => $"pedestrians {t.PedestrianCount} ({t.PedestriansRemoved} gone), cars {t.CarCount} ({t.CarsRemoved} gone)";

    [Fact]
    public void OnLevel11_EachBlastedTrafficObjectCallsBlastTheCarOnce_AndTheThirdOpensTheGoal()
    {
        using var f = new FlowWorld();
        f.Play(11);
        var objects = Enumerable.Range(0, 3).Select(i => TrafficObject(f, new Vector3(i * 5f, 0f, 0f), destroyAmount: 0)).ToList();
        var icons = objects.Select(o => o.SceneObject.AddComponent<MinimapIcon>()).ToList();
        f.Step();

        // The first of these hits blasts the object and the other two must add nothing, so with
        // objects[1] the count is 2 and not 4.
        for (int i = 0; i < 3; i++) objects[0].FncGetDamage();
        objects[1].FncGetDamage();
        f.Step();
        Assert.Equal(2, Level11.instance.CarBlastCount);
        Assert.False(Level11.instance.BlastCube.ActiveSelf);
        // A blasted object's map icon goes out while the untouched third one keeps its icon.
        Assert.False(icons[0].IsShown);
        Assert.True(icons[2].IsShown);

        objects[2].FncGetDamage();
        f.Step();
        Assert.Equal(3, Level11.instance.CarBlastCount);
        Assert.True(Level11.instance.BlastCube.ActiveSelf);
    }

    [Fact]
    public void ATrafficObject_FarFromThePlayerAndUnseen_GoesAndLowersItsCount_ButNotWhileSeenOrNear()
    {
        using var f = new FlowWorld();
        f.Play(2);
        var traffic = Traffic(f, Vector3.Zero);
        var near = TrafficObject(f, new Vector3(0f, 0f, 100f), destroyAmount: 2);
        var seen = TrafficObject(f, new Vector3(0f, 0f, 200f), destroyAmount: 2);
        // As far from the focus as the seen object, but on the other side of the camera, so only
        // sight separates the two.
        var behind = TrafficObject(f, new Vector3(0f, 0f, -200f), destroyAmount: 2, human: true, vehicle: false);
        var camera = f.World.CreateObject("Camera").AddComponent<Camera>();
        // The far plane must lie beyond 200 m, or the object ahead would count as unseen.
        camera.FarClip = 1000f;
        f.Step(2);

        Assert.False(near.IsDestroyed);
        Assert.False(seen.IsDestroyed);
        Assert.True(behind.IsDestroyed);

        // Without a focus there is no distance to judge by, so the object stays even with the
        // camera off.
        traffic.focus = null;
        camera.SceneObject.SetActive(false);
        f.Step(2);
        Assert.False(seen.IsDestroyed);
    }
}
