/*
 * Checks how the enemy's brain turns a target, its gun, nearby cover and its health into angles,
 * modes, speed and the capsule's state. Each test builds an AiWorld, sets the brain's inputs by
 * hand, steps the world and reads the public fields back. What must be in place for the first
 * frame is set before Start, which activates the enemy and steps once; later changes need a
 * further step to show. Many tests step 0.02 s to get round numbers.
 */
using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Navigation;
using Citywide.Platform.Physics;
using Xunit;

namespace Citywide.Game.Tests.Ai;

public class BrainTests
{
    /// <summary>
    /// The level angle is the elevation less 90 degrees: 0 gives -90, and a target 10 up and 10
    /// ahead gives 45 - 90 = -45.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, false, 0f, -90f)]   // ahead and level: no turn, the level angle is -90
    [InlineData(-10f, 0f, 10f, false, -45f, -90f)] // to the left: negative
    [InlineData(10f, 0f, 10f, false, 45f, -90f)]  // to the right: positive
    [InlineData(0f, 10f, 10f, false, 0f, -45f)]   // up and ahead
    [InlineData(0f, 0f, 10f, true, 0f, -90f)]     // crouched: the crouch offsets apply
    public void Angles_FollowTheTargetsSide_AndTheStanceOffsets(float x, float y, float z, bool crouch, float angle, float angleY)
    {
        var w = new AiWorld();
        (w.Brain.OffsetX, w.Brain.OffsetXcrouch, w.Brain.OffsetY, w.Brain.OffsetYcrouch) = (7f, 3f, 5f, 2f);
        w.Brain.crouchMode = crouch;
        // With no turning the model keeps facing +Z, so the measured side angle stays the one in
        // the table.
        w.Brain.turnSpeed = 0f;
        w.Start();
        w.Target.Position = new Vector3(x, y, z);
        w.Brain.Target = w.Target;
        w.World.Step(0.02f);
        float offsetX = crouch ? 3f : 7f, offsetY = crouch ? 2f : 5f;
        // The side offset is subtracted while the height offset is added. Standing, a target to
        // the left gives -45 - 7 = -52 and a level one -90 + 5 = -85.
        Assert.Equal(angle - offsetX, w.Brain.Angle, 2);
        Assert.Equal(angleY + offsetY, w.Brain.AngleY, 2);
    }

    [Theory]
    [InlineData(39.9f, 0f, true, true)]   // inside the range
    [InlineData(40f, 0f, true, false)]    // on the edge: strictly less only
    [InlineData(10f, 0.01f, true, false)] // the weapon busy in the least
    [InlineData(10f, 0f, false, false)]   // the sight does not allow it
    public void FireMode_NeedsRangeAFreeWeaponAndPermission(float distance, float busy, bool allowed, bool fires)
    {
        var w = new AiWorld().Start();
        w.Target.Position = w.Root.Transform.Position + new Vector3(0f, 0f, distance);
        w.Brain.Target = w.Target;
        w.Brain.hasTarget = allowed;
        w.Anim.SetFloat("BZWep", busy);
        w.World.Step(0.02f);
        // Aiming needs only the gun and the target: it holds in all four cases, also where firing
        // is refused.
        Assert.True(w.Brain.aimMode);
        Assert.Equal(fires, w.Brain.fireMode);
    }

    [Fact]
    public void NoTarget_ClearsTheModes_AndNoGun_NeverAims()
    {
        var w = new AiWorld().Start();
        w.Brain.Target = w.Target;
        w.Brain.hasTarget = true;
        w.World.Step(0.02f);
        Assert.True(w.Brain.fireMode);
        // hasTarget stays true here, so the missing target alone has to clear both modes.
        w.Brain.Target = null;
        w.World.Step(0.02f);
        Assert.False(w.Brain.aimMode);
        Assert.False(w.Brain.fireMode);

        var unarmed = new AiWorld(withGun: false).Start();
        unarmed.Brain.Target = unarmed.Target;
        unarmed.Brain.hasTarget = true;
        unarmed.Step(5);
        Assert.False(unarmed.Brain.aimMode);
        Assert.False(unarmed.Brain.fireMode);
    }

