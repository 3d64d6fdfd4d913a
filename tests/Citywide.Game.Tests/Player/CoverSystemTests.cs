/*
 * Checks how the player takes, holds and leaves cover, using key taps and values written straight
 * into the state record and the animation graph. InCover is the usual start: it asserts that cover
 * was really taken, so a later check cannot pass just because cover never began. Effects can
 * arrive a frame after their cause, so the tests step between acting and checking. Trigger counts
 * come from the world's Step, which clears each trigger once it is counted, so a second firing
 * shows up as a second count.
 */
using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Input;
using Citywide.Platform.Physics;

namespace Citywide.Game.Tests.Player;

/// <summary>Taking cover, its edges and full height, the turn to the wall, every way out, and the slide's foot.</summary>
public class CoverSystemTests
{
    static CoverLadderWorld InCover(float distance = 1.2f, float height = 1.1f, float side = 0f)
    {
        var w = new CoverLadderWorld();
        w.Wall(distance, height, side: side);
        w.Step();
        w.Tap(Key.Q);
        // Cover is already set on the frame of the tap; this extra step lets the state record
        // follow.
        w.Step();
        Assert.True(w.Cover.Cover);
        return w;
    }

    /// <summary>
    /// The rows bracket both ray lengths: standing, 3.9 is reached and 4.1 is not; sprinting, 4.5
    /// is reached and 5.1 is not.
    /// </summary>
    [Theory]
    [InlineData(3.9f, false, true)]
    [InlineData(4.1f, false, false)]
    [InlineData(4.5f, true, true)]
    [InlineData(5.1f, true, false)]
    public void TakeCover_FindsTheWall_WithinTheRayFromTheDetector_LongerAfterAFrameOfForwardSprint(float distance, bool sprint, bool enters)
    {
        var w = new CoverLadderWorld();
        w.Wall(distance);
        (w.States.Sprint, w.States.Speed) = (sprint, sprint ? 1f : 0f);
        // The sprint values need a frame of their own before the tap, or the ray would still have
        // its short length.
        w.Step();
        w.Tap(Key.Q);
        Assert.Equal(enters, w.Cover.Cover);
        w.Step();
        Assert.Equal(enters, w.States.InCover);
        Assert.Equal(enters ? 1 : 0, w.Fired("StartCover"));
    }

    [Fact]
    public void TheSprintLength_IsNotUsedBackwardsOrOnceTheSlideIsDone()
    {
        var w = new CoverLadderWorld();
        (w.States.Sprint, w.States.Speed) = (true, -1f);
        w.Step();
        Assert.Equal(4f, w.Cover.cvrdtector);
        // Forward speed with sprint would now lengthen the ray; doneSlidin alone keeps it at 4.
        w.States.Speed = 1f;
        w.Cover.doneSlidin = true;
        w.Step();
        Assert.Equal(4f, w.Cover.cvrdtector);
    }

    [Theory]
    // The hit point is 0.7 up the wall: 1.8 ahead is 1.93 from the feet, 1.9 ahead is 2.02.
    [InlineData(1.8f, true)]
    [InlineData(1.9f, false)]
    [InlineData(3f, false)]
    public void CloseCCall_IsTheSquaredDistanceFromTheFeetToTheWallPoint_WithinTwo(float distance, bool close)
    {
        // In squares, 1.8² + 0.7² = 3.73 is below 2² = 4, while 1.9² + 0.7² = 4.10 is above it,
        // although 1.9 measured on the level is less than 2.
        var w = InCover(distance);
        Assert.Equal(close, w.Cover.CloseCall);
        Assert.Equal(close, w.Anim.GetBool("CloseCCall"));
        Assert.Equal(close, w.Cover.doneSlidin);
    }

