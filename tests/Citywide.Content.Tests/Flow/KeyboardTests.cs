/*
 * Checks what Escape, the focus keys, the pointer and the loss of window focus do to the menu and
 * game screens. Each test opens its own GameRun, brings a screen up by keys, clicks or direct
 * calls on Main, UIManager or GameHandler, then feeds the simulated devices and reads back shown
 * objects, the focused caption and the time scale. In the game scene, Enter puts a level into a
 * named state, and Visible condenses the active panels and time scale into one string, so "nothing
 * happened" is an equality of two strings. A level must be open before GameHandler's static
 * instance is used.
 */
using Citywide.Game.Game;
using Citywide.Platform.Input;
using Citywide.Platform.Services;
using Citywide.Platform.UI;

namespace Citywide.Content.Tests.Flow;

public class KeyboardTests
{
    // Where the menu scene is put before Esc, and what shows after it.
    public static TheoryData<string, string> MenuEscapes => new()
    {
        { "consent", "Policy_Panel" },
        { "policy", "mainMenu" },
        { "main menu", "quitPanel" },
        { "quit", "mainMenu" },
        { "levels", "loadingPanl" },
        { "loading", "loadingPanl" },
    };

    [Theory]
    [MemberData(nameof(MenuEscapes))]
    public void Esc_OnEachMenuScreen(string screen, string shownAfter)
    {
        using var run = new GameRun(traffic: false).Open(Main.MenuScene);
        var main = run.World.FindObject("Main")!.GetComponent<Main>()!;
        // "consent" needs no case: with no "Agree" preference set, the scene already opens on the
        // policy panel.
        switch (screen)
        {
            case "policy": main.MainPolicy(); break;
            case "main menu": main.Agree_DisAgree(); break;
            case "quit": main.Agree_DisAgree(); main.onQuit(); break;
            case "levels": main.Agree_DisAgree(); main.PlayGame(); break;
            case "loading": main.Agree_DisAgree(); main.PlayGame(); main.SelectLevel(1); break;
        }
        run.Step();
        var before = Visible(run);
        run.Press(Key.Escape);
        Assert.True(run.Shown(shownAfter), $"{shownAfter} after Esc on {screen}");
        // These two screens must ignore Esc altogether, so the whole set of panels is compared,
        // not just the expected one.
        if (screen is "consent" or "loading") Assert.Equal(before, Visible(run));
    }

    [Fact]
    public void Focus_StartsOnPlay_TheHighestUnlockedLevel_AndNo_MovesPastLockedLevels_AndEnterPresses()
    {
        using var run = new GameRun(traffic: false);
        // The preferences are set before the scene opens: "Agree" skips the consent panel, and the
        // other two unlock levels 2 and 3, making 3 the highest open level.
        run.Prefs.SetInt("Agree", 1);
        run.Prefs.SetInt("Level2", 1);
        run.Prefs.SetInt("Level3", 1);
        run.Open(Main.MenuScene);
        Assert.Equal("Play", GameRun.Caption(run.Focus!.Focused!));
        run.Press(Key.Down);
        Assert.Equal("More games", GameRun.Caption(run.Focus.Focused!));
        run.Press(Key.Up);
        run.Press(Key.Enter);
        // Play reaches the level selection through a loading panel, so the focus is read only
        // after 4.1 s.
        run.Seconds(4.1f);
        Assert.Equal("3", GameRun.Caption(run.Focus.Focused!));
        // Right from 3 lands on Back because the levels between them are locked; Tab then wraps
        // round to 1.
        run.Press(Key.Right);
        Assert.Equal("Back", GameRun.Caption(run.Focus.Focused!));
        run.Press(Key.Tab);
        Assert.Equal("1", GameRun.Caption(run.Focus.Focused!));
        // Press handles a single key, so Shift is held by hand around it. Shift+Tab undoes the
        // wrap, from 1 back to Back.
        run.Devices.SetKey(Key.LeftShift, true);
        run.Press(Key.Tab);
        run.Devices.SetKey(Key.LeftShift, false);
        Assert.Equal("Back", GameRun.Caption(run.Focus.Focused!));

        // The first Esc leaves the level selection through the loading panel. Only after the wait
        // does the second one reach the main menu and open the quit question, which starts on No.
        run.Press(Key.Escape);
        run.Seconds(4.1f);
        run.Press(Key.Escape);
        Assert.Equal("No", GameRun.Caption(run.Focus.Focused!));
    }

