using Citywide.Content.Scenes;
using Citywide.Game.Game;
using Citywide.Platform.Core;
using Citywide.Platform.Navigation;

namespace Citywide.Content.Tests.Flow;

public class NavigationAheadTests
{
    // The mesh is baked ahead from the city alone; a solid added to the game scene outside the
    // city (or by a level) would make every load bake for seconds again.
    [Fact]
    public void EveryLevel_LoadsWithTheNavigationPreparedAhead()
    {
        using var run = new GameRun(traffic: false);
        var navigation = run.World.System<NavigationSystem>();
        GameScene.PrepareNavigation(run.World);
        NavigationMesh? first = null;
        for (int level = 1; level <= GameScene.Levels; level++)
        {
            run.OpenLevel(level);
            Assert.Equal("Level" + level, GameHandler._Instacne._CurrentLevel!.Name);
            first ??= navigation.Mesh;
            Assert.Same(first, navigation.Mesh);
        }
        Assert.DoesNotContain(run.Lines, l => l.Level == LogLevel.Warning);
    }
}
