using System.Numerics;
using BenchmarkDotNet.Attributes;
using Citywide.Content;
using Citywide.Content.Ai;
using Citywide.Content.Combat;
using Citywide.Game.Ai;
using Citywide.Game.Combat;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;

namespace Citywide.Bench.Ai;

/// <summary>
/// Twenty armed enemies in a ring round the player, all in sight of him, turning, aiming and firing;
/// each frame is one physics step (0.02 s). With calls: no aim rests on them, so each schedules a
/// TurnOffGUI every frame and, once warm, 3,000 are pending, 20 coming due every frame. Without:
/// every bar is held on, so none is scheduled. Standing: the same bodies with brain, sight, bar and gun
/// switched off, so what is left is their animation and physics.
/// </summary>
[MemoryDiagnoser]
public class EnemyFrameBenchmark
{
    const int Enemies = 20;
    const int FramesPerInvoke = 50;
    const float Step = 0.02f;

    public enum Mode { PendingCalls, NoCalls, Standing }

    [Params(Mode.PendingCalls, Mode.NoCalls, Mode.Standing)]
    public Mode Case;

    World world = null!;
    readonly List<AIGUI> bars = [];

    [GlobalSetup]
    public void Setup()
    {
        world = new World { RethrowHookExceptions = true };
        GameWorld.Prepare(world);
        world.System<PhysicsWorld>().QueriesHitTriggers = false;
        var floor = world.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);

        var player = world.CreateObject("Player");
        player.Tag = "Player";
        player.Layer = PhysicsWorld.IgnoreRaycastLayer;
        var combat = CombatTemplates.Build(world);
        var health = player.AddComponent<Health>();
        (health.health, health._Blood) = (1e9f, combat.Blood);
        player.AddComponent<CharacterController>().Center = new Vector3(0f, 1f, 0f);
        var chest = world.CreateObject("Chest", player);
        chest.Transform.LocalPosition = new Vector3(0f, 1.3f, 0f);
        chest.AddComponent<SphereCollider>().Radius = 0.3f;
        chest.AddComponent<Hitmark>().HealthScript = health;

        var enemies = EnemyAssembly.Build(world, combat);
        for (int i = 0; i < Enemies; i++)
        {
            float yaw = i * 360f / Enemies;
            var at = Vector3.Transform(new Vector3(0f, 0f, 12f), Maths.Euler(0f, yaw, 0f));
            var enemy = EnemyAssembly.Place(i % 2 == 0 ? enemies.Rifle : enemies.Pistol, at, yaw + 180f);
            var gun = enemy.GetComponent<TDKAI_Brain>()!.Gun!.SceneObject.GetComponent<WeaponInfo>()!;
            (gun.AmmoLeft, gun.megazine) = (int.MaxValue, 0);
            bars.Add(enemy.GetComponent<AIGUI>()!);
            // Shots that miss the player strike the enemies across the ring; none may fall in the measure.
            enemy.GetComponent<Health>()!.Invincible = true;
            if (Case == Mode.Standing)
                foreach (var b in new Behaviour[] { enemy.GetComponent<TDKAI_Brain>()!, enemy.GetComponentInChildren<AISight>()!, gun, bars[^1] }) b.Enabled = false;
        }
        // 4 seconds: the sights have engaged and the pending calls reached their steady count.
        for (int i = 0; i < 200; i++) Frame();
    }

    void Frame()
    {
        foreach (var bar in bars) bar.TurnONGUI = Case != Mode.PendingCalls;
        world.Step(Step);
    }

    [Benchmark(OperationsPerInvoke = FramesPerInvoke)]
    public void EnemiesFrame()
    {
        for (int i = 0; i < FramesPerInvoke; i++) Frame();
    }
}
