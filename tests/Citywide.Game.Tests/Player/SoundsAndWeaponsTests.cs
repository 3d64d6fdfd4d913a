/*
 * Drives a PlayerWorld through the player's movement loop, one-shot sounds, fist fight and weapon
 * slots, then reads back the audio sources, scene objects and animator. Tests that write the
 * player's states by hand switch input off and step one frame first, so the frames that follow
 * work from the written values. The fist-fight and collider tests go the other way: they hold keys
 * on the devices and let input lead to the result. Each test builds its own PlayerWorld, so
 * nothing carries over.
 */
using Citywide.Platform.Core;
using Citywide.Platform.Input;

namespace Citywide.Game.Tests.Player;

/// <summary>The movement loop and one-shots, the fists-and-pistol swap, and the weapon switch of the stand-in gun handler.</summary>
public class SoundsAndWeaponsTests
{
    // (movement sounds on, aggressive, parkour, speed, direction, in cover, sprint, aiming) -> (loop playing, clip, footsteps active)
    [Theory]
    [InlineData(false, false, 0f, 1f, 0f, false, false, false, false, null, false)]
    [InlineData(true, true, 0f, 1f, 0f, false, false, false, false, null, false)]
    [InlineData(true, false, 1f, 1f, 0f, false, false, false, false, null, true)]
    [InlineData(true, false, 0f, 0f, 0f, false, false, false, false, null, true)]
    [InlineData(true, false, 0f, 1f, 0f, false, false, false, true, "walk", true)]
    [InlineData(true, false, 0f, 2f, 0f, false, true, false, true, "sprint", true)]
    [InlineData(true, false, 0f, 2f, 0f, false, true, true, true, "walk", true)]
    [InlineData(true, false, 0f, 0f, -1f, true, true, false, true, "walk", true)]
    public void MovementLoop_Table(bool on, bool aggressive, float parkour, float speed, float direction, bool inCover, bool sprint, bool aiming,
        bool playing, string? clip, bool footsteps)
    {
        var p = new PlayerWorld();
        p.Input.Enabled = false;
        p.Step();
        p.Sounds.MovementSounds = on;
        (p.States.Aggressive, p.States.Speed, p.States.Direction, p.States.InCover, p.States.Sprint, p.States.Aiming) = (aggressive, speed, direction, inCover, sprint, aiming);
        // Parkour state 1 in an otherwise walking row stops the loop but leaves the footsteps on;
        // only sounds being off or the aggressive state turns both off in the table.
        p.Anim.SetFloat("ParkourState", parkour);
        // The loop is played before its clip is chosen, so a source with no clip yet starts on the second frame.
        p.Step(2);
        // Speed 2 with sprint gives the sprint clip, and adding aiming brings it back to walk. In
        // cover the direction counts, so speed 0 with direction -1 still plays, and sprint does
        // not change the clip there.
        Assert.Equal(playing, p.Sounds.Movement.IsPlaying);
        // Silent rows carry a null clip, and for them the clip is left unchecked.
        if (clip != null) Assert.Equal(clip, p.Sounds.Movement.Clip!.Name);
        Assert.Equal(footsteps, p.FootSteps.ActiveSelf);
    }

    [Fact]
    public void InCover_MovingOnlyForwardOrBack_LeavesTheLoopAsItWas()
    {
        var p = new PlayerWorld();
        p.Input.Enabled = false;
        p.Step();
        (p.States.InCover, p.States.Direction) = (true, 1f);
        p.Step();
        Assert.True(p.Sounds.Movement.IsPlaying);
        (p.States.Direction, p.States.Speed) = (0f, 1f);
        p.Step(5);
        Assert.True(p.Sounds.Movement.IsPlaying);
        p.Sounds.Movement.Stop();
        p.Step(5);
        Assert.False(p.Sounds.Movement.IsPlaying);
    }

    [Fact]
    public void OneShots_PlayAtThePlayerWhenTheirGateIsOn_NeverWithoutAClip_AndNeverStopTheLoop()
    {
        var p = new PlayerWorld();
        p.Input.Enabled = false;
        p.Step();
        (p.States.Speed, p.Root.Transform.Position) = (1f, new System.Numerics.Vector3(3f, 0f, 4f));
        p.Step(2);
        // One vault sound must come of these three calls, since the second vault call finds the
        // gate closed. The climb call only has to return without throwing, as no assertion looks
        // for its sound.
        p.Sounds.VaultSFX();
        p.Sounds.ClimbSFX();
        p.Sounds.MovementSounds = false;
        p.Sounds.VaultSFX();
        var vaults = p.Audio.Of("vault").ToList();
        Assert.Single(vaults);
        Assert.Equal(0.8f, vaults[0].Volume, 4);
        Assert.Equal(3f, vaults[0].Position!.Value.X, 2);
        // No step has run since the gate closed, so this shows that the one-shots themselves leave
        // the loop playing.
        Assert.True(p.Sounds.Movement.IsPlaying);
    }