    [Fact]
    public void StartCover_FiresOncePerStay_AndExitCoverOnceOnLeaving()
    {
        var w = InCover();
        // Thirty frames in cover would expose a trigger that fires on every frame instead of once
        // on entering.
        w.Step(30);
        Assert.Equal((1, 0), (w.Fired("StartCover"), w.Fired("ExitCover")));
        w.Tap(Key.Q);
        w.Step(30);
        Assert.Equal((1, 1), (w.Fired("StartCover"), w.Fired("ExitCover")));
        Assert.False(w.States.InCover);
        w.Tap(Key.Q);
        w.Step(5);
        Assert.Equal((2, 1), (w.Fired("StartCover"), w.Fired("ExitCover")));
    }

    /// <summary>
    /// The number is how often ExitCover must fire: zero where the parkour value shows that a move
    /// is already playing. Each name needs a case in the switch below; without one nothing happens
    /// and the test fails because cover is kept.
    /// </summary>
    public static TheoryData<string, int> WaysOut => new()
    {
        { "TakeCover again", 1 },
        { "roll", 1 },
        { "roll once its move reached 0.1", 0 },
        { "sprint backwards", 1 },
        { "parkour move above 0.8", 0 },
        { "wall gone", 1 },
        { "turned away", 1 },
        { "death", 1 },
    };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void EachWayOut_EndsCover_WithExitCoverUnlessAMoveAlreadyPlays(string way, int exits)
    {
        var w = InCover();
        switch (way)
        {
            case "TakeCover again": w.Tap(Key.Q); break;
            // The roll is imitated by clearing Cover and writing how far its move has come. At
            // 0.05 ExitCover still fires; at 0.1, the next case, it no longer does.
            case "roll": w.Cover.Cover = false; w.Anim.SetFloat("ParkourState", 0.05f); break;
            case "roll once its move reached 0.1": w.Cover.Cover = false; w.Anim.SetFloat("ParkourState", 0.1f); break;
            case "sprint backwards": (w.States.Sprint, w.States.Speed) = (true, -0.5f); break;
            case "parkour move above 0.8": w.Anim.SetFloat("ParkourState", 0.81f); break;
            case "wall gone": w.World.FindObject("Wall")!.SetActive(false); break;
            // Facing +X, the detector's ray runs alongside the wall and meets nothing.
            case "turned away": w.Root.Transform.Rotation = Maths.Euler(0f, 90f, 0f); break;
            case "death": w.Health.health = 0f; break;
        }
        w.Step(3);
        Assert.False(w.Cover.Cover);
        Assert.False(w.States.InCover);
        Assert.False(w.Cover.CoverDhukse);
        Assert.Equal(exits, w.Fired("ExitCover"));
    }

    [Fact]
    public void AParkourStateOf08_KeepsCover()
    {
        var w = InCover();
        // Exactly 0.8 is still allowed; the 0.81 among the ways out is the first value tried
        // beyond the limit.
        w.Anim.SetFloat("ParkourState", 0.8f);
        w.Step(3);
        Assert.True(w.Cover.Cover);
    }

    [Theory]
    [InlineData(0f, false, false)]
    [InlineData(-1.6f, false, true)]
    [InlineData(1.6f, true, false)]
    public void TheEdgeFlags_AreSetOnlyOnTheSideWhoseRayMisses_AndClearOutOfCover(float side, bool outLeft, bool outRight)
    {
        // The wall is 3.6 wide, so at side -1.6 it spans x from -3.4 to 0.2. The left ray at -0.35
        // and the middle one hit it, the right one at 0.35 misses, and only CoverOutRight is set.
        // Side 1.6 is the mirror image.
        var w = InCover(side: side);
        Assert.Equal((outLeft, outRight), (w.Cover.CoverOutLeft, w.Cover.CoverOutRight));
        w.Tap(Key.Q);
        Assert.False(w.Cover.Cover);
        Assert.Equal((false, false), (w.Cover.CoverOutLeft, w.Cover.CoverOutRight));
    }

    [Theory]
    [InlineData(1.1f, false)]
    [InlineData(2.4f, true)]
    public void CoverFull_IsTheUpperRayHittingTheWall(float height, bool full)
    {
        // The upper ray leaves at 1.55, so it passes over a wall of 1.1 and hits one of 2.4.
        var w = InCover(height: height);
        Assert.Equal(full, w.Cover.CoverFull);
        Assert.Equal(full, w.Anim.GetBool("CoverFull"));
        w.Tap(Key.Q);
        Assert.False(w.Anim.GetBool("CoverFull"));
    }

