/*
 * Drives the in-level menu: next, restart, home, pause and resume. The first three start a wait of
 * four seconds, measured in unscaled time, after which the scene changes; Loads tells which scene
 * came and when. Around that wait the tests check that further clicks are ignored, that frozen
 * time does not hold it up, and that stored level, sound and driving flag end as they should.
 */
using Citywide.Game.Game;
using Citywide.Game.Vehicles;
using Citywide.Platform.Audio;

namespace Citywide.Game.Tests;

public class InLevelMenuTests
{
    /// <summary>
    /// A missing entry counts as 0 and so becomes 1, and 15 becomes 16 because the button applies
    /// no upper limit.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(4, 5)]
    [InlineData(15, 16)]
    public void Next_RaisesTheStoredLevelByExactlyOne_EvenUnderADoubleClick_AndReloadsTheGameScene(int? stored, int expected)
    {
        using var f = new FlowWorld();
        f.Play(3);
        // The store is changed after Play, which itself wrote 3. The result has to follow the
        // stored value, 4 to 5, and not the level being played.
        if (stored is { } n) f.Prefs.SetInt(PrefsKeys.LevelSelected, n);
        else f.Prefs.DeleteKey(PrefsKeys.LevelSelected);
        f.Menu.onClickNext();
        f.Menu.onClickNext();
        f.Seconds(4.1f);
        Assert.Equal(expected, f.Prefs.GetInt(PrefsKeys.LevelSelected));
        // After the last level the reloaded scene finds no level 16 and goes on to the menu.
        Assert.Equal("Game", f.Loads[0].Scene);
    }

    [Fact]
    public void Restart_KeepsTheStoredLevel_AndItsClickSoundsJustBeforeTheReload_AndIsHeardAfterIt()
    {
        using var f = new FlowWorld();
        f.Play(6);
        f.Menu.onClickRestart();
        Assert.True(f.Hub.Loading_2.ActiveSelf);
        // At 3.9 s the wait is nearly over and the click must still be silent; the loop below then
        // goes frame by frame, to stop right at the reload.
        f.Seconds(3.9f);
        Assert.Empty(f.Audio.Of(FlowWorld.Click.Name));
        while (f.Loads.Count == 0) f.Step();
        var click = Assert.Single(f.Audio.Of(FlowWorld.Click.Name));
        Assert.Equal("Game", Assert.Single(f.Loads).Scene);
        Assert.True(click.Audible, "the click plays on after the scene it started in has gone");
        Assert.Equal(6, f.Prefs.GetInt(PrefsKeys.LevelSelected));
    }

    [Fact]
    public void Home_GoesToTheMenu_FourSecondsAfterTheClick()
    {
        using var f = new FlowWorld();
        f.Play(2);
        float clicked = f.World.Time.UnscaledTime;
        f.Menu.onClickHome();
        Assert.True(f.Hub.Loading.ActiveSelf);
        f.Seconds(4.1f);
        var (scene, at) = Assert.Single(f.Loads);
        Assert.Equal(Main.MenuScene, scene);
        // The wait can end only on a frame, so up to two frames beyond the four seconds are
        // accepted.
        Assert.InRange(at - clicked, 4f, 4f + 2 * FlowWorld.Frame);
    }

    /// <summary>
    /// Crosses three interruptions with three buttons, giving nine cases.
    /// </summary>
    public static TheoryData<string, string> Interruptions()
    {
        var data = new TheoryData<string, string>();
        foreach (var meanwhile in new[] { "pending win", "death", "pause click" })
            foreach (var button in new[] { "next", "restart", "home" })
                data.Add(meanwhile, button);
        return data;
    }

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void WhateverFreezesTimeDuringTheWait_TheSceneChangesFourSecondsAfterTheClick(string meanwhile, string button)
    {
        using var f = new FlowWorld();
        f.Play(1);
        if (meanwhile == "pending win")
        {
            // Paused within 2 s of the win: the win step is still waiting when the button is pressed.
            f.Hub.WinLevel();
            f.Seconds(1f);
            f.Menu.onClickPauseBtn();
        }
        float clicked = f.World.Time.UnscaledTime;
        Press(f.Menu, button);
        // The waits of 1.5, 1 and 1.6 s add up to 4.1 s after the click, just past the load. Death
        // and the pause click fall at 1.5 s, and a pending win would have come due during this
        // first stretch.
        f.Seconds(1.5f);
        if (meanwhile == "death") f.Hub.FncFailedLevel();
        if (meanwhile == "pause click") f.Menu.onClickPauseBtn();
        f.Seconds(1f);
        // Checked 2.5 s after the click: whatever froze time before then, the scale has to be back
        // at 1 while the menu is waiting.
        Assert.Equal(1f, f.World.Time.TimeScale);
        f.Seconds(1.6f);
        var (scene, at) = Assert.Single(f.Loads);
        Assert.Equal(button == "home" ? Main.MenuScene : "Game", scene);
        Assert.InRange(at - clicked, 4f, 4f + 2 * FlowWorld.Frame);
    }

