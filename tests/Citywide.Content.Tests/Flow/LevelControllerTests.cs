/*
 * Checks that each level object carries the controller type matching its number, with level n at
 * index n - 1.
 */
using Citywide.Game.Game;
using Citywide.Game.Missions;

namespace Citywide.Content.Tests.Flow;

public class LevelControllerTests
{
    [Fact]
    public void EachLevelObject_CarriesItsOwnController_AndLevel9RunsOnALevel5One()
    {
        using var run = new GameRun(traffic: false);
        run.OpenLevel(9);
        var levels = LevelLoad.instance.LevelsArray;
        for (int n = 1; n <= levels.Length; n++)
            Assert.Contains(levels[n - 1].Components, c => c.GetType().Name == $"Level{n}");
        // Index 8 is level 9: besides its own controller it holds the Level5 that the static
        // instance must point to.
        Assert.NotNull(levels[8].GetComponent<Level5>());
        Assert.Same(levels[8].GetComponent<Level5>(), Level5.instance);
    }
}