    [Theory]
    [InlineData("Privacy policy", "MainPol")]
    [InlineData("Quit", "quitPanel")]
    [InlineData("Play", "lvlSelection")]
    public void ClosingAScreen_GivesTheFocusBackToTheButtonThatOpenedIt(string opener, string screen)
    {
        using var run = new GameRun(traffic: false);
        run.Prefs.SetInt("Agree", 1);
        run.Open(Main.MenuScene);
        while (GameRun.Caption(run.Focus!.Focused!) != opener) run.Press(Key.Down);
        run.Press(Key.Enter);
        // The waits here and after Esc are long enough for the Play row, whose screen is left
        // through the loading panel; from the policy and quit screens Esc shows the main menu at
        // once.
        run.Seconds(4.1f);
        Assert.True(run.Shown(screen));
        run.Press(Key.Escape);
        run.Seconds(4.1f);
        Assert.True(run.Shown("mainMenu"));
        Assert.Equal(opener, GameRun.Caption(run.Focus.Focused!));
    }

    [Fact]
    public void OneButtonLooksSelected_TheOneTheLastUsedDeviceChose()
    {
        using var run = new GameRun(traffic: false);
        run.Prefs.SetInt("Agree", 1);
        run.Open(Main.MenuScene);
        var rate = run.Button("Rate us")!;
        run.Hover(rate);
        Assert.Same(rate, run.Focus!.Focused);
        run.Press(Key.Down);
        Assert.Equal("Privacy policy", GameRun.Caption(run.Focus.Focused!));
        // The pointer still lies on "Rate us", yet it is drawn in its plain colour: hovering alone
        // must not highlight a second button once the keyboard has moved the focus.
        Assert.True(rate.IsHovered);
        Assert.Equal(rate.Color, rate.DrawColor);
        // Three units of movement stay within the button but count as use of the mouse, which
        // takes the focus back.
        run.Devices.MousePosition += new System.Numerics.Vector2(3f, 0f);
        run.Step(2);
        Assert.Same(rate, run.Focus.Focused);
    }

    [Fact]
    public void ACursorRestingOverAButton_WhenTheMenuOpens_LeavesTheFocusOnPlay()
    {
        using var run = new GameRun(traffic: false);
        run.Prefs.SetInt("Agree", 1);
        run.Open(Main.MenuScene);
        // The button's place is known only once the menu has been laid out, so the scene is opened
        // once to measure it and again for the test itself.
        var rate = run.Button("Rate us")!.LayoutRect.Center;
        // A window opening under the cursor reads nothing on its first frame, then the cursor where it rests.
        run.Devices.MousePosition = default;
        run.Open(Main.MenuScene);
        // This jump from the default position onto the button must not pass for a mouse movement;
        // the small shift further down is the first real one.
        run.Devices.MousePosition = rate;
        run.Seconds(1f);
        Assert.Equal("Play", GameRun.Caption(run.Focus!.Focused!));
        run.Devices.MousePosition += new System.Numerics.Vector2(3f, 0f);
        run.Step(2);
        Assert.Equal("Rate us", GameRun.Caption(run.Focus.Focused!));
    }

    [Fact]
    public void ALockedLevel_TakesNoFocus_AndSaysWhatUnlocksItWhileThePointerRestsOnIt()
    {
        using var run = new GameRun(traffic: false);
        run.Prefs.SetInt("Agree", 1);
        run.Open(Main.MenuScene);
        run.World.FindObject("Main")!.GetComponent<Main>()!.PlayGame();
        run.Step();
        // No level preference is set, so 5 is locked and hovering it leaves the focus on 1.
        var five = run.Button("5")!;
        run.Hover(five);
        Assert.Equal("1", GameRun.Caption(run.Focus!.Focused!));
        var hint = run.World.FindObject("lvlSelection")!.GetComponent<Platform.Menus.FocusGroup>()!.Hint!;
        Assert.True(hint.Enabled);
        // The hint names the level before the locked one: for 5, it is level 4.
        Assert.Equal("Win level 4 to unlock", hint.Text);
        run.Hover(run.Button("Back")!);
        Assert.Equal("Back", GameRun.Caption(run.Focus.Focused!));
        Assert.False(hint.Enabled);
    }

    /// <summary>
    /// A null second column covers two outcomes, told apart in the test by name: the two pause
    /// panels close on Esc, while the win, fail and loading screens stay as they were.
    /// </summary>
    public static TheoryData<string, string?, string> GameEscapes => new()
    {
        // state, pause panel shown after Esc (or null), focus on arrival
        { "playing", "pausePanel", "Resume" },
        { "pausePanel", null, "Resume" },
        { "pausePane2", null, "Resume" },
        { "WinPanel", null, "Next" },
        { "WinPanel1", null, "Next" },
        { "levelfailed", null, "Restart" },
        { "Loading", null, "" },
    };

