/*
 * Runs a start scene on a headless host and checks when its component moves on to build index 1,
 * the second scene added. Two conditions are covered in turn: a navigation mesh still being
 * prepared, and the wait of about four seconds.
 */
using Citywide.Platform.Core;
using Citywide.Platform.Menus;
using Citywide.Platform.Navigation;

namespace Citywide.Platform.Tests.Menus;

public class LoadSceneWhenReadyTests
{
    [Fact]
    public void Loads_AfterItsSeconds_ButNotWhileANavigationMeshIsStillPrepared()
    {
        var world = new World { RethrowHookExceptions = true };
        world.Scenes.Add("start", w => w.CreateObject("screen").AddComponent<LoadSceneWhenReady>().BuildIndex = 1);
        world.Scenes.Add("level", _ => { });
        var host = new HeadlessHost(world);
        using var gate = new ManualResetEventSlim();
        // The callback blocks until the gate is set, which holds Preparing true for as long as the
        // test needs.
        world.System<NavigationSystem>().Prepare("level", _ => gate.Wait());
        host.Load("start");

        // Five seconds is past the wait, so only the preparation can still hold the scene back.
        host.Run(60 * 5);
        Assert.Equal("start", world.ActiveScene!.Name);
        gate.Set();
        Assert.True(SpinWait.SpinUntil(() => !world.System<NavigationSystem>().Preparing, TimeSpan.FromSeconds(30)));
        host.Step();
        host.Step();
        Assert.Equal("level", world.ActiveScene!.Name);
    }

    [Fact]
    public void Loads_OnceItsSecondsHavePassed_InRealTime()
    {
        var world = new World { RethrowHookExceptions = true };
        world.Scenes.Add("start", w => w.CreateObject("screen").AddComponent<LoadSceneWhenReady>().BuildIndex = 1);
        world.Scenes.Add("level", _ => { });
        var host = new HeadlessHost(world);
        host.Load("start");
        // With scaled time frozen, only a wait counted in real time can end. It must last beyond
        // step 238 and be over by step 241.
        world.Time.TimeScale = 0f;

        host.Run(60 * 4 - 2);
        Assert.Equal("start", world.ActiveScene!.Name);
        host.Run(3);
        Assert.Equal("level", world.ActiveScene!.Name);
    }
}
