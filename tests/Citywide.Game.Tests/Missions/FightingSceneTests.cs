/*
 * Checks the trigger volume that swaps the city for a fighting arena when the player walks in.
 * Arena builds the volume with plain objects in the scene's fields, and the test moves a vehicle
 * and then the player into it. Shown turns the state of the scene and the game hub into one
 * string, so each stage is compared as a whole. The hub's AI, fade and car objects must be set
 * before Shown is called, since it reads them.
 */
using System.Numerics;
using Citywide.Game.Missions;
using Citywide.Platform.Core;
using Citywide.Platform.Kits.Minimap;
using Citywide.Platform.Kits.Vehicles;
using Citywide.Platform.Physics;
using static Citywide.Game.Tests.Combat.CombatFixture;

namespace Citywide.Game.Tests.Missions;

public class FightingSceneTests
{
    /// <summary>
    /// The volume reaches 2 units from the origin, so a mover placed here begins well outside it.
    /// </summary>
    static readonly Vector3 Away = new(0f, 0f, -30f);

    static Fighting_Scene Arena(FlowWorld f, TrafficManager traffic)
    {
        var obj = f.World.CreateObject("FightingScene");
        // Kept inactive until its fields are filled, so that the component does not start up with
        // them unset.
        obj.SetActive(false);
        var volume = obj.AddComponent<BoxCollider>();
        (volume.Size, volume.IsTrigger) = (new Vector3(4f, 3f, 4f), true);
        obj.AddComponent<MinimapIcon>();
        var scene = obj.AddComponent<Fighting_Scene>();
        (scene._AIController, scene._CreateAI) = (traffic, traffic);
        // The fields are found by name, so renaming one in Fighting_Scene breaks this loop at run
        // time and not at compile time.
        foreach (var name in (string[])["panel", "Fighting", "player", "enemy", "env1", "car", "ply", "EnemP"])
            typeof(Fighting_Scene).GetField(name)!.SetValue(scene, FlowWorld.Obj(f.World, name));
        scene.Player_Pos = f.World.CreateObject("Player_Pos").Transform;
        scene.Player_Pos.SetPositionAndRotation(new Vector3(50f, 0f, 50f), Maths.Euler(0f, 90f, 0f));
        // These four start hidden because the sequence has to show them; env1, car and ply stay
        // active so that it can be seen to hide them.
        foreach (var off in (SceneObject[])[scene.panel, scene.Fighting, scene.enemy, scene.EnemP]) off.SetActive(false);
        obj.SetActive(true);
        return scene;
    }

    /// <summary>
    /// An icon that has been removed reads as not shown, so the test accepts either hiding or
    /// removing it.
    /// </summary>
    static string Shown(FlowWorld f, Fighting_Scene s) =>
        $"panel {s.panel.ActiveSelf}, traffic {s._AIController.Enabled}, fighting {s.Fighting.ActiveSelf}, fade {f.Hub.FadeImage!.ActiveSelf}, " +
        $"AI {f.Hub._AIController!.ActiveSelf}, city {f.Hub.City.ActiveSelf}, car {f.Hub.SampleCar.ActiveSelf}, enemy {s.enemy.ActiveSelf}, " +
        $"env1 {s.env1.ActiveSelf}, their car {s.car.ActiveSelf}, ply {s.ply.ActiveSelf}, EnemP {s.EnemP.ActiveSelf}, icon {s.SceneObject.GetComponent<MinimapIcon>()?.IsShown ?? false}";

    [Fact]
    public void ThePlayerWalkingIn_StopsTheTrafficAndFades_ThenASecondLaterSwapsTheCityForTheArena_AndOnlyThePlayerSetsItOff()
    {
        using var f = new FlowWorld();
        f.Play(4);
        var traffic = f.World.CreateObject("AIController").AddComponent<TrafficManager>();
        f.Hub._AIController = traffic.SceneObject;
        f.Hub.FadeImage = FlowWorld.Obj(f.World, "FadeImage", active: false);
        f.Hub.SampleCar.SetActive(true);
        var scene = Arena(f, traffic);
        var car = Mover(f, "Vehicle", Away);
        f.Step();
        // The vehicle goes in first and must set nothing off; otherwise the player's entry would
        // prove nothing.
        car.Transform.Position = Vector3.Zero;
        f.Step(2);
        Assert.False(scene.panel.ActiveSelf);

        var player = Mover(f, "Player", Away);
        f.Step();
        player.Transform.Position = Vector3.Zero;
        f.Step(2);
        // In this first stage the city and the car are still there behind the fade; they go only
        // with the swap a second later.
        Assert.Equal("panel True, traffic False, fighting True, fade True, AI True, city True, car True, enemy False, env1 True, their car True, ply True, EnemP False, icon True", Shown(f, scene));

        f.Seconds(1f);
        Assert.Equal("panel False, traffic False, fighting True, fade False, AI False, city False, car False, enemy True, env1 False, their car False, ply False, EnemP True, icon False", Shown(f, scene));
        // The scene's own player object is moved to Player_Pos, not the mover that walked into the
        // volume.
        Assert.Equal(new Vector3(50f, 0f, 50f), scene.player.Transform.Position);
    }
}
