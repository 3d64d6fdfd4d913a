using System.Numerics;
using Citywide.Content.Characters;
using Citywide.Content.City;
using Citywide.Content.Tests.Flow;
using Citywide.Game.Game;
using Citywide.Game.Player;
using Citywide.Platform.Animation;
using Citywide.Platform.Core;
using Citywide.Platform.Input;
using Citywide.Platform.Kits.CameraRig;
using Citywide.Platform.Physics;

namespace Citywide.Content.Tests.Player;

/// <summary>The player in the real city taking cover behind its walls and climbing its ladders, driven with the desktop keys.</summary>
public class CoverAndLadderCityTests
{
    sealed class City : IDisposable
    {
        public readonly GameRun Run = new();

        public City()
        {
            Run.Prefs.SetInt(PrefsKeys.LevelSelected, 1);
            Run.Open("Game");
            Run.Step();
        }

        public SceneObject Root => GameHandler._Instacne._Player;
        public Transform Body => Root.Transform;
        public AnimationController Anim => Root.GetComponent<AnimationController>()!;
        public CoverSystemControl Cover => Root.GetComponent<CoverSystemControl>()!;
        public LadderControl Ladder => Root.GetComponent<LadderControl>()!;
        public CityData Data => GameHandler._Instacne.City.GetComponent<CityRecord>()!.Data;
        public string State => Anim.GetCurrentStateInfo(0).Name;

        public void Place(Vector3 feet, Vector3 facing)
        {
            var turn = Maths.LookRotation(facing with { Y = 0f });
            Body.SetPositionAndRotation(feet, turn);
            var rig = Root.GetComponent<GlobalVars>()!.cam.GetComponent<CameraRig>()!;
            rig.TurnTo(turn);
            rig.Snap();
            Run.Step(20);
        }

        /// <summary>Holds a key for at most a time, a frame at a time, until a condition holds; true if it did.</summary>
        public bool Hold(Key key, float seconds, Func<bool> until, Action? each = null)
        {
            Run.Devices.SetKey(key, true);
            bool reached = Until(seconds, until, each);
            Run.Devices.SetKey(key, false);
            return reached;
        }

        public bool Until(float seconds, Func<bool> until, Action? each = null)
        {
            for (int i = 0; i < (int)(seconds / GameRun.Frame); i++)
            {
                if (until()) return true;
                Run.Step();
                each?.Invoke();
            }
            return until();
        }

        public void Tap(Key key)
        {
            Run.Devices.SetKey(key, true);
            Run.Step();
            Run.Devices.SetKey(key, false);
        }

        /// <summary>Stands him a distance before the middle of the nearest cover wall of a kind, facing it.</summary>
        public void Before(string kind, float distance)
        {
            var wall = Data.CoverWalls.Where(w => w.Name.StartsWith(kind + " ")).OrderBy(w => Vector3.DistanceSquared(w.Transform.Position, Body.Position)).First();
            var bounds = wall.GetComponent<Collider>()!.Bounds;
            var f = wall.Transform.Forward;
            Place(wall.Transform.Position with { Y = bounds.Min.Y } - f * (0.225f + distance), f);
        }

        public void Dispose() => Run.Dispose();
    }

    [Fact]
    public void TheCity_HasEveryLadderAndCoverWallWired_AndThePlayerSeesTheCoverLayer()
    {
        using var c = new City();
        Assert.Equal(90, c.Data.Ladders.Count);
        foreach (var ladder in c.Data.Ladders)
        {
            var start = ladder.StartTrigger.GetComponent<LaddeTriggers>()!;
            var exit = ladder.ExitTrigger.GetComponent<LaddeTriggers>()!;
            Assert.Equal((true, false), (start.Starter, exit.Starter));
            Assert.Same(ladder.Line.Transform, start.LadderPos);
            Assert.Same(ladder.Line.Transform, exit.LadderPos);
            // The line faces the wall it climbs.
            var line = ladder.Line.Transform;
            Assert.True(c.Run.World.System<PhysicsWorld>().Raycast(line.Position + Vector3.UnitY, line.Forward, 1f), $"{ladder.Root.Name} looks away from its wall");
        }
        Assert.Equal(77, c.Data.CoverWalls.Count);
        int coverLayer = c.Run.World.Layers.IndexOf("Cover");
        Assert.All(c.Data.CoverWalls, w => Assert.Equal(coverLayer, w.Layer));
        Assert.Equal(1 << coverLayer, c.Cover.CastLayer);
    }