    [Fact]
    public void AfterTheFirstOfNextRestartOrHome_OtherButtonsAreIgnoredUntilTheSceneChanges()
    {
        using var f = new FlowWorld();
        f.Play(8);
        f.Menu.onClickRestart();
        // Each ignored click would leave its own trace: next would store 9, home would load the
        // menu scene, and pause would open the panel.
        f.Menu.onClickNext();
        f.Menu.onClickHome();
        f.Menu.onClickPauseBtn();
        Assert.False(f.Menu.pausePanel.ActiveSelf);
        f.Seconds(4.1f);
        Assert.Equal("Game", Assert.Single(f.Loads).Scene);
        Assert.Equal(8, f.Prefs.GetInt(PrefsKeys.LevelSelected));
    }

    [Fact]
    public void LeavingTheVehicle_ClearsTheDrivingFlags_AndAGoneVehicleManagerNeverStopsTheLoad()
    {
        using var f = new FlowWorld();
        f.Play(1);
        GameControl.driving = true;
        f.Hub.IsDriving = true;
        f.Menu.onClickNext();
        f.Seconds(4.1f);
        // The static flag is the one to check, because it outlives the scene, whereas the hub's
        // own flag goes with the old hub.
        Assert.False(GameControl.driving);

        // Forgets the first load, so that the later Single sees only the one started by the home
        // button.
        f.Loads.Clear();
        GameControl.manager.SceneObject.Destroy();
        f.Step();
        f.Menu.onClickHome();
        f.Seconds(4.1f);
        Assert.Equal(Main.MenuScene, Assert.Single(f.Loads).Scene);
    }

    [Fact]
    public void PauseAndResume_FreezeAndRestoreTime_SwapTheMap_AndTheClickIsHeardWhilePaused()
    {
        using var f = new FlowWorld();
        f.Play(1);
        f.Menu.onClickPauseBtn2();
        // The world is still stepped while its time scale is 0, which gives the audio a frame in
        // which to play the click.
        f.Step();
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.True(f.Menu.pausePane2.ActiveSelf);
        Assert.False(f.Hub._MiniMap.ActiveSelf);
        var click = f.Audio.Of(FlowWorld.Click.Name).Last();
        Assert.Equal(AudioChannel.Interface, click.Channel);
        Assert.True(click.Audible);
        // No frame follows before the checks, so resuming has to take effect within the call
        // itself.
        f.Menu.OnClIckResume();
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.False(f.Menu.pausePane2.ActiveSelf);
        Assert.True(f.Hub._MiniMap.ActiveSelf);
    }

    [Fact]
    public void EveryLoadOfTheGameScene_StartsWithTimeRunning()
    {
        using var f = new FlowWorld();
        f.Play(1);
        // Failing leaves the time scale at 0. The scene is then loaded directly, without a menu
        // button that could restore it, so the new scene has to start time by itself.
        f.Hub.FncFailedLevel();
        f.World.LoadSceneNow("Game");
        f.Step();
        Assert.Equal(1f, f.World.Time.TimeScale);
    }

    /// <summary>
    /// Any name other than "next" or "restart" presses home, so a new button needs its own case.
    /// </summary>
    static void Press(UIManager menu, string button)
    {
        switch (button)
        {
            case "next": menu.onClickNext(); break;
            case "restart": menu.onClickRestart(); break;
            default: menu.onClickHome(); break;
        }
    }
}