    [Theory]
    [MemberData(nameof(GameEscapes))]
    public void Esc_AndTheStartingFocus_OnEachGameScreen(string state, string? pausedAfter, string focus)
    {
        using var run = new GameRun(traffic: false);
        run.OpenLevel(3);
        Enter(run, state);
        // In the "playing" row no panel is up yet, so its focus is checked only after Esc has
        // opened pausePanel.
        if (state != "playing") Assert.Equal(focus, run.Focus!.Focused is { } b ? GameRun.Caption(b) : "");
        var before = Visible(run);
        run.Press(Key.Escape);
        if (pausedAfter != null)
        {
            Assert.True(run.Shown(pausedAfter));
            Assert.Equal(0f, run.World.Time.TimeScale);
            Assert.Equal(focus, GameRun.Caption(run.Focus!.Focused!));
        }
        else if (state.StartsWith("pause"))
        {
            Assert.False(run.Shown(state));
            // Closing a pause panel must also set the world running again, or the player would
            // return to a frozen level.
            Assert.Equal(1f, run.World.Time.TimeScale);
        }
        else Assert.Equal(before, Visible(run));
    }

    [Theory]
    [InlineData("playing", "pausePanel")]
    [InlineData("pausePane2", "")]
    [InlineData("WinPanel", "")]
    [InlineData("levelfailed", "")]
    [InlineData("Loading", "")]
    public void LosingTheWindowFocus_PressesTheShownPauseButton_OnlyWhilePlaying(string state, string opened)
    {
        using var run = new GameRun(traffic: false);
        run.OpenLevel(1);
        Enter(run, state);
        var before = Visible(run);
        run.Devices.HasFocus = false;
        run.Step(2);
        run.Devices.HasFocus = true;
        // One step after the focus returns lets a held time scale be restored before the
        // comparison, since Visible includes it.
        run.Step();
        if (opened != "") Assert.True(run.Shown(opened));
        else Assert.Equal(before, Visible(run));
    }

    [Fact]
    public void LosingTheWindowFocus_WithNoPauseButtonShown_HoldsTheWorldUntilItComesBack()
    {
        using var run = new GameRun(traffic: false);
        run.OpenLevel(1);
        // In this state losing the window focus opens no pause panel, so only the time scale can
        // stop the world: 0 while the focus is away, 1 again a step after it returns.
        GameHandler._Instacne.FnStart(false);
        run.Step();
        run.Devices.HasFocus = false;
        run.Step();
        Assert.Equal(0f, run.World.Time.TimeScale);
        Assert.False(run.Shown("pausePanel"));
        run.Devices.HasFocus = true;
        run.Step();
        Assert.Equal(1f, run.World.Time.TimeScale);
    }

    [Fact]
    public void InPlay_EachHudButtonHasItsKey_AndHoldingAltLendsThePointerToTheHud()
    {
        using var run = new GameRun(traffic: false);
        run.OpenLevel(1);
        var input = run.World.System<InputLayer>();
        Assert.True(input.CursorCaptured);
        // P opens pausePane2, whereas Esc during play opens pausePanel.
        run.Press(Key.P);
        Assert.True(run.Shown("pausePane2"));
        run.Press(Key.Escape);
        Assert.False(run.Shown("pausePane2"));

        // With pausePanel already up, P must not open the other pause panel over it.
        MenuOf(run).onClickPauseBtn();
        run.Press(Key.P);
        Assert.False(run.Shown("pausePane2"));
        run.Press(Key.Escape);

        var pause = run.World.FindObject("_PausedButton")!.GetComponent<Button>()!;
        // While the cursor is captured, a click at the button's own position does nothing; the
        // same click works once Alt has freed the cursor.
        run.Click(pause.LayoutRect.Center);
        Assert.False(run.Shown("pausePanel"));
        run.Devices.SetKey(Key.LeftAlt, true);
        run.Step();
        Assert.False(input.CursorCaptured);
        run.Click(pause.LayoutRect.Center);
        Assert.True(run.Shown("pausePanel"));
        // Alt is released before the panel closes, so nothing keeps the cursor free and play
        // captures it again.
        run.Devices.SetKey(Key.LeftAlt, false);
        run.Press(Key.Escape);
        Assert.True(input.CursorCaptured);
    }

    [Fact]
    public void WhileAPanelIsUp_NoGameplayInputReachesTheGame()
    {
        using var run = new GameRun(traffic: false);
        run.OpenLevel(1);
        var input = run.World.System<InputLayer>();
        run.Devices.SetKey(Key.R, true);
        run.Step();
        Assert.True(input.GetButton("Reload"));
        // R is let go before the pause and pressed anew under the panel, so the last check covers
        // a fresh press and not one carried over from play.
        run.Devices.SetKey(Key.R, false);
        run.Press(Key.Escape);
        run.Devices.SetKey(Key.R, true);
        run.Step(2);
        Assert.False(input.GetButton("Reload"));
    }

