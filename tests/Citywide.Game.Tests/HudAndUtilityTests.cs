/*
 * Tests small components one at a time: the HUD, the advert trigger, a click counter, a spawner, a
 * gate with its checkpoint, and the checker for empty scene fields. None of them loads the game
 * scene; each test places just the objects its component needs in an empty FlowWorld and steps the
 * frames itself. Mover supplies the bodies that pass through the gate's trigger.
 */
using System.Numerics;
using Citywide.Game.Combat;
using Citywide.Game.Game;
using Citywide.Game.Player;
using Citywide.Platform.Animation;
using Citywide.Platform.Audio;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;
using Citywide.Platform.SceneCheck;
using Citywide.Platform.UI;

namespace Citywide.Game.Tests;

public class HudAndUtilityTests
{
    [Fact]
    public void Hud_FollowsHealthSlotAndAim_AndLeavesTheAmmoLabelsAloneWhileNoGunIsCurrent()
    {
        using var f = new FlowWorld();
        var player = f.World.CreateObject("Player");
        // The state record and the gun handler are read here, not run: they need the whole player.
        player.AddComponent<AnimStates>().Enabled = false;
        player.AddComponent<Health>().health = 42f;
        var weapons = player.AddComponent<WeaponControl>();
        weapons.Enabled = false;
        var hud = player.AddComponent<UIControl>();
        hud.Crosshair = f.World.CreateObject("Crosshair").Transform;
        hud.Health = f.World.CreateObject("Bar").AddComponent<Slider>();
        hud.Health.MaxValue = 100f;
        hud.Ammo = f.World.CreateObject("Ammo").AddComponent<TextLabel>();
        hud.Magazine = f.World.CreateObject("Magazine").AddComponent<TextLabel>();
        // The dash is a marker that the HUD would not write itself, so any write to the labels,
        // even of an empty text, would show.
        hud.Ammo.Text = hud.Magazine.Text = "-";
        hud.Rifle = f.World.CreateObject("Rifle").AddComponent<Image>();
        hud.Pistol = f.World.CreateObject("Pistol").AddComponent<Image>();
        f.Step();
        Assert.Equal(42f, hud.Health.Value);
        Assert.Equal(("-", "-"), (hud.Ammo.Text, hud.Magazine.Text));
        Assert.Equal((true, false), (hud.Pistol.Enabled, hud.Rifle.Enabled));
        Assert.False(hud.Crosshair.SceneObject.ActiveSelf);

        var gun = f.World.CreateObject("Gun");
        // Only the magazine count is set here; the 30 expected in the ammo label is the value
        // WeaponInfo starts with.
        gun.AddComponent<WeaponInfo>().megazine = 3;
        weapons.CurrentGun = gun;
        weapons.CurrentSlot = 1;
        // The test never assigns AS_Script, so this line also relies on the HUD having found the
        // AnimStates on its own object by now.
        hud.AS_Script.Aiming = true;
        f.Step();
        Assert.Equal(("30", "3"), (hud.Ammo.Text, hud.Magazine.Text));
        Assert.Equal((false, true), (hud.Pistol.Enabled, hud.Rifle.Enabled));
        Assert.True(hud.Crosshair.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AdCall_AsksForAnInterstitialTwoSecondsAfterEachShowing_AndAFailureIsOnlyLogged()
    {
        using var f = new FlowWorld();
        var obj = f.World.CreateObject("Ad");
        obj.AddComponent<AD_Call>();
        f.Seconds(2.1f);
        // Switching the object off and on again makes a second showing of the same component. The
        // service begins to fail in between, so the first request succeeds and the single warning
        // belongs to the second.
        obj.SetActive(false);
        f.Ads.Fails = true;
        obj.SetActive(true);
        f.Seconds(2.1f);
        Assert.Equal(["interstitial", "interstitial"], f.Ads.Requests);
        Assert.Single(f.Warnings);
    }

    [Fact]
    public void CounterTest_MarksTheFifthClickOnly()
    {
        using var f = new FlowWorld();
        var counter = f.World.CreateObject("Counter").AddComponent<Counter_Test>();
        // Seven clicks go two past the mark, so a check for "five or more" would log three times
        // and fail the test.
        for (int i = 0; i < 7; i++) counter.Click();
        Assert.Equal(7, counter.Counter);
        Assert.Single(f.Lines, l => l.Message == "hajaja");
    }

    [Fact]
    public void RunTime_CopiesItsTemplateWhereItStands_OnItsFirstFrame()
    {
        using var f = new FlowWorld();
        var template = ObjectTemplate.Create(f.World, "Crate");
        var spawner = f.World.CreateObject("Spawner");
        spawner.Transform.Position = new Vector3(3f, 1f, 7f);
        spawner.AddComponent<runTime>().mainObj = template.Root;
        f.Step();
        var copy = f.World.FindObject("Crate");
        Assert.NotNull(copy);
        // The copy carries the template's name, so it is the position that identifies it: the
        // template was never moved to the spawner's place.
        Assert.Equal(new Vector3(3f, 1f, 7f), copy.Transform.Position);
    }

    [Fact]
    public void TheGate_ClosesWhenThePlayerLeaves_EvenWhileAnotherColliderStaysInside_AndCheckpointsReportEntries()
    {
        using var f = new FlowWorld();
        var gateObject = f.World.CreateObject("Gate");
        // The trigger reaches 2 units from the origin on each axis, so a body at z = 20 is well
        // outside and one at zero well inside.
        gateObject.AddComponent<BoxCollider>().Size = new Vector3(4f);
        gateObject.GetComponent<BoxCollider>()!.IsTrigger = true;
        var gate = gateObject.AddComponent<CombatLevelOpen>();
        gate.GateAnim = gateObject.AddComponent<AnimationController>();
        // The gate only needs a graph that knows the "Open" flag; a single state without a clip is
        // enough, as the test reads the flag and not a pose.
        var graph = new AnimationGraph("gate").Bool("Open");
        graph.AddLayer("Base").AddState("Shut", null);
        gate.GateAnim.Graph = graph;
        var checkpoint = gateObject.AddComponent<Checkpoint>();
        int reports = 0;
        checkpoint.CheckpointActivated += () => reports++;
        var player = Mover(f.World, "Player", new Vector3(0f, 0f, 20f));
        player.Tag = "Player";
        // The crate starts inside the trigger and stays there to the end, so the gate cannot pass
        // by waiting for the trigger to become empty.
        var crate = Mover(f.World, "Crate", Vector3.Zero);

        // Twelve frames give physics time to report the overlap. The crate's entry alone must
        // leave the gate shut.
        f.Seconds(0.2f);
        Assert.False(gate.GateAnim.GetBool("Open"));
        player.Transform.Position = Vector3.Zero;
        f.Seconds(0.2f);
        Assert.True(gate.GateAnim.GetBool("Open"));
        player.Transform.Position = new Vector3(0f, 0f, 20f);
        f.Seconds(0.2f);
        Assert.False(gate.GateAnim.GetBool("Open"));
        // One report for the crate and one for the player: the checkpoint counts entries by any
        // body, and the player's exit adds nothing.
        Assert.Equal(2, reports);
        Assert.Equal(2, f.Lines.Count(l => l.Message == "Activate"));
    }

    [Fact]
    public void SceneCheck_ListsEveryRequiredFieldLeftEmpty_IncludingEmptyElementsAndTemplates()
    {
        using var f = new FlowWorld();
        var loader = f.World.CreateObject("Loader").AddComponent<LevelLoad>();
        // Index 0 is filled and index 1 empty, so the report has to name the exact element.
        loader.LevelsArray = [f.World.CreateObject("Level1"), null!];
        // The template is never copied into the scene, yet its empty field has to be listed.
        ObjectTemplate.Create(f.World, "Pattern").Root.AddComponent<TimeRequiredScript>();
        Assert.Equal(["Loader (LevelLoad).LevelsArray[1] is empty", "Pattern (TimeRequiredScript).WinPanel is empty"], SceneChecker.FindHoles(f.World));
    }

    /// <summary>
    /// The body is kinematic, so gravity and contacts do not move it and it stays where the test
    /// puts it. The radius of 0.5 keeps it clear of the gate's edges at both positions used.
    /// </summary>
    static SceneObject Mover(World world, string name, Vector3 at)
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = at;
        obj.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = obj.AddComponent<PhysicsBody>();
        body.IsKinematic = true;
        return obj;
    }
}
