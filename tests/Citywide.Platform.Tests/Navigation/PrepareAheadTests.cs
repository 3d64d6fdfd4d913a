/*
 * Checks that a navigation mesh prepared ahead of a scene load does not decide the outcome: the
 * loaded scene's own geometry does. Game builds a world with a menu and a yard scene and captures
 * the log; a test then calls Prepare, waits in AwaitPrepared and loads the yard. Blocked reads the
 * result back from the mesh.
 */
using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Navigation;
using Citywide.Platform.Tests.Physics;

namespace Citywide.Platform.Tests.Navigation;

public class PrepareAheadTests
{
    static void Yard(World w, bool wall)
    {
        w.System<NavigationSystem>().Settings = NavFixtures.Settings;
        w.Place("floor", new Vector3(10, -0.5f, 10)).AddBox(new Vector3(20, 1, 20));
        if (wall) w.Place("wall", new Vector3(10, 1.5f, 10)).AddBox(new Vector3(0.4f, 3, 20));
    }

    static (World, NavigationSystem, List<LogLine>) Game(bool wall)
    {
        var log = new Log();
        var lines = log.Capture();
        var world = new World(log) { RethrowHookExceptions = true };
        world.Scenes.Add("menu", _ => { });
        world.Scenes.Add("yard", w => Yard(w, wall));
        return (world, world.System<NavigationSystem>(), lines);
    }

    /// <summary>
    /// The ray runs from x 5 to x 15 at z 5, and the optional wall fills x 9.8 to 10.2 over the
    /// floor's full depth, so a hit means the wall is in the mesh.
    /// </summary>
    static bool Blocked(NavigationSystem nav) => nav.Raycast(new Vector3(5, 0, 5), new Vector3(15, 0, 5), NavigationAreas.AllAreas).Hit;

    static void AwaitPrepared(NavigationSystem nav) => Assert.True(SpinWait.SpinUntil(() => !nav.Preparing, TimeSpan.FromSeconds(30)));

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TheSceneLoad_EndsWithItsOwnGeometry_WhateverWasPreparedForIt(bool preparedWall, bool sceneWall)
    {
        var (world, nav, lines) = Game(sceneWall);
        // Starts as the test's own thread, so the NotEqual below also fails if the builder never
        // ran.
        int builtOn = Environment.CurrentManagedThreadId;
        nav.Prepare("yard", w =>
        {
            builtOn = Environment.CurrentManagedThreadId;
            Yard(w, preparedWall);
        });
        world.LoadSceneNow("menu");
        AwaitPrepared(nav);
        Assert.NotEqual(Environment.CurrentManagedThreadId, builtOn);

        world.LoadSceneNow("yard");
        Assert.Equal(sceneWall, Blocked(nav));
        Assert.False(nav.Preparing);
        // A mesh that does not fit says so: the load had to bake.
        Assert.Equal(preparedWall == sceneWall ? 0 : 1, lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("does not fit")));
    }

    [Fact]
    public void APreparationThatFails_IsLogged_AndTheLoadBakesItself()
    {
        var (world, nav, lines) = Game(wall: true);
        nav.Prepare("yard", _ => throw new InvalidOperationException("no city today"));
        AwaitPrepared(nav);

        world.LoadSceneNow("yard");
        Assert.True(Blocked(nav));
        // One line in total: the failed preparation is reported once, and the load that follows
        // adds no complaint of its own.
        var warning = Assert.Single(lines);
        Assert.Contains("no city today", warning.Message);
    }
}
