/*
 * Checks how keys held in a PlayerWorld become movement, actions, weapon switches and camera
 * placement. A test runs a first step to let the player start up, sets keys or component values,
 * steps again and reads the state record, the animation triggers or the weapon slot. Keys stay
 * down until they are released, so one press can act over several frames. The cover, ladder,
 * health and parkour values written by the tests decide which keys have an effect.
 */
using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Input;

namespace Citywide.Game.Tests.Player;

public class InputControlTests
{
    /// <summary>
    /// Run mode doubles each axis by itself: W with D gives 2 and 2, so a diagonal is not scaled
    /// back to the length of a straight move.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { Key.W }, 1f, 0f)]
    [InlineData(false, new[] { Key.S, Key.A }, -1f, -1f)]
    [InlineData(true, new[] { Key.W, Key.D }, 2f, 2f)]
    [InlineData(true, new[] { Key.S }, -2f, 0f)]
    public void Movement_FollowsTheAxes_DoubledInRunMode(bool runMode, Key[] keys, float v, float h)
    {
        var p = new PlayerWorld();
        p.Step();
        p.States.ToggleRun = runMode;
        foreach (var k in keys) p.Devices.SetKey(k, true);
        p.Step();
        Assert.Equal((v, h), (p.States.Speed, p.States.Direction));
    }

    [Fact]
    public void WhileDead_TheActionValuesStayZero_AndRunModeTauntAndAggressionKeepTheirValues()
    {
        var p = new PlayerWorld();
        p.Step();
        p.Health.health = 0f;
        p.Step();
        // Set only after death, so that any reset made while dead would show in the last check.
        p.States.ToggleRun = p.States.Taunting = p.States.Aggressive = true;
        foreach (var k in new[] { Key.W, Key.D, Key.LeftShift, Key.G, Key.F, Key.V, Key.CapsLock }) p.Devices.SetKey(k, true);
        p.Step(3);
        var s = p.States;
        Assert.Equal((0f, 0f, 0f), (s.Speed, s.Direction, s.Turn));
        Assert.False(s.Sprint || s.Aiming || s.Firing || s.Fighting);
        // CapsLock is among the held keys and would flip run mode on a living player, so ToggleRun
        // staying true shows that the toggle is ignored as well.
        Assert.True(s.ToggleRun && s.Taunting && s.Aggressive);
    }

    [Fact]
    public void WithoutAssignInput_RollToggleAndMeleeTurnStillHappen_ButNothingReachesTheRecord()
    {
        var p = new PlayerWorld();
        p.Input.AssignInput = false;
        p.Step();
        p.Cover.Cover = true;
        p.Devices.SetKey(Key.W, true);
        // W is held during the tap, so the zero speed below comes from AssignInput being off and
        // not from a missing key.
        p.Tap(Key.LeftControl, Key.CapsLock);
        Assert.True(p.Anim.IsTriggerSet("Roll"));
        Assert.False(p.Cover.Cover);
        Assert.True(p.States.ToggleRun);
        Assert.Equal(0f, p.States.Speed);

        // The camera looks to the right: walking does not turn him, punching does.
        p.Rig.TurnTo(Maths.Euler(0f, 90f, 0f));
        p.Step(30);
        Assert.True(Maths.Equal(p.Root.Transform.Rotation, Quaternion.Identity));
        // W is still down here; the punch is the only change, so the turn towards the camera's 90
        // degrees is due to it.
        p.Devices.SetKey(Key.V, true);
        p.Step(30);
        Assert.True(p.Root.Transform.EulerAngles.Y > 45f, $"turned to {p.Root.Transform.EulerAngles.Y}");
    }

