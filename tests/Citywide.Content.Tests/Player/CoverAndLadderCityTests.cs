/*
 * Drives a CityPlayer through the city by tapping and holding keys, then reads the outcome from
 * the cover and ladder components, the animation state name and the body's position. Each test
 * builds and disposes its own player, so no state passes between them. The cover test places him
 * with BeforeWall; the ladder test places him from the ladder's own line. Until steps frames while
 * a condition is still unmet, and its callback lets a test check or record what happens during the
 * wait.
 */
using System.Numerics;
using Citywide.Content.Characters;
using Citywide.Content.City;
using Citywide.Content.Tests.Flow;
using Citywide.Game.Game;
using Citywide.Game.Player;
using Citywide.Platform.Animation;
using Citywide.Platform.Core;
using Citywide.Platform.Input;
using Citywide.Platform.Physics;

namespace Citywide.Content.Tests.Player;

/// <summary>The player in the real city taking cover behind its walls and climbing its ladders, driven with the desktop keys.</summary>
public class CoverAndLadderCityTests
{
    static CoverSystemControl Cover(CityPlayer p) => p.Root.GetComponent<CoverSystemControl>()!;

    static LadderControl Ladder(CityPlayer p) => p.Root.GetComponent<LadderControl>()!;

    /// <summary>Steps for at most a time until a condition holds, checking something after every frame; true if it held.</summary>
    static bool Until(CityPlayer p, float seconds, Func<bool> until, Action? each = null)
    {
        // The condition is read before each step and once more after the last, so a condition met
        // by the final frame still counts. The callback runs after the step and before the next
        // reading, so it also sees the frame that ends the wait.
        for (int i = 0; i < (int)(seconds / GameRun.Frame); i++)
        {
            if (until()) return true;
            p.Run.Step();
            each?.Invoke();
        }
        return until();
    }

    /// <summary>Stands him a distance before the middle of the nearest cover wall of a kind, facing it.</summary>
    static void BeforeWall(CityPlayer p, string kind, float distance)
    {
        // The added space makes the kind match as a whole first word of the name, so a longer word
        // with the same beginning is not picked up. First throws if the city has no wall of that
        // kind.
        var wall = p.City.CoverWalls.Where(w => w.Name.StartsWith(kind + " ")).OrderBy(w => Vector3.DistanceSquared(w.Transform.Position, p.Body.Position)).First();
        var f = wall.Transform.Forward;
        // The wall's position gives X and Z while its collider's lowest point gives Y, which puts
        // him at the foot of the wall. A distance of 3 places him 3.225 back from the wall's
        // middle.
        p.Place(wall.Transform.Position with { Y = wall.GetComponent<Collider>()!.Bounds.Min.Y } - f * (0.225f + distance), f);
    }

    [Fact]
    public void TheCity_HasEveryLadderAndCoverWallWired_AndThePlayerSeesTheCoverLayer()
    {
        using var p = new CityPlayer();
        Assert.Equal(90, p.City.Ladders.Count);
        foreach (var ladder in p.City.Ladders)
        {
            var start = ladder.StartTrigger.GetComponent<LaddeTriggers>()!;
            var exit = ladder.ExitTrigger.GetComponent<LaddeTriggers>()!;
            Assert.Equal((true, false), (start.Starter, exit.Starter));
            Assert.Same(ladder.Line.Transform, start.LadderPos);
            Assert.Same(ladder.Line.Transform, exit.LadderPos);
            // The line faces the wall it climbs.
            var line = ladder.Line.Transform;
            // The ray starts one unit above the foot of the line and reaches one unit forward, so
            // a ladder that is turned round or stands clear of its wall fails here.
            Assert.True(p.Run.World.System<PhysicsWorld>().Raycast(line.Position + Vector3.UnitY, line.Forward, 1f), $"{ladder.Root.Name} looks away from its wall");
        }
        Assert.Equal(77, p.City.CoverWalls.Count);
        int coverLayer = p.Run.World.Layers.IndexOf("Cover");
        Assert.All(p.City.CoverWalls, w => Assert.Equal(coverLayer, w.Layer));
        // CastLayer is a bit mask while a layer is an index, hence the shift: index 3 would give
        // 8.
        Assert.Equal(1 << coverLayer, Cover(p).CastLayer);
    }