    [Fact]
    public void TheEdgeAndUpperRays_SeePastHisOwnBodyAndThroughTriggers()
    {
        // This wall ends at x = 0.2, so the right-hand ray at 0.35 must miss. If it stopped at his
        // own chest, the edge flag would wrongly clear.
        var w = InCover(side: -1.6f);
        // His own body part in front of the right-hand detector, a foreign trigger in front of the upper one.
        w.Chest.Transform.Position = new Vector3(CoverLadderWorld.EdgeOffset, CoverLadderWorld.DetectorHeight, 0.5f);
        var volume = w.World.CreateObject("Volume");
        volume.Transform.Position = new Vector3(0f, CoverLadderWorld.UpHeight, 0.6f);
        var box = volume.AddComponent<BoxCollider>();
        (box.Size, box.IsTrigger) = (Vector3.One * 0.5f, true);
        // Lets physics queries report triggers by default, so the upper ray would hit the volume
        // unless cover leaves triggers out. The wall is too low to set CoverFull by itself.
        w.World.System<PhysicsWorld>().QueriesHitTriggers = true;
        w.Step(2);
        Assert.True(w.Cover.CoverOutRight);
        Assert.False(w.Cover.CoverFull);
    }

    [Fact]
    public void InCover_HeTurnsToFaceTheWall_StepByStep_UnlessAiming()
    {
        var w = new CoverLadderWorld();
        w.Wall(1.5f, turn: Maths.Euler(0f, 20f, 0f));
        w.Step();
        w.States.Aiming = true;
        w.Tap(Key.Q);
        w.Step(10);
        // Ten frames in cover while aiming must not turn him at all.
        Assert.Equal(0f, w.Root.Transform.EulerAngles.Y, 2);
        w.States.Aiming = false;
        w.Step();
        float first = w.Root.Transform.EulerAngles.Y;
        // One frame covers only part of the 20 degrees, which tells a gradual turn from a snap.
        Assert.InRange(first, 1f, 10f);
        w.Step(60);
        Assert.Equal(20f, w.Root.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void ASlantedWall_TurnsHimOnTheLevel_WithoutTippingHim()
    {
        var w = new CoverLadderWorld();
        // The wall leans by 25 degrees, so its surface normal also points up or down. Turning
        // along that whole normal would tip him over.
        w.Wall(1.5f, height: 2.4f, turn: Maths.Euler(-25f, 30f, 0f));
        w.Step();
        w.Tap(Key.Q);
        w.Step(90);
        Assert.True(w.Cover.Cover);
        // A dot product above 0.9999 allows less than one degree of tilt.
        Assert.True(Vector3.Dot(w.Root.Transform.Up, Vector3.UnitY) > 0.9999f, $"tipped to {w.Root.Transform.Up}");
        Assert.Equal(30f, w.Root.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void TheSlideIntoCover_BringsTheRightFootToTheFootOfTheWall_OnTheGround()
    {
        var w = new CoverLadderWorld();
        // The same slide is first played out of cover, where no foot target may be matched and he
        // must stay where he is.
        w.Anim.Play("SlideRHS");
        w.Step(40);
        Assert.False(w.Anim.IsMatchingTarget);
        Assert.Equal(Vector3.Zero, w.Root.Transform.Position);

        w.Wall(3f);
        w.Step();
        w.Tap(Key.Q);
        w.Anim.Play("SlideRHS");
        w.Step(40);
        // With a capsule radius of 0.3 and the foot bone 0.1 ahead of the body, the foot should
        // end near 3 - 0.3 + 0.1 = 2.8, inside the range below.
        var foot = w.Anim.GetBoneTransform(Platform.Animation.BodyPart.RightFoot)!.Position;
        // The capsule stops him a radius short of the wall.
        Assert.InRange(foot.Z, 2.75f, 3.05f);
        Assert.Equal(0f, w.Root.Transform.Position.Y, 1);
    }
}
