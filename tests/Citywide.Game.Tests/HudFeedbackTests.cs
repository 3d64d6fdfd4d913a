/*
 * Covers two HUD signals that react to a change between frames: red screen edges on lost health
 * and a label showing gained cash. Both tests attach the component to a running game scene, let it
 * see the starting value, change that value and step on, checking when the signal appears and when
 * it goes.
 */
using Citywide.Game.Combat;
using Citywide.Game.Game;
using Citywide.Platform.UI;

namespace Citywide.Game.Tests;

public class HudFeedbackTests
{
    [Fact]
    public void TheEdgesFlashRed_OnlyWhenThePlayerLosesHealth_AndFadeWithinTheirTime()
    {
        using var f = new FlowWorld();
        f.Play(2);
        var health = f.World.CreateObject("PlayerHealth").AddComponent<Health>();
        var flash = f.World.CreateObject("HurtFlash").AddComponent<HurtFlash>();
        flash.Watched = health;
        flash.Edges = [f.World.CreateObject("Top").AddComponent<Image>(), f.World.CreateObject("Left").AddComponent<Image>()];
        // This frame lets the flash take in the starting health, which must not count as a loss.
        f.Step();
        Assert.All(flash.Edges, e => Assert.False(e.SceneObject.ActiveSelf));

        health.health -= 10f;
        f.Step();
        Assert.All(flash.Edges, e => Assert.True(e.SceneObject.ActiveSelf));
        Assert.InRange(flash.Edges[0].Color.A, 100, 140);
        f.Seconds(0.65f);
        Assert.All(flash.Edges, e => Assert.False(e.SceneObject.ActiveSelf));

        // The value changes again, but upwards, so a flash that reacted to any difference would
        // fail here.
        health.health += 30f;
        f.Step();
        Assert.All(flash.Edges, e => Assert.False(e.SceneObject.ActiveSelf));
    }

    [Fact]
    public void AGainInStoredCash_ShowsPlusTheGain_GainsCloseTogetherAddUp_AndTheCashHeldAtTheStartShowsNothing()
    {
        using var f = new FlowWorld();
        // Stored before the scene starts, so 100 is the baseline and not a gain.
        f.Prefs.SetInt(PrefsKeys.CashInHand, 100);
        f.Play(2);
        var gain = f.World.CreateObject("Gain").AddComponent<TextLabel>();
        f.World.CreateObject("Cash_UI").AddComponent<CashGain>().Gain = gain;
        f.Step(2);
        Assert.False(gain.SceneObject.ActiveSelf);

        f.Prefs.SetInt(PrefsKeys.CashInHand, 107);
        f.Step();
        Assert.True(gain.SceneObject.ActiveSelf);
        Assert.Equal("+7", gain.Text);
        f.Seconds(0.5f);
        // The second gain comes half a second after the first, while the label is still up, so 7
        // and 5 are summed to 12.
        f.Prefs.SetInt(PrefsKeys.CashInHand, 112);
        f.Step();
        Assert.Equal("+12", gain.Text);
        f.Seconds(1.6f);
        Assert.False(gain.SceneObject.ActiveSelf);

        // The label has gone by now, so the sum starts anew: 115 - 112 gives 3, where a kept sum
        // would give 15.
        f.Prefs.SetInt(PrefsKeys.CashInHand, 115);
        f.Step();
        Assert.Equal("+3", gain.Text);
    }
}
