/*
 * Checks where the weapon code puts the held and the holstered gun, and which grips the hands are
 * sent to, for each combination of pose flags. Posed settles an armed player with chosen flags and
 * then moves the gun far off, so that the very next step reveals both the target anchor and
 * whether the gun snaps or eases to it. The table test looks up anchors and grips by field name
 * and compares them with the gun's transform and the IK targets. The other tests cover states that
 * override the table, the holster and slot numbers out of range.
 */
using System.Numerics;
using System.Reflection;
using Citywide.Game.Combat;
using Citywide.Game.Tests.Player;
using Citywide.Platform.Core;
using Citywide.Platform.Kits.CameraRig;

namespace Citywide.Game.Tests.Combat;

public class GunPoseTests
{
    /// <summary>
    /// Far from the player's anchors, so one eased step leaves the gun clearly short of its goal
    /// and cannot pass for a snap.
    /// </summary>
    static readonly Vector3 FarAway = new(30f, 20f, 30f);

    /// <summary>The armed player settled on the floor with the gun of a slot in his hand and his flags set as a pose wants.</summary>
    static PlayerWorld Posed(int slot, bool aim, bool cover, bool fire, bool rhs, bool allowFire = true, bool blocked = false)
    {
        var p = GunParts.Armed();
        // The limiter and cover behaviours are off while the flags are set by hand.
        p.Limiter.Enabled = false;
        p.Cover.Enabled = false;
        p.Weapons.CurrentSlot = slot;
        p.Weapons.BlockedAim = blocked;
        p.Rig.shoulder = rhs ? Shoulder.Right : Shoulder.Left;
        p.States.InCover = cover;
        (p.States.Aiming, p.States.Firing, p.States.allowFire) = (aim, fire, allowFire);
        p.Step(30);
        // Must come after the settling steps; done earlier, the gun would already have travelled
        // to its anchor before the caller's measured step.
        p.Weapons.CurrentGun!.Transform.SetPositionAndRotation(FarAway, Quaternion.Identity);
        return p;
    }

    /// <summary>
    /// The lookup finds public fields only, so an anchor named in a row has to stay a public field
    /// of WeaponControl under exactly that name. A renamed field fails when the test runs, not when
    /// it is built.
    /// </summary>
    static Transform Anchor(PlayerWorld p, string name) => (Transform)typeof(WeaponControl).GetField(name)!.GetValue(p.Weapons)!;
    /// <summary>
    /// A null name stands for a hand that must have no IK target, as the left hand has with the
    /// pistol at the hip.
    /// </summary>
    static Transform? Grip(WeaponInfo gun, string? name) => name == null ? null : (Transform)typeof(WeaponInfo).GetField(name)!.GetValue(gun)!;