    [Fact]
    public void TheFirstStep_MeasuresNoSpeedFromTheOrigin()
    {
        var w = new AiWorld();
        // The enemy is moved before its first frame. Measured from the origin, that step would
        // cover about 360 units in 1/60 s and give a speed above 21000.
        w.Root.Transform.Position = new Vector3(300f, 0f, -200f);
        w.Start();
        Assert.Equal(0f, w.Brain.instantaneousSpeed);
        w.Root.Transform.Position += new Vector3(0.1f, 0f, 0f);
        w.World.Step(0.02f);
        // 0.1 units in 0.02 s is 5 units per second.
        Assert.Equal(5f, w.Brain.instantaneousSpeed, 3);
    }

    [Fact]
    public void AimingTurnsTheModelToTheTarget_ButATargetStraightAboveOrWithin1MKeepsIt()
    {
        var w = new AiWorld().Start();
        w.Target.Position = new Vector3(10f, 0f, 0f);
        w.Brain.Target = w.Target;
        // Two seconds of frames, since the turn is gradual; the model must end within one degree
        // of +X.
        w.Step(120);
        Assert.True(Maths.Angle(w.Brain.Player.Forward, Vector3.UnitX) < 1f);

        var before = w.Brain.Player.Rotation;
        // The first spot has no horizontal direction at all, which could turn the angle into NaN.
        // The second is about 0.71 away on the ground, inside the 1 unit limit. The rotation must
        // stay exactly equal, not merely close.
        foreach (var spot in new[] { new Vector3(0f, 5f, 0f), new Vector3(0.5f, 0f, 0.5f) })
        {
            w.Target.Position = w.Root.Transform.Position + spot;
            w.Step(30);
            Assert.Equal(before, w.Brain.Player.Rotation);
            Assert.False(float.IsNaN(w.Brain.Angle));
        }
    }

    [Fact]
    public void Crouch_OnlyWithinTwoUnitsOfACoverArea_AndNeverWithoutOne()
    {
        // No area is registered or baked in this world, so the cover search has nothing to find
        // and must leave the enemy standing.
        var bare = new AiWorld();
        bare.Brain.canCover = true;
        bare.Start();
        bare.World.Step(0.02f);
        Assert.False(bare.Brain.crouchMode);

        var w = new AiWorld();
        w.Brain.canCover = true;
        var nav = w.World.System<NavigationSystem>();
        nav.Areas.Register("cover");
        var floor = w.World.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        var area = w.World.CreateObject("CoverArea").AddComponent<NavigationAreaVolume>();
        (area.Area, area.Center, area.Size) = ("cover", new Vector3(10f, 0f, 0f), new Vector3(2f, 2f, 2f));
        // The bake comes after the area's name, the floor and the volume, as it works from what
        // the scene holds at that moment. The floor's top lies at y = 0, where the enemy stands.
        nav.BakeScene();
        w.Start();
        w.World.Step(0.02f);
        Assert.False(w.Brain.crouchMode);
        // The volume spans x from 9 to 11. At the origin the enemy was 9 units from its edge; now
        // it is 0.5 away, within the limit of two.
        w.Root.Transform.Position = new Vector3(8.5f, 0f, 0f);
        w.World.Step(0.02f);
        Assert.True(w.Brain.crouchMode);
    }

    [Fact]
    public void Death_DisablesTheCapsuleOnceDead_AndRevivalEnablesItAgain()
    {
        var w = new AiWorld().Start();
        AiWorld.Kill(w.Health);
        w.Step(3);
        Assert.False(w.Capsule.Enabled);
        // Only the health is raised again; the test leaves the Kill flag set by the helper alone.
        w.Health.health = 100f;
        w.Step(3);
        Assert.True(w.Capsule.Enabled);
    }
}
