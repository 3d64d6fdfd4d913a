/*
 * Checks what the game hub does to labels, panels, time, prefs and adverts. Every test plays a
 * level in a fresh FlowWorld, calls the hub directly or changes its inputs, and reads the scene
 * afterwards. The theories on level endings share the Endings table, with End turning a name from
 * it into a call and Snapshot condensing the result for comparison.
 */
using System.Numerics;
using Citywide.Game.Game;
using Citywide.Game.Vehicles;

namespace Citywide.Game.Tests;

public class HubTests
{
    [Fact]
    public void CashLabel_ShowsZero_WithAnEmptyStore_AndTheStoredTotalAfter()
    {
        using var f = new FlowWorld();
        f.Play(1);
        Assert.Equal("0", f.Hub._txtCash.Text);
        // The store is changed behind the hub's back and one frame is run, so the label has to be
        // refreshed from the prefs during play and not just at load.
        f.Prefs.SetInt(PrefsKeys.CashInHand, 12500);
        f.Step();
        Assert.Equal("12500", f.Hub._txtCash.Text);
    }

    /// <summary>
    /// The names come from nameof, so renaming a hub method breaks the build here instead of
    /// quietly selecting another ending in End.
    /// </summary>
    public static TheoryData<string, string, bool> Endings => new()
    {
        // ending, panel shown, weapon controls still shown
        { nameof(GameHandler.WinLevelAfterTime), "WinPanel", false },
        { nameof(GameHandler.FncWinLevel), "WinPanel1", true },
        { nameof(GameHandler.FncFailedLevel), "levelfailed", false },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Endings_ShowTheirPanel_HideTheMap_FreezeTime_AndAskForAnInterstitial(string ending, string panel, bool weaponsKept)
    {
        using var f = new FlowWorld();
        f.Play(3);
        End(f.Hub, ending);
        // A successful lookup by name stands for "shown" here, while the fields below are asked
        // for their own active flag.
        Assert.True(f.World.FindObject(panel) != null, panel + " shown");
        Assert.Equal(weaponsKept, f.Hub._WeaponControl.ActiveSelf);
        Assert.False(f.Hub._MiniMap.ActiveSelf);
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.Equal(["interstitial"], f.Ads.Requests);
        // Winning level 3 unlocks the next one under the key "Level4"; after a failure the key is
        // absent and reads as 0.
        bool win = ending != nameof(GameHandler.FncFailedLevel);
        Assert.Equal(win ? 1 : 0, f.Prefs.GetInt("Level4"));
    }

    [Theory]
    [MemberData(nameof(Endings))]
    public void AFailingAdService_ChangesNothingElse(string ending, string panel, bool weaponsKept)
    {
        using var ok = new FlowWorld();
        ok.Play(3);
        End(ok.Hub, ending);
        // Taken before the second world is created, because Hub is static and would afterwards
        // lead to the other world's hub.
        var expected = Snapshot(ok, panel);

        using var failing = new FlowWorld();
        failing.Ads.Fails = true;
        failing.Play(3);
        End(failing.Hub, ending);
        Assert.Equal(expected, Snapshot(failing, panel));
        Assert.Equal(weaponsKept, failing.Hub._WeaponControl.ActiveSelf);
        Assert.Contains(failing.Warnings, l => l.Message.Contains("advert request failed"));
    }

    /// <summary>
    /// The checks at 1.9 s and 2.1 s bracket the two-second delay. Level 15 still writes the key
    /// "Level16", and since the later wins leave it at 1, the unlock is a flag that is set, not a
    /// counter.
    /// </summary>
    [Fact]
    public void WinLevel_WaitsTwoSeconds_AndWinningTheLastLevelOrTwice_StoresTheSameUnlock()
    {
        using var f = new FlowWorld();
        f.Play(15);
        f.Hub.WinLevel();
        f.Hub.WinLevel();
        f.Seconds(1.9f);
        Assert.False(f.Hub.WinPanel.ActiveSelf);
        f.Seconds(0.2f);
        Assert.True(f.Hub.WinPanel.ActiveSelf);
        Assert.Equal(1, f.Prefs.GetInt("Level16"));
        f.Hub.FncWinLevel();
        Assert.Equal(1, f.Prefs.GetInt("Level16"));
    }

    [Fact]
    public void TheCar_IsSwitchedOnAtTheStart_OfLevels1_2_4_6_7_And11Only()
    {
        var withCar = new List<int>();
        for (int level = 1; level <= 15; level++)
        {
            // A new world for each level keeps a car switched on by one level from being counted
            // for the next.
            using var f = new FlowWorld();
            f.Play(level);
            if (f.Hub.SampleCar.ActiveSelf) withCar.Add(level);
        }
        Assert.Equal([1, 2, 4, 6, 7, 11], withCar);
    }

    [Theory]
    [InlineData(false, false, "follower follows")]
    [InlineData(true, true, "player follows")]
    [InlineData(true, false, "neither")]
    [InlineData(false, true, "neither")]
    public void PlayerAndFollower_AreKeptTogether_OnlyWhileBothDrivingFlagsAgree(bool kitDriving, bool hubDriving, string expected)
    {
        using var f = new FlowWorld();
        f.Play(1);
        // Distinct X values tell who moved: both at 1 means the follower was put on the player,
        // both at 9 the reverse, and 1 with 9 that nothing was copied.
        f.Hub._Player.Transform.Position = new Vector3(1f, 0f, 0f);
        f.Hub._FollowPlayer.Transform.Position = new Vector3(9f, 0f, 0f);
        // This flag is static and outlives a world, so it is set explicitly in every case, false
        // included.
        GameControl.driving = kitDriving;
        f.Hub.IsDriving = hubDriving;
        f.Step();
        var (player, follower) = (f.Hub._Player.Transform.Position.X, f.Hub._FollowPlayer.Transform.Position.X);
        // Exact float matches work because a position is copied whole within the one frame;
        // anything in between lands in the last arm, which reports the coordinates.
        Assert.Equal(expected, (player, follower) switch
        {
            (1f, 1f) => "follower follows",
            (9f, 9f) => "player follows",
            (1f, 9f) => "neither",
            _ => $"moved to {player}, {follower}",
        });
    }

    [Fact]
    public void StatusAndHud_SwitchThePlayerAndFollower_AndTheFourHudPieces()
    {
        using var f = new FlowWorld();
        f.Play(1);
        f.Hub.FncCharacterStatus(false);
        f.Hub.FnStart(false);
        Assert.All(new[] { f.Hub._Player, f.Hub._FollowPlayer, f.Hub._txtCash.SceneObject, f.Hub._WeaponControl, f.Hub._HealthBar, f.Hub._PausedButton },
            o => Assert.False(o.ActiveSelf));
        f.Hub.FnStart(true);
        Assert.True(f.Hub._PausedButton.ActiveSelf);
    }

    /// <summary>
    /// Any name without a case of its own runs the failure ending, so a new row in Endings needs a
    /// new case here.
    /// </summary>
    static void End(GameHandler hub, string ending)
    {
        switch (ending)
        {
            case nameof(GameHandler.WinLevelAfterTime): hub.WinLevelAfterTime(); break;
            case nameof(GameHandler.FncWinLevel): hub.FncWinLevel(); break;
            default: hub.FncFailedLevel(); break;
        }
    }

    /// <summary>
    /// The unlock key is fixed, so callers have to play level 3. Being a string, a mismatch shows
    /// directly which value differs.
    /// </summary>
    static string Snapshot(FlowWorld f, string panel) =>
        $"{panel}={f.World.FindObject(panel) != null} weapons={f.Hub._WeaponControl.ActiveSelf} map={f.Hub._MiniMap.ActiveSelf} " +
        $"scale={f.World.Time.TimeScale} Level4={f.Prefs.GetInt("Level4")}";
}