    [Fact]
    public void ALongFistFight_HidesThePistolTwelveSecondsMore_AShortOneAfterNormalPlayGivesItBackAtOnce()
    {
        var p = new PlayerWorld();
        p.Step();
        p.Devices.SetKey(Key.V, true);
        p.Seconds(20f);
        Assert.False(p.Pistol.ActiveSelf);
        Assert.True(p.Fist.Enabled);
        p.Devices.SetKey(Key.V, false);
        // Counted from the release of the key, 11.9 seconds still hide the pistol and 12.1 seconds
        // have brought it back, which pins the wait to twelve.
        p.Seconds(11.9f);
        Assert.False(p.Pistol.ActiveSelf);
        p.Seconds(0.2f);
        Assert.True(p.Pistol.ActiveSelf);
        Assert.False(p.Fist.Enabled);

        // After a minute of normal play, a three-second fight gives the pistol back one frame
        // after the release, with no twelve-second wait.
        p.Seconds(60f);
        p.Devices.SetKey(Key.V, true);
        p.Seconds(3f);
        Assert.False(p.Pistol.ActiveSelf);
        p.Devices.SetKey(Key.V, false);
        p.Step();
        Assert.True(p.Pistol.ActiveSelf);
        Assert.False(p.Fist.Enabled);
    }

    [Fact]
    public void PlayerCollider_IsOnExactlyWhileNotFiring()
    {
        var p = new PlayerWorld();
        p.Step();
        Assert.True(p.PlayerCollider.Enabled);
        p.Devices.SetKey(Key.F, true);
        p.Devices.SetKey(Key.G, true);
        // The collider has to follow within the single frame after both keys go down.
        p.Step();
        Assert.False(p.PlayerCollider.Enabled);
    }

    /// <summary>
    /// From slot 0 either direction gives 1, which lasts. From slot 1, going down gives 0 at once,
    /// while going up reads 2 right after the call and 0 one frame later.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 1, 1)]
    [InlineData(0, 1, 1, 1)]
    [InlineData(1, -1, 0, 0)]
    [InlineData(1, 1, 2, 0)]
    public void SwitchWeapon_TogglesBetweenTheTwoGuns_ThroughTwoWhenGoingUpFromTheRifle(int from, int change, int atOnce, int nextFrame)
    {
        var p = new PlayerWorld();
        p.Input.Enabled = false;
        p.Step();
        p.Weapons.CurrentSlot = from;
        p.Weapons.SwitchWeapon(change);
        Assert.Equal(atOnce, p.Weapons.CurrentSlot);
        Assert.True(p.Anim.IsTriggerSet("SwitchWeapon"));
        p.Step();
        Assert.Equal(nextFrame, p.Weapons.CurrentSlot);
        // The rifle object and the animator's RIFLE flag are read only after the step, and both
        // must be on for slot 1 alone.
        Assert.Equal(nextFrame == 1, p.Rifle.ActiveSelf);
        Assert.Equal(nextFrame == 1, p.Anim.GetBool("RIFLE"));
    }

    [Fact]
    public void SwitchWeapon_WhileAiming_ChangesNothingAndFiresNoTrigger()
    {
        var p = new PlayerWorld();
        p.Input.Enabled = false;
        p.Step();
        p.States.Aiming = true;
        p.Weapons.SwitchWeapon(1);
        // Read without a step in between, so the call itself must have refused.
        Assert.Equal(0, p.Weapons.CurrentSlot);
        Assert.False(p.Anim.IsTriggerSet("SwitchWeapon"));
    }

    [Fact]
    public void FistOnAndOff_SwitchEveryFistVolume()
    {
        var p = new PlayerWorld();
        var fists = new[] { p.World.CreateObject("Left"), p.World.CreateObject("Right") };
        // Both start inactive, so that FistOn has something to change; no step follows, as the
        // calls act at once.
        foreach (var f in fists) f.SetActive(false);
        p.Weapons.FistDamage.AddRange(fists);
        p.Weapons.FistOn();
        Assert.All(fists, f => Assert.True(f.ActiveSelf));
        p.Weapons.FistOff();
        Assert.All(fists, f => Assert.False(f.ActiveSelf));
    }
}