    [Fact]
    public void TheAdvertStandIn_ShowsOneAtATime_HoldsTheWorld_AndClosesOnEscOrByItself()
    {
        using var run = new GameRun(traffic: false);
        var screen = new AdvertScreen(run.World) { Seconds = 3f };
        // The service is replaced before the level opens, so the win below already uses this
        // screen.
        run.World.System<Adverts>().Service = screen;
        run.OpenLevel(1);
        GameHandler._Instacne.WinLevel();
        run.Seconds(2.1f);
        Assert.True(screen.IsShowing);
        // A second request while one advert is showing must not stack another: there is still a
        // single "Advert" root.
        run.World.System<Adverts>().ShowInterstitial();
        Assert.Single(run.World.Roots, r => r.Name == "Advert");
        run.Press(Key.Escape);
        Assert.False(screen.IsShowing);
        // Esc closes only the advert. The win panel beneath stays up and keeps the world at time
        // scale 0.
        Assert.Equal(0f, run.World.Time.TimeScale);
        Assert.True(run.Shown("WinPanel"));

        run.Click("Home");
        GameHandler._Instacne.FncFailedLevel();
        Assert.True(screen.IsShowing);
        // The advert's 3 s run out here without a key. With the further second this makes 4.1 s,
        // the usual wait for a loading screen, so the advert shown over the way home does not
        // delay the menu.
        run.Seconds(3.1f);
        Assert.False(screen.IsShowing);
        run.Seconds(1f);
        Assert.Equal(Main.MenuScene, run.Scene);

        screen.FailRequests = true;
        Assert.Throws<AdUnavailableException>(screen.ShowRewardedVideo);
    }

    [Fact]
    public void AFailedProgressSave_IsToldOnce_AndTheFlowGoesOn()
    {
        var folder = Directory.CreateTempSubdirectory("citywide-nosave-").FullName;
        // A plain file stands where the preferences' folder should be, so no path below it can be
        // written, while the data folder itself stays usable.
        var blocker = Path.Combine(folder, "file");
        File.WriteAllText(blocker, "");
        using var run = new GameRun(traffic: false, folder, prefsPath: Path.Combine(blocker, "prefs.txt")).Open(Main.MenuScene);
        run.Click("Accept");
        // Inactive objects are included so that the label is found whether or not the notice is
        // showing.
        var notice = run.World.Roots.Single(r => r.Name == "Notices").GetComponentInChildren<TextLabel>(includeInactive: true)!;
        Assert.True(notice.SceneObject.ActiveSelf);
        Assert.Equal("Progress could not be saved.", notice.Text);
        Assert.True(run.Shown("mainMenu"));
        // Five seconds let the notice go away; it must then stay hidden while Play and level 1 are
        // chosen.
        run.Seconds(5f);
        run.Click("Play");
        run.Seconds(4.1f);
        run.Click("1");
        Assert.False(notice.SceneObject.ActiveSelf);
        run.Seconds(4.1f);
        Assert.Equal("Game", run.Scene);
        Directory.Delete(folder, recursive: true);
    }

    static UIManager MenuOf(GameRun run) => run.World.FindObject("UIManager")!.GetComponent<UIManager>()!;

    /// <summary>
    /// Puts an open level into the named state by calling the game's own handlers, then steps once
    /// so that the change takes effect. "playing" matches no case and leaves the level as it is.
    /// The win goes through WinLevelAfterTime, so no time has to be run for the panel, unlike the
    /// 2.1 s that follow WinLevel elsewhere.
    /// </summary>
    static void Enter(GameRun run, string state)
    {
        var hub = GameHandler._Instacne;
        var menu = run.World.FindObject("UIManager")!.GetComponent<UIManager>()!;
        switch (state)
        {
            case "pausePanel": menu.onClickPauseBtn(); break;
            case "pausePane2": menu.onClickPauseBtn2(); break;
            case "WinPanel": hub.WinLevelAfterTime(); break;
            case "WinPanel1": hub.FncWinLevel(); break;
            case "levelfailed": hub.FncFailedLevel(); break;
            case "Loading": menu.onClickHome(); break;
        }
        run.Step();
    }

    /// <summary>
    /// Inactive panels are left out, and label texts are not compared, so changing figures on the
    /// HUD do not count as a difference. A paused world ends in " scale=0".
    /// </summary>
    static string Visible(GameRun run) =>
        string.Join(",", run.World.Roots.SelectMany(r => r.GetComponentsInChildren<Panel>()).Select(p => p.SceneObject.Name)) + $" scale={run.World.Time.TimeScale}";
}