    [Fact]
    public void InCoverWithBothEdgesReached_TheSidewaysValueKeepsLastFramesValue()
    {
        var p = new PlayerWorld();
        p.Step();
        p.Cover.Cover = true;
        p.Devices.SetKey(Key.D, true);
        p.Step();
        Assert.Equal(1f, p.Input.H);
        // With both edges reached neither side is free, and H is not written: it stays at 1 from
        // the D key although A is now held.
        p.Cover.CoverOutLeft = p.Cover.CoverOutRight = true;
        p.Step();
        p.Devices.SetKey(Key.D, false);
        p.Devices.SetKey(Key.A, true);
        p.Step(2);
        Assert.Equal(1f, p.Input.H);
        // The right is free again but the left edge is still reached, so A is refused and H drops
        // to 0 instead of going to -1.
        p.Cover.CoverOutRight = false;
        p.Step(2);
        Assert.Equal(0f, p.Input.H);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void FireSetsAggression_AndFiresOnlyWhileAimingOrInCover(bool aiming, bool inCover, bool fires)
    {
        var p = new PlayerWorld();
        p.Step();
        p.States.InCover = inCover;
        p.Devices.SetKey(Key.F, true);
        p.Devices.SetKey(Key.G, aiming);
        p.Step();
        // Expected in all three rows, including the first, where the fire key produces no shot.
        Assert.True(p.States.Aggressive);
        Assert.Equal(fires, p.States.Firing);
    }

    [Fact]
    public void Aggression_EndsFifteenSecondsAfterItBegan_EvenWhileFiring_AndSprintEndsItAtOnce()
    {
        var p = new PlayerWorld();
        p.Step();
        p.Devices.SetKey(Key.F, true);
        p.Step();
        // The loop below gives up after 16 seconds, so aggression that never ends fails the check
        // instead of hanging the test.
        float began = p.World.Time.Time;
        while (p.States.Aggressive && p.World.Time.Time < began + 16f) p.Step();
        Assert.True(Math.Abs(p.World.Time.Time - began - 15f) < 2f * PlayerWorld.Frame, $"aggression lasted {p.World.Time.Time - began}");
        // F is still held, so the very next frame starts aggression again.
        p.Step();
        Assert.True(p.States.Aggressive);
        // Fire must be released first, or it would set aggression again and hide the effect of the
        // sprint.
        p.Devices.SetKey(Key.F, false);
        p.Devices.SetKey(Key.LeftShift, true);
        p.Step();
        Assert.False(p.States.Aggressive);
        // The delayed call has to be cancelled too; left pending, it would cut a later spell of
        // aggression short.
        Assert.False(p.Input.IsCallPending(nameof(p.Input.UnAgresive)));
    }

    [Fact]
    public void RollDuringAParkourMove_DoesNothing()
    {
        var p = new PlayerWorld();
        p.Step();
        p.Cover.Cover = true;
        // A roll normally clears Cover and sets its trigger; with a parkour move in progress it
        // must do neither.
        p.Anim.SetFloat("ParkourState", 0.5f);
        p.Devices.SetKey(Key.LeftControl, true);
        p.Step();
        Assert.True(p.Cover.Cover);
        Assert.False(p.Anim.IsTriggerSet("Roll"));
    }

    [Fact]
    public void WeaponSwitches_MeleeWithTheRifleOnce_WheelDownWithNextWeaponBothWays_NoneWhileAiming()
    {
        var p = new PlayerWorld();
        p.Step();
        p.Weapons.CurrentSlot = 1;
        p.Devices.SetKey(Key.V, true);
        // V is held for three frames: melee puts the rifle away for slot 0, and the slot must stay
        // there.
        p.Step(3);
        Assert.Equal(0, p.Weapons.CurrentSlot);
        p.Devices.SetKey(Key.V, false);
        p.Step();

        // +1 from the pistol gives the rifle, then -1 in the same frame gives the pistol back.
        p.Devices.SetKey(Key.Tab, true);
        p.Devices.Wheel = -1f;
        p.Step();
        Assert.Equal(0, p.Weapons.CurrentSlot);
        p.Devices.SetKey(Key.Tab, false);
        p.Devices.Wheel = 1f;
        p.Step();
        // Cleared so that later steps cannot switch the weapon again.
        p.Devices.Wheel = 0f;
        Assert.Equal(1, p.Weapons.CurrentSlot);

        p.Devices.SetKey(Key.G, true);
        p.Step();
        // Called directly, so the refusal while aiming is shown to lie in SwitchWeapon and not
        // only in the key handling.
        p.Weapons.SwitchWeapon(1);
        Assert.Equal(1, p.Weapons.CurrentSlot);
    }

    [Fact]
    public void Taunt_HeldOnALadder_NeitherStartsNorEnds()
    {
        var p = new PlayerWorld();
        p.Step();
        p.Ladder.isClimbing = true;
        p.Devices.SetKey(Key.T, true);
        p.Step();
        Assert.False(p.States.Taunting);
        p.Ladder.isClimbing = false;
        // T was never released, so holding it is enough to start the taunt once he is off the
        // ladder.
        p.Step();
        Assert.True(p.States.Taunting);
        p.Ladder.isClimbing = true;
        p.Step();
        Assert.True(p.States.Taunting);
        p.Devices.SetKey(Key.T, false);
        // He is still climbing here: the ladder blocks the start of a taunt, but letting go of the
        // key ends it all the same.
        p.Step();
        Assert.False(p.States.Taunting);
    }

    [Fact]
    public void Scope_PutsTheCameraAtTheMuzzle_AndAGunWithoutAMuzzleCountsAsNotScoped()
    {
        var p = new PlayerWorld();
        // With the rig off, nothing but the input code should place the camera in this test.
        p.Rig.Enabled = false;
        p.Step();
        p.States.Scoped = true;
        p.Step();
        p.Input.ControlInput();
        var muzzle = p.Pistol.GetComponent<Citywide.Game.Combat.WeaponInfo>()!.bulletspawn!;
        Assert.True(Maths.Equal(p.Camera.Transform.Position, muzzle.Position));
        // Two ways to have no muzzle: a gun whose bulletspawn is unset, then no gun at all. Both
        // must put the camera back at its local origin, even though Scoped is still true.
        foreach (Action unset in new Action[] { () => muzzle.SceneObject.GetComponentInParent<Citywide.Game.Combat.WeaponInfo>()!.bulletspawn = null, () => p.Weapons.CurrentGun = null })
        {
            unset();
            // Switched off so that the weapon component's own frame cannot pick a gun again before
            // the check.
            p.Weapons.Enabled = false;
            p.Step();
            Assert.Equal(Vector3.Zero, p.Camera.Transform.LocalPosition);
        }
    }

    [Fact]
    public void CharacterLook_WithTheLookPointOnTheCharacter_LeavesHisTurnAloneInsteadOfNaN()
    {
        var p = new PlayerWorld();
        p.Step();
        // A look distance of zero with the pivot on the character leaves a direction of zero
        // length. Normalising that would give NaN and spoil his rotation, so it has to be skipped.
        p.Input.other.lookDistance = 0f;
        p.Rig.Enabled = false;
        p.Rig.pivot!.Position = p.Root.Transform.Position;
        p.Input.CharacterLook();
        Assert.True(Maths.Equal(p.Root.Transform.Rotation, Quaternion.Identity));
    }
}