    /// <summary>
    /// Aiming outranks cover, and a blocked aim outranks the aim anchors. Under "cover fire", a
    /// reload drops the gun back to the plain cover anchor and its rate of 15. The rifle uses one
    /// anchor for hip and cover, so only the rate, 0 or 15, tells those rows apart.
    /// </summary>
    public static TheoryData<int, string, string, float, string?, string> Rows => new()
    {
        // Slot, the flags that are set (a reload under way holds fire); the anchor, its ease rate (0: snap), left and right grip.
        { 0, "aim rhs", "PistolPlaceAimRHS", 0f, "LeftHand_R", "RightHand_R" },
        { 0, "aim cover fire", "PistolPlaceAimLHS", 0f, "LeftHand_L", "RightHand_L" },
        { 0, "aim rhs blocked", "BlockedPos", 14f, "LeftHand_R", "RightHand_R" },
        { 0, "aim blocked", "BlockedPosLHS", 14f, "LeftHand_L", "RightHand_L" },
        { 1, "aim rhs", "RiflePlaceAimRHS", 14f, "LeftHand_R", "RightHand_R" },
        { 1, "aim fire", "RiflePlaceAimLHS", 14f, "LeftHand_L", "RightHand_L" },
        { 1, "aim rhs blocked", "BlockedPos", 14f, "LeftHand_R", "RightHand_R" },
        { 0, "", "PistolPlaceHip", 0f, null, "RightHand_R" },
        { 0, "cover", "PistolPlaceCover", 15f, "LeftHand_R", "RightHand_R" },
        { 0, "cover fire rhs", "PistolPlaceBlindFire", 0f, "LeftHand_R", "RightHand_R" },
        { 0, "cover fire", "PistolPlaceBlindFireLHS", 0f, "LeftHand_L", "RightHand_L" },
        { 0, "cover fire rhs reloading", "PistolPlaceCover", 15f, "LeftHand_R", "RightHand_R" },
        { 1, "", "RiflePlaceHip", 0f, "LeftHand_R", "RightHand_R" },
        { 1, "cover", "RiflePlaceHip", 15f, "LeftHand_R", "RightHand_R" },
        { 1, "cover fire rhs", "RiflePlaceBlindFire", 0f, "LeftHand_R", "RightHand_R" },
        { 1, "cover fire", "RiflePlaceBlindFireLHS", 0f, "LeftHand_L", "RightHand_L" },
        { 1, "cover fire reloading", "RiflePlaceHip", 15f, "LeftHand_L", "RightHand_L" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void ThePoseTable_PicksTheAnchor_SnapsOrEasesTheGunThere_AndSetsTheHandsOnItsGrips(int slot, string flags, string anchorName, float rate, string? left, string right)
    {
        var set = flags.Split(' ');
        // Flags missing from the row are false. "reloading" is the one that is turned round: it
        // clears allowFire, while the fire flag itself stays set.
        var p = Posed(slot, set.Contains("aim"), set.Contains("cover"), set.Contains("fire"), set.Contains("rhs"), !set.Contains("reloading"), set.Contains("blocked"));
        var gun = p.Weapons.CurrentGun!.Transform;
        var anchor = Anchor(p, anchorName);
        var from = (gun.Position, gun.Rotation);
        p.Step();
        if (rate == 0f)
        {
            Assert.True(Maths.Equal(anchor.Position, gun.Position), $"{gun.Position} at {anchor.Position}");
            Assert.True(Maths.Equal(anchor.Rotation, gun.Rotation));
        }
        else
        {
            // The gun covers rate times frame length of the remaining way in one step, so the
            // start has to be read before stepping.
            var expected = Vector3.Lerp(from.Position, anchor.Position, rate * PlayerWorld.Frame);
            Assert.True(Vector3.Distance(expected, gun.Position) < 1e-3f, $"{gun.Position} expected {expected}");
            // Rotation eases at 10 in the eased rows, whether their position rate is 14 or 15.
            Assert.True(Maths.Equal(Maths.Lerp(from.Rotation, anchor.Rotation, 10f * PlayerWorld.Frame), gun.Rotation));
        }
        var info = gun.SceneObject.GetComponent<WeaponInfo>()!;
        var ik = p.Root.GetComponent<IKControl>()!;
        Assert.True(ik.ikActive);
        Assert.Same(Grip(info, left), ik.leftHandObj);
        Assert.Same(Grip(info, right), ik.rightHandObj);
    }

    [Theory]
    [InlineData("BZWep")]
    [InlineData("ParkourState")]
    public void DuringAWeaponMoveOrParkour_TheGunRidesInTheHand_WithHandIKOff_WhateverTheFlags(string curve)
    {
        // Aim, cover and fire are set together, and the gun starts far away, so reaching the hand
        // in one step shows that the curve wins over the pose flags.
        var p = Posed(1, aim: true, cover: true, fire: true, rhs: true);
        p.Anim.SetFloat(curve, 0.11f);
        p.Step();
        Assert.True(Maths.Equal(p.Weapons.HandPos.Position, p.Weapons.CurrentGun!.Transform.Position));
        Assert.False(p.Root.GetComponent<IKControl>()!.ikActive);
    }

    [Fact]
    public void FiringFromTheHipOutsideCover_LeavesTheGunAndTheHandsWhereTheyWere()
    {
        var p = Posed(0, aim: false, cover: false, fire: false, rhs: true);
        p.Step();
        var ik = p.Root.GetComponent<IKControl>()!;
        Assert.Null(ik.leftHandObj);
        // Firing with neither aim nor cover matches no pose, so the gun moved away below must stay
        // there and the hands keep their last targets.
        p.States.Firing = true;
        p.Weapons.CurrentGun!.Transform.Position = FarAway;
        p.Step();
        Assert.Equal(FarAway, p.Weapons.CurrentGun.Transform.Position);
        Assert.Null(ik.leftHandObj);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void TheHolsteredGun_HangsAtItsHolster_AndTheRifleIsOutOnlyInItsSlot(int slot, bool rifleOut)
    {
        var p = Posed(slot, aim: false, cover: false, fire: false, rhs: true);
        // The holster belongs to the gun not in hand: slot 0 holds the pistol, so the rifle hangs.
        // It is placed there even though the rifle object is inactive in that slot.
        var holster = slot == 0 ? p.Weapons.RiflePlaceHolster : p.Weapons.PistolPlaceHolster;
        Assert.True(Maths.Equal(holster.Position, p.Weapons.HolsterGun!.Transform.Position));
        Assert.Equal(rifleOut, p.Rifle.ActiveSelf);
        Assert.True(p.Pistol.ActiveSelf);
    }

    /// <summary>
    /// Valid slots are 0 and 1. The cases take the value just below, the value just above and one
    /// further out.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    [InlineData(7)]
    public void ASlotOutsideTheTwoGuns_IsSetBackToThePistol(int slot)
    {
        var p = GunParts.Armed();
        p.Weapons.CurrentSlot = slot;
        p.Step(2);
        Assert.Equal(0, p.Weapons.CurrentSlot);
        Assert.Same(p.Pistol, p.Weapons.CurrentGun);
    }
}
