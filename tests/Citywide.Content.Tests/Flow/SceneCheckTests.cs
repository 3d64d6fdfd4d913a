/*
 * Loads the menu and game scenes and lets SceneChecker look for unfilled references, then checks
 * the order of the scene list.
 */
using Citywide.Content.Scenes;
using Citywide.Platform.SceneCheck;

namespace Citywide.Content.Tests.Flow;

public class SceneCheckTests
{
    [Theory]
    [InlineData(MainMenuScene.Name)]
    [InlineData(GameScene.Name)]
    public void EveryRequiredReference_OfEveryBehaviourAndTemplate_IsFilled(string scene)
    {
        using var run = new GameRun(traffic: false);
        run.World.LoadSceneNow(scene);
        Assert.Empty(SceneChecker.FindHoles(run.World));
    }

    [Fact]
    public void TheBuildOrder_StartsWithTheMenu_ThenTheGameScene()
    {
        // The positions matter because scenes are also loaded by index: 0 must be the menu, 1 the
        // game.
        var scenes = SceneList.Create();
        Assert.Equal((MainMenuScene.Name, GameScene.Name), (scenes.Find(0)!.Name, scenes.Find(1)!.Name));
    }
}
