/*
 * Drives the main menu through a FlowWorld and checks what the player sees and what is kept
 * between openings. All but the address length test register the menu with MenuWorld.Add, load it
 * with MenuWorld.Open and call the menu's handlers directly. They then read panels, preferences,
 * scene loads, advert requests or opened pages. Loading the menu again in the same FlowWorld shows
 * what was remembered, such as consent and unlocked levels.
 */
using Citywide.Game.Game;
using Citywide.Platform.Rendering;
using Citywide.Platform.Services;
using Citywide.Platform.UI;

namespace Citywide.Game.Tests;

public class MainMenuTests
{
    [Fact]
    public void FirstRun_AsksForConsent_WithEveryLevelAfterTheFirstLocked_AndSetsTheQualityValues()
    {
        using var f = new FlowWorld(MenuWorld.Add);
        var main = MenuWorld.Open(f);
        Assert.True(main.Policy_Panel.ActiveSelf);
        Assert.False(main.mainMenu.ActiveSelf);
        Assert.True(main.City.ActiveSelf);
        // MenuWorld builds the buttons non-interactable, so this shows that a first opening
        // unlocks nothing, not that Main does the locking.
        Assert.All(main.LevelButtons, b => Assert.False(b.GetComponent<Button>()!.Interactable));
        Assert.All(main.LevelImages, l => Assert.True(l.ActiveSelf));
        var q = f.World.System<RenderWorld>().Quality;
        Assert.Equal((30, 0, 0, 0, 15f, QualitySettings.NeverSleep), (q.TargetFrameRate, q.VSyncCount, q.AntiAliasing, q.ShadowCascades, q.ShadowDistance, q.SleepTimeout));
    }

    [Theory]
    [InlineData(nameof(Main.Agree_DisAgree), "mainMenu")]
    [InlineData(nameof(Main.MainPolicy), "MainPol")]
    public void EitherConsentButton_CountsAsConsent_SoTheNextOpeningGoesStraightToTheMenu(string button, string shown)
    {
        using var f = new FlowWorld(MenuWorld.Add);
        var main = MenuWorld.Open(f);
        // The second button leads to the policy page instead of the menu, yet it must count as
        // consent just the same.
        if (button == nameof(Main.Agree_DisAgree)) main.Agree_DisAgree(); else main.MainPolicy();
        Assert.True(f.World.FindObject(shown) != null);
        Assert.False(main.Policy_Panel.ActiveSelf);
        // From here on main refers to the newly loaded scene, so the checks below read its panels
        // and not those of the first opening.
        main = MenuWorld.Open(f);
        Assert.False(main.Policy_Panel.ActiveSelf);
        Assert.True(main.mainMenu.ActiveSelf);
    }

    [Fact]
    public void WinningLevelN_EnablesTheButtonOfLevelNPlusOne_AndHidesItsLock_NextTimeTheMenuOpens()
    {
        using var f = new FlowWorld(MenuWorld.Add);
        f.Play(4);
        f.Hub.WinLevelAfterTime();
        var main = MenuWorld.Open(f);
        var unlocked = main.LevelButtons.Where(b => b.GetComponent<Button>()!.Interactable).Select(b => b.Name);
        // Levels 2 to 4 stay locked although level 4 was won: a win unlocks the next level alone,
        // not the ones before it.
        Assert.Equal(["Level5"], unlocked);
        // Level n sits at index n - 2, because the list begins with level 2. Index 3 is therefore
        // the lock of level 5, and index 4 that of level 6.
        Assert.False(main.LevelImages[3].ActiveSelf);
        Assert.True(main.LevelImages[4].ActiveSelf);
    }

    [Fact]
    public void Play_ThenALevel_StoresIt_AndLoadsTheGameSceneAfterTwoFourSecondLoadingScreens()
    {
        using var f = new FlowWorld(MenuWorld.Add);
        var main = MenuWorld.Open(f);
        main.Onplay();
        Assert.True(main.loadingPanl.ActiveSelf);
        // Slightly more than four seconds, so that frame rounding cannot leave the loading panel
        // up.
        f.Seconds(4.05f);
        Assert.True(main.lvlSelection.ActiveSelf);
        Assert.False(main.loadingPanl.ActiveSelf);
        main.SelectLevel(9);
        // The choice is stored as soon as the level is picked, before the second loading screen
        // has run.
        Assert.Equal(9, f.Prefs.GetInt(PrefsKeys.LevelSelected));
        // The two waits bracket the four seconds: nothing may load at 3.9, and the scene must have
        // changed by 4.1.
        f.Seconds(3.9f);
        Assert.DoesNotContain(f.Loads, l => l.Scene == "Game");
        f.Seconds(0.2f);
        Assert.Equal("Game", f.Scene);
    }