    [Theory]
    [InlineData("CoverBarrier", false, "Low")]
    [InlineData("CoverWall", true, "Full")]
    public void BehindAWall_HeTakesCover_MovesToTheEdge_Peeks_AndLeaves(string kind, bool full, string pose)
    {
        using var p = new CityPlayer();
        BeforeWall(p, kind, 3f);
        p.Tap(Key.Q);
        Assert.True(Until(p, 3f, () => p.State.StartsWith("Cover" + pose)), $"in {p.State}");
        Assert.True(Cover(p).Cover);
        Assert.Equal(full, Cover(p).CoverFull);
        Assert.True(p.Root.GetComponent<CharacterController>()!.IsGrounded);

        p.Hold(6f, () => Cover(p).CoverOutRight, Key.D);
        Assert.True(Cover(p).CoverOutRight, "never reached the right-hand edge");
        var edge = p.Body.Position;
        // D stays down at the edge to show that the edge holds him: a further second of pushing
        // may move him less than 0.1.
        p.Hold(1f, null, Key.D);
        Assert.True(Vector3.Distance(edge, p.Body.Position) < 0.1f, $"went past the edge to {p.Body.Position}");
        Assert.True(Cover(p).Cover);
        Assert.False(Cover(p).CoverOutLeft);

        p.Run.Devices.SetMouseButton(MouseButton.Right, true);
        Assert.True(Until(p, 1f, () => p.State == "CoverPeek" + pose), $"in {p.State}");
        p.Run.Devices.SetMouseButton(MouseButton.Right, false);
        // The peek state starts with "CoverPeek", which this prefix does not match, so the wait
        // ends when he is back in ordinary cover.
        Assert.True(Until(p, 1f, () => p.State.StartsWith("Cover" + pose)), $"in {p.State}");

        p.Tap(Key.Q);
        bool exited = false;
        // CoverExit is a passing state, so the callback latches it in a flag. Without the flag,
        // reaching Locomotion would not prove that he went through the exit.
        Assert.True(Until(p, 2f, () => exited && p.State == "Locomotion", () => exited |= p.State == "CoverExit"));
        Assert.False(Cover(p).Cover);
        Assert.False(p.Root.GetComponent<AnimStates>()!.InCover);
    }

    [Fact]
    public void AtALadder_HeClimbsOntoTheRoof_OnTheLadderStates_AndStepsOffOntoIt()
    {
        using var p = new CityPlayer();
        var ladder = p.City.Ladders.OrderBy(l => Vector3.DistanceSquared(l.Line.Transform.Position, p.Body.Position)).First();
        var line = ladder.Line.Transform;
        // He starts 0.3 behind the line and looks along its forward, towards the wall, before E is
        // tapped.
        p.Place(line.Position - line.Forward * 0.3f, line.Forward);
        p.Tap(Key.E);
        Assert.True(Ladder(p).isClimbing);
        var capsule = p.Capsule;
        // A hit half-way up does not knock him off the ladder states.
        p.Run.Seconds(3f);
        p.Anim.SetTrigger("Hurt");
        p.Run.Step(30);
        Assert.Equal("LadderClimb", p.State);
        // The trigger is cleared so that it cannot still be pending when he leaves the ladder and
        // turn the later wait for Locomotion into a hurt reaction.
        p.Anim.ResetTrigger("Hurt");
        var states = new HashSet<string>();
        Assert.True(Until(p, 60f, () => !Ladder(p).isClimbing, () =>
        {
            // The callback also runs on the frame that ends the climb, and during blends, when the
            // values below need not hold; both are passed over.
            if (!Ladder(p).isClimbing || p.Anim.IsInTransition(0)) return;
            states.Add(p.State);
            Assert.Equal(0.5f, p.Anim.GetFloat("ParkourState"));
            Assert.Equal(PlayerGraph.CapsuleCentre, p.Anim.GetFloat("ColY"), 3);
            Assert.Equal(PlayerGraph.CapsuleHeight, p.Anim.GetFloat("ColH"), 3);
            Assert.Equal(0f, p.Anim.GetFloat("ColOff"));
            Assert.True(capsule.Enabled);
            Assert.Equal(line.Position.X, p.Body.Position.X, 1);
            Assert.Equal(line.Position.Z, p.Body.Position.Z, 1);
        }), "never reached the top");
        // LadderEnter is allowed but not required, because it may be over or blending on the
        // sampled frames; LadderClimb must have been seen.
        Assert.Subset(new HashSet<string> { "LadderEnter", "LadderClimb" }, states);
        Assert.Contains("LadderClimb", states);

        Assert.True(Until(p, 3f, () => p.State == "Locomotion"), $"in {p.State}");
        p.Run.Seconds(1f);
        // His height is replaced by one just above the building's base, so the bounds test asks
        // which footprint he stands over, not whether he is inside. Single fails if no building or
        // more than one matches.
        var building = p.City.Buildings.Single(b => b.Transform.Find("Body")!.SceneObject.GetComponent<Collider>()!.Bounds.Contains(p.Body.Position with { Y = b.Transform.Position.Y + 1f }));
        float top = building.Transform.Find("RoofDeck")!.SceneObject.GetComponent<Collider>()!.Bounds.Max.Y;
        Assert.Equal(top, p.Body.Position.Y, 1);
        Assert.True(capsule.IsGrounded);
        // Walking on for a second and finding the same height shows that he stands on the deck and
        // not on its rim.
        p.Hold(1f, null, Key.W);
        Assert.Equal(top, p.Body.Position.Y, 1);
        Assert.Equal(0, p.Anim.GetFloat("ParkourState"));
    }
}
