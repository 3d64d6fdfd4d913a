/*
 * Plays from first consent through a won level to a second start, checking that progress survives.
 * Two GameRuns share one data folder: the first writes the preferences, and the second must open
 * on the main menu with level 2 unlocked.
 */
using Citywide.Game.Game;
using Citywide.Platform.Input;
using Citywide.Platform.UI;

namespace Citywide.Content.Tests.Flow;

public class ScriptedRunTests
{
    [Fact]
    public void FromAnEmptyDataFolder_ConsentPlayLevel1_WinItNext_ThenARestartRemembersEverything()
    {
        using var first = new GameRun(traffic: false).Open(Main.MenuScene);
        Assert.True(first.Shown("Policy_Panel"));
        first.Click("Accept");
        first.Click("Play");
        first.Seconds(4.1f);
        Assert.True(first.Shown("lvlSelection"));
        first.Click("1");
        first.Seconds(4.1f);
        Assert.Equal("Game", first.Scene);
        Assert.True(first.Shown("Level1"));

        // F6 wins the level at once; the panel follows about two seconds later.
        first.Press(Key.F6);
        first.Seconds(2.1f);
        Assert.True(first.Shown("WinPanel"));
        first.Click("Next");
        first.Seconds(4.1f);
        Assert.Equal("Game", first.Scene);
        Assert.True(first.Shown("Level2"));
        Assert.False(first.Shown("Level1"));
        Assert.Equal(1, first.Prefs.GetInt("Level2"));
        // The first run quits before the second opens the same folder, as a real restart would.
        first.World.Quit();

        using var again = new GameRun(traffic: false, first.Folder).Open(Main.MenuScene);
        Assert.False(again.Shown("Policy_Panel"));
        Assert.True(again.Shown("mainMenu"));
        Assert.Equal(2, again.Prefs.GetInt(PrefsKeys.LevelSelected));
        // The level selection is hidden behind the main menu, so inactive buttons are searched
        // too, by object name.
        var level2 = again.World.Roots.SelectMany(r => r.GetComponentsInChildren<Button>(includeInactive: true)).Single(b => b.SceneObject.Name == "Level2");
        Assert.True(level2.Interactable);
        Assert.False(level2.SceneObject.Transform.Find("Lock")!.SceneObject.ActiveSelf);
    }
}
