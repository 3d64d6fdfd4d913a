using System.Numerics;
using Citywide.Content.Ai;
using Citywide.Content.Characters;
using Citywide.Content.Combat;
using Citywide.Content.Scenes;
using Citywide.Game.Ai;
using Citywide.Game.Combat;
using Citywide.Platform.Core;
using Citywide.Platform.Navigation;
using Citywide.Platform.Physics;
using Citywide.Platform.Rendering;

namespace Citywide.Content.DevScenes;

/// <summary>
/// A yard to watch the armed enemies: a rifleman crouched behind low cover and a pistol man in the
/// open, both firing at a figure tagged as the player; the camera sits behind the figure for 4
/// seconds, then beside the cover; the rifleman's health bar is held on as if the player aimed at him,
/// and at 8 seconds the pistol man is shot dead and falls as a ragdoll.
/// </summary>
public static class EnemyShowcase
{
    public const string Name = "EnemyShowcase";

    public static void Build(World world)
    {
        world.System<NavigationSystem>().Areas.Register("cover");
        world.System<PhysicsWorld>().QueriesHitTriggers = false;
        DevProps.Daylight(world);
        DevProps.Solid(world, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f), Color.FromBytes(150, 146, 138));
        var wall = DevProps.Solid(world, "LowCover", new Vector3(0f, 0.55f, 0f), new Vector3(3.6f, 1.1f, 0.45f), Color.FromBytes(120, 126, 134));
        var cover = wall.AddComponent<NavigationAreaVolume>();
        (cover.Area, cover.Center, cover.Size) = ("cover", new Vector3(0f, -0.1f, 2.5f), new Vector3(1.3f, 1f, 3.3f));

        var combat = CombatTemplates.Build(world);
        var enemies = EnemyAssembly.Build(world, combat);
        var rifleman = EnemyAssembly.Place(enemies.Rifle, new Vector3(0f, 0f, 1f), 180f);
        var pistolMan = EnemyAssembly.Place(enemies.Pistol, new Vector3(4.5f, 0f, 3f), 200f);

        // No level counts deaths here: stray shots must not fell them.
        foreach (var enemy in new[] { rifleman, pistolMan }) enemy.GetComponent<Health>()!.Invincible = true;
        var target = Target(world, new Vector3(3f, 0f, -7f), combat);
        var camera = world.CreateObject("Main Camera");
        camera.Transform.Position = target.Transform.Position + new Vector3(-1.4f, 1.5f, -2.4f);
        camera.Transform.LookAt(new Vector3(1.5f, 1f, 1.5f));
        camera.AddComponent<Camera>().FieldOfView = 50f;
        camera.AddComponent<Platform.Audio.AudioListener>();
        var director = world.CreateObject("Director").AddComponent<ShowcaseDirector>();
        (director.Enemy, director.Camera, director.Falls) = (rifleman.GetComponent<AIGUI>()!, camera.Transform, pistolMan.GetComponent<Health>()!);
    }

    /// <summary>A figure the sights take for the player: tagged, with a capsule and marked body parts, too tough to fall.</summary>
    static SceneObject Target(World world, Vector3 feet, CombatTemplates combat)
    {
        var root = world.CreateObject("Player");
        root.Tag = "Player";
        root.Layer = PhysicsWorld.IgnoreRaycastLayer;
        root.Transform.SetPositionAndRotation(feet, Maths.Euler(0f, 10f, 0f));
        var health = root.AddComponent<Health>();
        (health.health, health._Blood) = (1e6f, combat.Blood);
        root.AddComponent<CharacterController>().Center = new Vector3(0f, 1f, 0f);
        var figure = world.CreateObject("Figure", root);
        HumanoidBuilder.Build(world, figure, RigProportions.Player, PlayerGraph.Build(CharacterClips.For(RigProportions.Player, events: false)), PlayerAssembly.BodyPartLayer);
        foreach (var part in figure.GetComponentsInChildren<Collider>())
            part.SceneObject.AddComponent<Hitmark>().HealthScript = health;
        return root;
    }
}

/// <summary>Holds an enemy's health bar on, standing in for the player's aim resting on him; moves the camera to the side view after 4 seconds and kills an enemy at 8.</summary>
public class ShowcaseDirector : Behaviour
{
    public AIGUI Enemy = null!;
    public Transform Camera = null!;
    public Health Falls = null!;

    protected override void OnFirstFrame()
    {
        ScheduleCall(nameof(SideView), 4f);
        ScheduleCall(nameof(Kill), 8f);
    }

    // Counted as killed already: this yard has no level to report the death to.
    void Kill() => (Falls.Kill, Falls.health) = (true, 0f);

    protected override void OnPhysicsStep() => Enemy.TurnONGUI = true;

    void SideView()
    {
        Camera.Position = new Vector3(-4f, 1.4f, 0.5f);
        Camera.LookAt(new Vector3(0f, 0.9f, 1f));
    }
}
