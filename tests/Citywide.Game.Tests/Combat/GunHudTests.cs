/*
 * Checks what the gun HUD shows for the state of the gun in hand: crosshair gap, hit and kill
 * markers, reload ring and the no-ammo sign. WithHud builds an armed player with a HUD made of
 * bare objects and steps once, so the HUD has already drawn its resting state. Each test then
 * changes the gun or calls ShowHit, steps the world and reads the HUD objects.
 */
using Citywide.Game.Combat;
using Citywide.Game.Game;
using Citywide.Game.Tests.Player;
using Citywide.Platform.Input;
using Citywide.Platform.UI;

namespace Citywide.Game.Tests.Combat;

public class GunHudTests
{
    static (PlayerWorld P, GunHud Hud) WithHud()
    {
        var p = GunParts.Armed();
        var hud = p.Root.AddComponent<GunHud>();
        // Each tick is paired with the shadow of the same index, and the shadow has to follow its
        // tick's position.
        for (int i = 0; i < 4; i++)
        {
            hud.Ticks.Add(p.World.CreateObject("Tick").AddComponent<Image>());
            hud.TickShadows.Add(p.World.CreateObject("Shadow").AddComponent<Image>());
        }
        (hud.HitMarker, hud.KillMarker, hud.NoAmmo) = (p.World.CreateObject("Hit"), p.World.CreateObject("Kill"), p.World.CreateObject("NoAmmo"));
        hud.ReloadRing = p.World.CreateObject("Ring").AddComponent<Image>();
        p.Step();
        return (p, hud);
    }

    [Fact]
    public void TheCrosshair_OpensWithTheSpread_AndClosesWhenFiringStops()
    {
        var (p, hud) = WithHud();
        Assert.Equal(GunHud.RestGap, hud.Ticks[1].Position.X);
        var gun = p.InHand();
        // A next shot that never comes due lets the trigger be held without a real shot replacing
        // the spread set below.
        gun.nextFire = float.MaxValue;
        p.Anim.SetFloat("FireFree", 1f);
        (gun.XRotation, gun.YRotation) = (3f, 4f);
        p.Step();
        // The gap grows with the length of the two angles together: 3 and 4 degrees give 5, not 7.
        Assert.Equal(GunHud.RestGap + 5f * GunHud.GapPerDegree, hud.Ticks[1].Position.X, 3);
        Assert.Equal(hud.Ticks[0].Position, hud.TickShadows[0].Position);
        Assert.Equal(GunHud.Calm, hud.Ticks[0].Color);
        p.Anim.SetFloat("FireFree", 0f);
        p.Step();
        // Tick 0 sits on the negative Y side and tick 1 on the positive X side, so the same rest
        // gap shows up here with a minus sign.
        Assert.Equal(-GunHud.RestGap, hud.Ticks[0].Position.Y);
    }

    [Fact]
    public void AHit_ShowsItsMarkerForAMoment_AndAKillShowsTheKillMarkerLonger()
    {
        var (p, hud) = WithHud();
        hud.ShowHit(kill: false);
        p.Step();
        Assert.Equal((true, false), (hud.HitMarker.ActiveSelf, hud.KillMarker.ActiveSelf));
        p.Seconds(GunHud.HitSeconds + 0.05f);
        Assert.False(hud.HitMarker.ActiveSelf);
        hud.ShowHit(kill: true);
        // The two waits bracket the kill marker's end: still shown 0.1 s before KillSeconds, gone
        // 0.1 s after it.
        p.Seconds(GunHud.KillSeconds - 0.1f);
        Assert.True(hud.KillMarker.ActiveSelf);
        p.Seconds(0.2f);
        Assert.False(hud.KillMarker.ActiveSelf);
    }

    [Fact]
    public void TheReloadRing_FillsWhileTheGunReloads_AndNoAmmoShowsOnlyWithMagazineAndSparesEmpty()
    {
        var (p, hud) = WithHud();
        var gun = p.InHand();
        (gun.AmmoLeft, gun.megazine) = (10, 2);
        p.Tap(Key.R);
        p.Step();
        Assert.True(hud.ReloadRing.SceneObject.ActiveSelf);
        p.Seconds(WeaponInfo.ReloadSeconds / 2f);
        // Half the reload time should fill about half the ring; the margin absorbs the frames
        // spent around the key press.
        Assert.InRange(hud.ReloadRing.FillAmount, 0.4f, 0.6f);
        p.Seconds(WeaponInfo.ReloadSeconds / 2f + 0.1f);
        Assert.False(hud.ReloadRing.SceneObject.ActiveSelf);
        Assert.False(hud.NoAmmo.ActiveSelf);
        (gun.AmmoLeft, gun.megazine) = (0, 1);
        p.Step();
        // An empty magazine alone is not enough: with one spare left the sign stays hidden, and it
        // appears when both counts are zero.
        Assert.False(hud.NoAmmo.ActiveSelf);
        (gun.AmmoLeft, gun.megazine) = (0, 0);
        p.Step();
        Assert.True(hud.NoAmmo.ActiveSelf);
    }
}