    [Fact]
    public void TheAdvertButton_OnlyAsksForTheAdvert_AndAFailureSaysNoAdvertAvailable()
    {
        using var f = new FlowWorld(MenuWorld.Add);
        f.Prefs.SetInt(PrefsKeys.CashInHand, 300);
        var main = MenuWorld.Open(f);
        main.WatchAd_GetReward();
        Assert.Equal(["rewarded"], f.Ads.Requests);
        // Pressing the button pays nothing by itself: the 300 stays both after this request and
        // after the failed one below.
        Assert.Equal(300, f.Prefs.GetInt(PrefsKeys.CashInHand));
        Assert.False(main.Messages.Label!.SceneObject.ActiveSelf);
        f.Ads.Fails = true;
        main.WatchAd_GetReward();
        Assert.True(main.Messages.Label.SceneObject.ActiveSelf);
        Assert.Equal("No advert available", main.Messages.Label.Text);
        Assert.Equal(300, f.Prefs.GetInt(PrefsKeys.CashInHand));
    }

    /// <summary>
    /// Each refused address breaks one rule: plain http, a file scheme, no scheme, an empty host, a
    /// space, a line break, a control character. The second accepted row shows that characters such
    /// as &amp; and $ are no reason to refuse. An empty address has a message of its own, since it
    /// means that no page was set.
    /// </summary>
    [Theory]
    [InlineData("https://store.example.com/app/citywide", true, "Opened in your web browser")]
    [InlineData("https://store.example.com/a?id=1&b=$(reboot)", true, "Opened in your web browser")]
    [InlineData("http://store.example.com/app", false, "Could not open the page")]
    [InlineData("file:///etc/passwd", false, "Could not open the page")]
    [InlineData("store/app", false, "Could not open the page")]
    [InlineData("https:///nohost", false, "Could not open the page")]
    [InlineData("https://store.example.com/a b", false, "Could not open the page")]
    [InlineData("https://store.example.com/\n--new-window", false, "Could not open the page")]
    [InlineData("https://store.example.com/\u0007", false, "Could not open the page")]
    [InlineData("", false, "Nothing to open: no page is set")]
    public void StoreAddresses_AreOpenedOnlyWhenPlainAbsoluteHttps(string address, bool opened, string message)
    {
        using var f = new FlowWorld(MenuWorld.Add);
        var pages = f.World.System<StorePages>();
        var opener = new PageOpenRecorder();
        // The recorder has to be in place before RateUs runs, so that the test can read which
        // addresses were passed on.
        pages.Opener = opener;
        pages.ThisGameAddress = address;
        var main = MenuWorld.Open(f);
        main.RateUs();
        Assert.Equal(opened ? [address] : [], opener.Opened);
        // A hidden label counts as an empty message, so correct text that is never shown still
        // fails.
        Assert.Equal(message, main.Messages.Label!.SceneObject.ActiveSelf ? main.Messages.Label.Text : "");
        // The click sounds once in every case, also when the address is refused.
        Assert.Single(f.Audio.Of(FlowWorld.Click.Name));
    }

    [Fact]
    public void AMessage_FadesOutByItself_AlsoWhileTheGameIsFrozen()
    {
        using var f = new FlowWorld(MenuWorld.Add);
        var main = MenuWorld.Open(f);
        main.MoreGames();
        var label = main.Messages.Label!;
        var full = label.Color.A;
        // With the time scale at zero, the message can only fade if it runs on unscaled time.
        f.World.Time.TimeScale = 0f;
        // The fade fills the last FadeSeconds of the message, so this stops half way through it:
        // the label is still shown, but its alpha is strictly between nothing and full.
        f.Seconds(main.Messages.Seconds - main.Messages.FadeSeconds / 2f);
        Assert.True(label.SceneObject.ActiveSelf);
        Assert.InRange(label.Color.A, 1, full - 1);
        // Another whole fade length ends half a fade after the message is over.
        f.Seconds(main.Messages.FadeSeconds);
        Assert.False(label.SceneObject.ActiveSelf);
        main.RateUs();
        // The earlier fade changed the label's alpha, so a new message has to restore it or it
        // would start out invisible.
        Assert.Equal(full, label.Color.A);
    }

    [Fact]
    public void AnAddressLongerThan2048Characters_IsRefused()
    {
        var tail = new string('a', StorePages.MaxAddressLength);
        // The prefix is 18 characters long, so 2048 - 18 = 2030 more make exactly the limit, which
        // is still accepted. The whole tail below makes 2066, which is refused.
        Assert.True(StorePages.IsSafeAddress("https://x.example/" + tail[..(StorePages.MaxAddressLength - 18)]));
        Assert.False(StorePages.IsSafeAddress("https://x.example/" + tail));
    }

    [Fact]
    public void QuitConfirmation_NoGoesBack_AndYesAsksTheHostToQuit()
    {
        using var f = new FlowWorld(MenuWorld.Add);
        var main = MenuWorld.Open(f);
        main.Agree_DisAgree();
        main.onQuit();
        Assert.True(main.quitPanel.ActiveSelf);
        main.No();
        Assert.True(main.mainMenu.ActiveSelf);
        // Checked before yes, to show that neither opening the confirmation nor declining it asks
        // to quit.
        Assert.False(f.World.System<ApplicationQuit>().Requested);
        main.yes();
        Assert.True(f.World.System<ApplicationQuit>().Requested);
    }
}
