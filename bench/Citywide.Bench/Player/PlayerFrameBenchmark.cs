using System.Numerics;
using BenchmarkDotNet.Attributes;
using Citywide.Content;
using Citywide.Content.Scenes;
using Citywide.Game.Game;
using Citywide.Game.Player;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;

namespace Citywide.Bench.Player;

/// <summary>
/// One frame of the player on a floor (his behaviours, animation, capsule and camera rig). With calls:
/// he stays aggressive and out of a fist fight, so a new UnAgresive and a new FncPunchFalse are
/// scheduled every frame and, once warm, 900 and 720 of them are pending, one of each coming due
/// every frame. Without: calm and fighting, so neither is scheduled and none is pending (the fist
/// volume is left out, so fighting costs no physics of its own).
/// </summary>
[MemoryDiagnoser]
public class PlayerFrameBenchmark
{
    const int FramesPerInvoke = 60;
    const float Frame = 1f / 60f;

    [Params(true, false)]
    public bool PendingCalls;

    World world = null!;
    AnimStates states = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World { RethrowHookExceptions = true };
        GameWorld.Prepare(world);
        var floor = world.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        var hubObject = world.CreateObject("GameHandler");
        hubObject.SetActive(false);
        var hub = hubObject.AddComponent<GameHandler>();
        GameHandler._Instacne = hub;
        world.Build(() => PlayerAssembly.Build(world, hub, Vector3.Zero, Quaternion.Identity));
        var player = hub._Player;
        player.GetComponent<InputControl>()!.AssignInput = false;
        // The HUD has no screen here, and a live fist volume would add physics work to the fighting frames only.
        player.GetComponent<UIControl>()!.Enabled = false;
        player.GetComponent<GunHud>()!.Enabled = false;
        hub._PuchCollider = null;
        states = player.GetComponent<AnimStates>()!;
        // 15 seconds: both kinds of call reach their steady count.
        for (int i = 0; i < 15 * 60; i++) Step();
    }

    void Step()
    {
        states.Aggressive = PendingCalls;
        states.Fighting = !PendingCalls;
        world.Step(Frame);
    }

    [Benchmark(OperationsPerInvoke = FramesPerInvoke)]
    public void PlayerFrame()
    {
        for (int i = 0; i < FramesPerInvoke; i++) Step();
    }
}
