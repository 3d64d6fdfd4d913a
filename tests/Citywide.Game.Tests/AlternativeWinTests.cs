/*
 * Drives two ways of finishing a level through a FlowWorld. An activated ending object shows the
 * win panel but saves nothing, while a timed script stores the unlock, shows its own panel and
 * stops time. Both tests read the preferences, the time scale and the advert requests to tell the
 * two apart.
 */
using Citywide.Game.Game;

namespace Citywide.Game.Tests;

public class AlternativeWinTests
{
    [Fact]
    public void GameEnd_ShowsTheWinPanelTwoSecondsAfterAppearing_StoresNothing_AndLeavesTimeRunning()
    {
        using var f = new FlowWorld();
        f.Play(2);
        // Created inactive so that GameEnd is already attached when the object is switched on.
        var end = FlowWorld.Obj(f.World, "Ending", active: false);
        end.AddComponent<GameEnd>();
        end.SetActive(true);
        f.Step();
        Assert.Contains(f.Lines, l => l.Message == "endd");
        f.Seconds(2.1f);
        Assert.True(f.Hub.WinPanel.ActiveSelf);
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.False(f.Prefs.HasKey("Level3"));
        Assert.Empty(f.Ads.Requests);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TimeRequiredScript_Unlocks_ShowsItsPanel_AndFreezes_WhetherOrNotTheAdvertFails(bool adsFail)
    {
        using var f = new FlowWorld();
        f.Ads.Fails = adsFail;
        f.Play(5);
        var script = f.World.CreateObject("Timed").AddComponent<TimeRequiredScript>();
        script.WinPanel = FlowWorld.Obj(f.World, "OwnPanel", active: false);
        script.WinLevel();
        // Winning level 5 stores its unlock under the next number, hence Level6.
        Assert.Equal(1, f.Prefs.GetInt("Level6"));
        Assert.True(script.WinPanel.ActiveSelf);
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.Equal(["interstitial"], f.Ads.Requests);
    }
}
