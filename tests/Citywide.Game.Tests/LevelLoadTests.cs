/*
 * Checks how the loader turns the stored level number into an active level, and how it falls back
 * to the menu when the number fits no level or the prefs file is unreadable. Valid numbers go
 * through Play; the other tests load the scene themselves, because they need to look at it, or at
 * the file, around the first frame.
 */
using Citywide.Game.Game;

namespace Citywide.Game.Tests;

public class LevelLoadTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(15)]
    public void TheStoredLevel_IsSwitchedOn_AndPublishedAsTheCurrentLevel(int level)
    {
        using var f = new FlowWorld();
        f.Play(level);
        var levels = LevelLoad.instance.LevelsArray;
        Assert.Equal(level, LevelLoad.instance.LevelSelected);
        // Collects the indexes of all active levels, so a second level left on would fail as well
        // as a wrong one.
        Assert.Equal([level - 1], Enumerable.Range(0, 15).Where(i => levels[i].ActiveSelf));
        Assert.Same(levels[level - 1], f.Hub._CurrentLevel);
        Assert.Equal("Game", f.Scene);
    }

    /// <summary>
    /// The values cover a missing entry, both sides of the range 1 to 15, and the largest int,
    /// where adding one would overflow.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(16)]
    [InlineData(int.MaxValue)]
    public void ALevelNumberNoLevelHas_WarnsOnce_SwitchesNothingOn_WritesNothing_AndGoesBackToTheMenu(int? stored)
    {
        using var f = new FlowWorld();
        if (stored is { } n) f.Prefs.SetInt(PrefsKeys.LevelSelected, n);
        // Saving first puts the test's own change on disk, so any later difference in the file
        // comes from the loader.
        f.Prefs.Save();
        var before = Saved(f);
        f.World.LoadSceneNow("Game");
        // Fetched before the first frame, since that frame leaves for the menu and the loader goes
        // with its scene.
        var levels = LevelLoad.instance.LevelsArray;
        f.Step();
        Assert.Single(f.Warnings);
        Assert.DoesNotContain(levels, l => l.ActiveSelf);
        Assert.Null(f.Hub?._CurrentLevel);
        Assert.Equal(Main.MenuScene, f.Scene);
        Assert.Equal(before, Saved(f));
    }

    [Fact]
    public void ADamagedPrefsFile_GoesBackToTheMenu()
    {
        using var damaged = new FlowWorld();
        File.WriteAllText(Path.Combine(damaged.Folder, "prefs.txt"), "\0\0 not a prefs file");
        // A second world opens a new store over the damaged file, since the first store was
        // created before the damage. It shares the first world's log and scene registry.
        var world = new Platform.Core.World(damaged.World.Log, 0, damaged.World.Scenes)
        {
            RethrowHookExceptions = true,
            Prefs = new Platform.Core.PrefsStore(Path.Combine(damaged.Folder, "prefs.txt"), damaged.World.Log),
        };
        world.LoadSceneNow("Game");
        world.Step(FlowWorld.Frame);
        Assert.Equal(Main.MenuScene, world.ActiveScene?.Name);
    }

    /// <summary>
    /// A file that does not exist reads as empty text, so the comparison also holds when nothing
    /// was ever written.
    /// </summary>
    static string Saved(FlowWorld f)
    {
        var path = Path.Combine(f.Folder, "prefs.txt");
        return File.Exists(path) ? File.ReadAllText(path) : "";
    }
}
