/*
 * Follows the --level option from parsing to the scene it opens. The parser tests cover the range
 * and its messages; the session tests open a GameSession on a temporary data folder and read the
 * stored level back. Headless, the session is in the game scene at once, while with a window it
 * opens on the loading screen as navigation is prepared.
 */
using Citywide.Platform.Navigation;

namespace Citywide.Desktop.Tests;

public class LevelOptionTests
{
    /// <summary>
    /// A null message means the level must be accepted. Values below 1 and above 15 give
    /// differently worded errors.
    /// </summary>
    [Theory]
    [InlineData("1", 1, null)]
    [InlineData("15", 15, null)]
    [InlineData("0", null, "--level must be at least 1, not 0")]
    [InlineData("16", null, "--level must be 1 to 15, not 16")]
    [InlineData("-2", null, "--level must be at least 1, not -2")]
    [InlineData("two", null, "--level needs a whole number, not 'two'")]
    public void Level_AcceptsOneToFifteen_AndNamesTheMistakeOtherwise(string value, int? level, string? message)
    {
        var options = CommandLine.Parse(["--level", value], out var error);
        Assert.Equal(message, error);
        if (level != null) Assert.Equal(level, options.Level);
    }

    [Fact]
    public void Level_StoresTheNumber_AndStartsTheGameScene()
    {
        using var data = new TempFolder();
        var options = CommandLine.Parse(["--level", "4", "--headless", "--data-dir", data.Path], out _);
        var session = GameSession.Open(options, out var error);
        Assert.Null(error);
        Assert.Equal(1, session!.World.ActiveScene!.BuildIndex);
        Assert.Equal(4, session.World.Prefs!.GetInt("LevelSelected"));
        Assert.True(session.World.FindObject("Level4") != null);
        session.Close();
    }

    [Fact]
    public void Level_InAWindow_OpensOnTheLoadingScreen_WhileTheNavigationIsPrepared()
    {
        using var data = new TempFolder();
        var options = CommandLine.Parse(["--level", "4", "--data-dir", data.Path], out _);
        var session = GameSession.Open(options, out var error);
        Assert.Null(error);
        Assert.Equal("LevelStart", session!.World.ActiveScene!.Name);
        Assert.Equal(4, session.World.Prefs!.GetInt("LevelSelected"));
        var navigation = session.World.System<NavigationSystem>();
        // Preparation goes on without the session being stepped, so the test only waits, for two
        // minutes at most.
        Assert.True(SpinWait.SpinUntil(() => !navigation.Preparing, TimeSpan.FromMinutes(2)));
        // Looked for only once preparation has ended; the folder is new, so the one cache file
        // comes from this session.
        Assert.Single(Directory.GetFiles(Path.Combine(data.Path, "cache"), "navigation-*.bin"));
        session.Close();
    }
}
