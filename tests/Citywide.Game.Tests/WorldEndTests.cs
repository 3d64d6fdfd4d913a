/*
 * Fills the game's static references in one FlowWorld, disposes it, then opens a menu world and
 * checks that they are null and driving is false.
 */
using Citywide.Game.Game;
using Citywide.Game.Vehicles;

namespace Citywide.Game.Tests;

public class WorldEndTests
{
    [Fact]
    public void ASecondWorld_SeesNoneOfTheFirstWorldsStatics()
    {
        // The block form disposes the first world before the second is built.
        using (var first = new FlowWorld())
        {
            first.Play(level: 3);
            GameControl.driving = true;
            Assert.NotNull(GameHandler._Instacne);
            Assert.NotNull(LevelLoad.instance);
            Assert.NotNull(GameControl.manager);
        }

        using var second = new FlowWorld(MenuWorld.Add);
        MenuWorld.Open(second);
        Assert.Null(GameHandler._Instacne);
        Assert.Null(LevelLoad.instance);
        Assert.Null(GameControl.manager);
        Assert.False(GameControl.driving);
    }
}
