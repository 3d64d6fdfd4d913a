/*
 * Drives the held trigger of the player's gun frame by frame and checks sound timing, ammunition,
 * recoil and spread. A test arms a player through GunParts, sets the gun's numbers, holds fire by
 * writing the animator's FireFree value, and then steps the world. Results are read from the audio
 * log, the gun's fields and the shared aim anchors.
 */
using System.Numerics;
using Citywide.Game.Combat;
using Citywide.Platform.Core;

namespace Citywide.Game.Tests.Combat;

public class FiringTests
{
    [Fact]
    public void FireHeld_WithThreeRoundsAndNoSpare_ShootsAtTheIntervals_ThenClicksEveryIntervalOnAnEmptyMagazine()
    {
        var p = GunParts.Armed();
        var gun = p.InHand();
        (gun.AmmoLeft, gun.megazine, gun.fireRate) = (3, 0, 0.7f);
        p.Anim.SetFloat("FireFree", 1f);
        float start = p.World.Time.Time;
        var sounds = new List<(string Clip, float At)>();
        // Index of the first sound not yet looked at, so each clip is stamped once, with the time
        // of the frame that played it.
        int seen = 0;
        // 3.6 s has room for the first sound and five intervals of 0.7 s (3.5 s); a seventh sound
        // would need 4.2 s.
        while (p.World.Time.Time < start + 3.6f)
        {
            p.Step();
            for (; seen < p.Audio.Played.Count; seen++)
                if (p.Audio.Played[seen].Clip is "shot" or "click") sounds.Add((p.Audio.Played[seen].Clip, p.World.Time.Time - start));
        }
        Assert.Equal(["shot", "shot", "shot", "click", "click", "click"], sounds.Select(s => s.Clip));
        // Each sound on the first frame strictly after the previous one's interval.
        for (int i = 1; i < sounds.Count; i++) Assert.InRange(sounds[i].At - sounds[i - 1].At, 0.7f - 1e-4f, 0.7f + Player.PlayerWorld.Frame + 1e-4f);
        Assert.Equal(0, gun.AmmoLeft);
        Assert.Equal(0, gun.megazine);
    }

    [Fact]
    public void EachShot_KicksTheAimAnchorsBack_AndWidensTheSpread_WhichClearsWhenFiringStops_WhileTheRecoilEasesHome()
    {
        var p = GunParts.Armed();
        var gun = p.InHand();
        (gun.recoilAmount, gun.recoilRecoverTime, gun.MaxSpray, gun.fireRate) = (0.05f, 0.1f, 2f, 0.2f);
        p.Anim.SetFloat("FireFree", 1f);
        p.Step();
        Assert.Equal(gun.Totalammo - 1, gun.AmmoLeft);
        Assert.True(gun.currentRecoilZPos < 0f);
        Assert.True(gun.XRotation != 0f || gun.YRotation != 0f);
        // The recoiling anchors rest at zero under their pose parents, so their whole local
        // position is the kick: a recoil of -0.05 becomes +0.05 on X.
        var kick = new Vector3(-gun.currentRecoilZPos, 0f, 0f);
        foreach (var anchor in new[] { p.Weapons.PistolPlaceAimRHS, p.Weapons.RiflePlaceBlindFireLHS }) Assert.Equal(kick, anchor.LocalPosition);
        // The hip anchor is placed at height 1; a kick written to it would have made Y zero.
        Assert.Equal(1f, p.Weapons.PistolPlaceHip.LocalPosition.Y);
        p.Step();
        Assert.True(Maths.Equal(Maths.Euler(gun.XRotation, gun.YRotation, 0f), gun.bulletspawn!.LocalRotation));

        // Half a FireFree already counts as not firing. The spread is gone in one step, but the
        // recoil needs time: after 1 s, ten recover times, it is within 0.001 of rest.
        p.Anim.SetFloat("FireFree", 0.5f);
        p.Step();
        Assert.Equal((0f, 0f), (gun.XRotation, gun.YRotation));
        p.Seconds(1f);
        Assert.InRange(gun.currentRecoilZPos, -1e-3f, 0f);
    }
}
