/*
 * Follows cash through two runs that share one prefs folder: an enemy dies, the player walks over
 * the drop, and the stored sum and the label must grow alike. The second run then opens the menu
 * and the level to show that the sum was kept.
 */
using Citywide.Game.Game;
using Citywide.Platform.Core;
using Citywide.Platform.Input;
using Citywide.Platform.UI;

namespace Citywide.Content.Tests.Flow;

public class CashRunTests
{
    static int Cash(GameRun run) => run.Prefs.GetInt(PrefsKeys.CashInHand);

    [Fact]
    public void AKilledEnemyDropsCash_ThePlayerWalksOverIt_TheStoredCashAndTheLabelGrowAlike_AndARestartKeepsIt()
    {
        using var first = new GameRun(traffic: false);
        first.Prefs.SetInt(PrefsKeys.LevelSelected, 2);
        first.Prefs.SetInt(PrefsKeys.CashInHand, 40);
        first.Open("Game");
        var label = GameHandler._Instacne._txtCash;
        first.Step();
        Assert.Equal("40", label.Text);

        first.Press(Key.F10);
        first.Seconds(2.1f);
        Assert.Contains(first.World.Roots, r => r.Name == "CashPickup" && r.ActiveInHierarchy);
        Assert.Equal(40, Cash(first));

        first.Devices.SetKey(Key.W, true);
        // Walks for at most five seconds and stops at the first change, so the gain is read as
        // soon as it arrives.
        for (int i = 0; i < 300 && Cash(first) == 40; i++) first.Step();
        first.Devices.SetKey(Key.W, false);
        first.Step();
        int gained = Cash(first) - 40;
        Assert.InRange(gained, 1, 29);
        Assert.Equal((40 + gained).ToString(), label.Text);
        var gain = first.World.FindObject("Cash_UI")!.GetComponent<CashGain>()!.Gain;
        Assert.Equal("+" + gained, gain.Text);
        first.Step(2);
        first.World.Quit();

        // The first run owns the folder and deletes it on disposal; disposal goes in reverse
        // order, so this run ends before its folder disappears.
        using var again = new GameRun(traffic: false, first.Folder).Open(Main.MenuScene);
        Assert.Equal(40 + gained, Cash(again));
        again.OpenLevel(2);
        again.Step();
        Assert.Equal((40 + gained).ToString(), GameHandler._Instacne._txtCash.Text);
    }
}
