/*
 * Checks that the level start scene shows its loading screen at once and then hands over to the
 * level stored in the preferences.
 */
using Citywide.Content.Scenes;
using Citywide.Game.Game;

namespace Citywide.Content.Tests.Flow;

public class LevelStartTests
{
    [Fact]
    public void AStartIntoALevel_ShowsTheLoadingScreenFromItsFirstFrame_ThenPlaysThatLevel()
    {
        using var run = new GameRun(traffic: false);
        run.Prefs.SetInt(PrefsKeys.LevelSelected, 3);
        run.Open(LevelStartScene.Name);
        Assert.True(run.Shown("Spinner"));

        // 3.9 s and then 0.2 s more bracket the change of scene, which must fall between 3.9 and
        // 4.1 s.
        run.Seconds(3.9f);
        Assert.Equal(LevelStartScene.Name, run.Scene);
        run.Seconds(0.2f);
        Assert.Equal(GameScene.Name, run.Scene);
        run.Step();
        Assert.Equal("Level3", GameHandler._Instacne._CurrentLevel!.Name);
        Assert.False(run.Shown("Spinner"));
    }
}