    [Theory]
    [InlineData("CoverBarrier", false, "Low")]
    [InlineData("CoverWall", true, "Full")]
    public void BehindAWall_HeTakesCover_MovesToTheEdge_Peeks_AndLeaves(string kind, bool full, string pose)
    {
        using var c = new City();
        c.Before(kind, 3f);
        c.Tap(Key.Q);
        Assert.True(c.Until(3f, () => c.State.StartsWith("Cover" + pose)), $"in {c.State}");
        Assert.True(c.Cover.Cover);
        Assert.Equal(full, c.Cover.CoverFull);
        Assert.True(c.Root.GetComponent<CharacterController>()!.IsGrounded);

        Assert.True(c.Hold(Key.D, 6f, () => c.Cover.CoverOutRight), "never reached the right-hand edge");
        var edge = c.Body.Position;
        c.Hold(Key.D, 1f, () => false);
        Assert.True(Vector3.Distance(edge, c.Body.Position) < 0.1f, $"went past the edge to {c.Body.Position}");
        Assert.True(c.Cover.Cover);
        Assert.False(c.Cover.CoverOutLeft);

        c.Run.Devices.SetMouseButton(MouseButton.Right, true);
        Assert.True(c.Until(1f, () => c.State == "CoverPeek" + pose), $"in {c.State}");
        c.Run.Devices.SetMouseButton(MouseButton.Right, false);
        Assert.True(c.Until(1f, () => c.State.StartsWith("Cover" + pose)), $"in {c.State}");

        c.Tap(Key.Q);
        bool exited = false;
        Assert.True(c.Until(2f, () => exited && c.State == "Locomotion", () => exited |= c.State == "CoverExit"));
        Assert.False(c.Cover.Cover);
        Assert.False(c.Root.GetComponent<AnimStates>()!.InCover);
    }

    [Fact]
    public void AtALadder_HeClimbsOntoTheRoof_OnTheLadderStates_AndStepsOffOntoIt()
    {
        using var c = new City();
        var ladder = c.Data.Ladders.OrderBy(l => Vector3.DistanceSquared(l.Line.Transform.Position, c.Body.Position)).First();
        var line = ladder.Line.Transform;
        c.Place(line.Position - line.Forward * 0.3f, line.Forward);
        c.Tap(Key.E);
        Assert.True(c.Ladder.isClimbing);
        var capsule = c.Root.GetComponent<CharacterController>()!;
        var states = new HashSet<string>();
        Assert.True(c.Until(60f, () => !c.Ladder.isClimbing, () =>
        {
            if (!c.Ladder.isClimbing || c.Anim.IsInTransition(0)) return;
            states.Add(c.State);
            Assert.Equal(0.5f, c.Anim.GetFloat("ParkourState"));
            Assert.Equal(PlayerGraph.CapsuleCentre, c.Anim.GetFloat("ColY"), 3);
            Assert.Equal(PlayerGraph.CapsuleHeight, c.Anim.GetFloat("ColH"), 3);
            Assert.Equal(0f, c.Anim.GetFloat("ColOff"));
            Assert.True(capsule.Enabled);
            Assert.Equal(line.Position.X, c.Body.Position.X, 1);
            Assert.Equal(line.Position.Z, c.Body.Position.Z, 1);
        }), "never reached the top");
        Assert.Equal(["LadderClimb", "LadderEnter"], states.Order());

        Assert.True(c.Until(3f, () => c.State == "Locomotion"), $"in {c.State}");
        c.Run.Seconds(1f);
        var building = c.Data.Buildings.Single(b => b.Transform.Find("Body")!.SceneObject.GetComponent<Collider>()!.Bounds.Contains(c.Body.Position with { Y = b.Transform.Position.Y + 1f }));
        float top = building.Transform.Find("RoofDeck")!.SceneObject.GetComponent<Collider>()!.Bounds.Max.Y;
        Assert.Equal(top, c.Body.Position.Y, 1);
        Assert.True(capsule.IsGrounded);
        c.Hold(Key.W, 1f, () => false);
        Assert.Equal(top, c.Body.Position.Y, 1);
        Assert.Equal(0, c.Anim.GetFloat("ParkourState"));
    }
}
