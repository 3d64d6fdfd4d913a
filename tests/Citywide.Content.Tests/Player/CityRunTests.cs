/*
 * Drives the player through the real city with simulated keys and checks where he ends up, which
 * animation state he passes through and where the camera is. Each test builds its own CityPlayer,
 * which opens a level; most then place him with Place or Before, move him with Hold or Tap, and
 * measure his position against the city's own data. Distances are usually projected on a direction
 * of travel, so that sideways drift and forward progress are judged apart.
 */
using System.Numerics;
using Citywide.Content.City;
using Citywide.Content.Scenes;
using Citywide.Content.Sound;
using Citywide.Game.Combat;
using Citywide.Game.Player;
using Citywide.Platform.Audio;
using Citywide.Platform.Core;
using Citywide.Platform.Input;
using Citywide.Platform.Kits.Vehicles;
using Citywide.Platform.Physics;

namespace Citywide.Content.Tests.Player;

/// <summary>The player in the real city, driven with the desktop keys: walking, sprinting, vaulting, climbing, rolling, falling off the world.</summary>
public class CityRunTests
{
    [Fact]
    public void Walking_ThenSprinting_HeGoesAHundredMetresDownAStreet_OnTheRoad()
    {
        using var p = new CityPlayer();
        var (from, to) = p.City.LongestStreet;
        var lane = new Lane(0, 0, from, to);
        Assert.True(lane.Length > 120f);
        p.Place(lane.Start, lane.Direction);
        var start = p.Body.Position;
        // Eight seconds of walking must cover 9 to 14 m, about 1.1 to 1.75 m/s.
        p.Hold(8f, null, Key.W);
        float walked = Vector3.Distance(start, p.Body.Position);
        Assert.InRange(walked, 9f, 14f);
        Assert.Equal("Locomotion", p.State);
        // Holds sprint until he is over 100 m from the start, for 20 s at most; the state is read
        // on the frame the hold ends, before he slows down.
        p.Hold(20f, () => Vector3.Distance(start, p.Body.Position) > 100f, Key.W, Key.LeftShift);
        Assert.Equal("Sprint", p.State);
        p.Run.Seconds(1f);

        // The dot product gives the progress along the lane; what is left after subtracting it is
        // the sideways drift.
        var travelled = p.Body.Position - start;
        Assert.True(Vector3.Dot(travelled, lane.Direction) > 100f, $"went {travelled}");
        // He heads for the point the camera looks at, 30 m out from a pivot over his right shoulder: a drift of about a degree.
        Assert.True(Vector3.Distance(travelled, lane.Direction * Vector3.Dot(travelled, lane.Direction)) < 3f, $"strayed to {p.Body.Position}");
        Assert.True(Math.Abs(lane.Start.Y - p.Body.Position.Y) < 0.05f, $"at {p.Body.Position.Y}, the road is {lane.Start.Y}");
        Assert.True(p.Capsule.IsGrounded);
    }

    [Fact]
    public void Space_AtALowWall_VaultsHimOverIt_OntoTheGroundBeyond()
    {
        using var p = new CityPlayer();
        var wall = p.Obstacle("LowWall", p.Body.Position);
        var (forward, bounds) = p.Before(wall);
        // Before leaves him 1.5 m from the wall, and two seconds of walking bring him up against
        // it.
        p.Hold(2f, null, Key.W);
        // W is pressed separately because Tap handles only Space; the Hold that follows releases
        // it.
        p.Devices.SetKey(Key.W, true);
        p.Tap(Key.Space);
        bool vaulted = false;
        // The condition doubles as a recorder: it is evaluated before each frame and ends the hold
        // as soon as the vault state is seen, so a short state is not missed.
        p.Hold(2f, () => vaulted |= p.State == "Vault1", Key.W);
        Assert.True(vaulted);
        p.Hold(3f, null, Key.W);
        // Positive values lie on the far side of the wall's middle; passing half its depth means
        // he is clear of it.
        float beyond = Vector3.Dot(p.Body.Position - wall.Transform.Position, forward);
        Assert.True(beyond > bounds.Extents.Z, $"still {beyond} from the wall's middle");
        Assert.True(Math.Abs(bounds.Min.Y - p.Body.Position.Y) < 0.05f, $"at {p.Body.Position.Y}, the ground is {bounds.Min.Y}");
        Assert.Equal("Locomotion", p.State);
    }

    [Fact]
    public void Space_AtASkip_ClimbsHimOnTop_WhereTheFootstepsSoundOfMetal()
    {
        using var p = new CityPlayer();
        var skip = p.Obstacle("Skip", p.Body.Position);
        var (forward, bounds) = p.Before(skip);
        p.Hold(2f, null, Key.W);
        p.Tap(Key.Space);
        bool climbed = false;
        p.Hold(3f, () => climbed |= p.State == "Climb");
        Assert.True(climbed);
        p.Run.Seconds(2f);
        // A short walk on top lets the footstep sounds change to the surface he now stands on.
        p.Hold(0.6f, null, Key.W);
        Assert.True(Math.Abs(bounds.Max.Y - p.Body.Position.Y) < 0.05f, $"at {p.Body.Position.Y}, the top is {bounds.Max.Y}");
        // A point 0.1 m below his feet must lie inside the skip's bounds, which shows he is on it
        // and not merely at its height beside it.
        Assert.True(bounds.Contains(p.Body.Position + new Vector3(0f, -0.1f, 0f)), $"{p.Body.Position} is not on {bounds}");
        Assert.Equal(SoundBank.Shared.WalkBySurface[(int)Surface.metal], p.Root.GetComponent<AudioControl>()!.walk);
    }

    [Fact]
    public void Roll_CarriesHimForward_AndLeavesHimStandingOnTheGround()
    {
        using var p = new CityPlayer();
        var lane = p.City.Lanes.Lanes.First(l => l.Length > 60f);
        p.Place(lane.Start, lane.Direction);
        var start = p.Body.Position;
        p.Tap(Key.LeftControl);
        // Right after the tap either sign will do: the parkour parameter is raised or the roll
        // state has already begun.
        Assert.True(p.Anim.GetFloat("ParkourState") > 0f || p.State == "Roll");
        p.Run.Seconds(2f);
        Assert.InRange(Vector3.Dot(p.Body.Position - start, lane.Direction), 2f, 3.2f);
        Assert.True(Math.Abs(start.Y - p.Body.Position.Y) < 0.05f, $"at {p.Body.Position.Y}, started at {start.Y}");
        // The parameter must return to 0, or he would still count as being in a parkour move.
        Assert.Equal(0f, p.Anim.GetFloat("ParkourState"));
    }

    [Fact]
    public void FallingOffTheWorld_BringsHimBackWhereHeLastStood_BehindAFade()
    {
        using var p = new CityPlayer();
        var safe = p.Body.Position;
        var fade = p.Root.GetComponent<FallRecovery>()!.fade;
        // 2000 m to the side there is no city under him, so he falls until the recovery acts.
        p.Body.Position = new Vector3(safe.X + 2000f, 30f, safe.Z);
        p.Run.Step(10);
        Assert.True(fade.SceneObject.ActiveInHierarchy && fade.Color.A > 0);
        p.Run.Seconds(2f);
        Assert.True(Vector3.Distance(safe, p.Body.Position) < 0.2f, $"at {p.Body.Position}");
        Assert.False(fade.SceneObject.ActiveInHierarchy);
        // The camera rig must come back with him, not be left out where he fell.
        Assert.True(Vector3.Distance(p.Rig.Transform.Position, p.Body.Position) < 0.5f);
    }

    [Fact]
    public void WalkingIntoTheHarbour_BringsHimBackOntoTheQuay()
    {
        using var p = new CityPlayer(level: 12);
        var port = p.City.Landmark(CityLandmarks.Port).Transform.Position;
        // The quay's edge is due north of the port landmark.
        p.Place(port with { Z = CityLayout.QuayEdge - 1.5f }, Vector3.UnitZ);
        // He starts 1.5 m short of the edge facing +Z and walks until he is half a metre below
        // zero; the check after it tells a fall from a hold that merely ran out of time.
        p.Hold(6f, () => p.Body.Position.Y < -0.5f, Key.W);
        Assert.True(p.Body.Position.Y < -0.5f, $"never fell in, at {p.Body.Position}");
        p.Run.Seconds(2f);
        Assert.True(p.Body.Position.Y > 0f && p.Body.Position.Z < CityLayout.QuayEdge, $"at {p.Body.Position}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(12)]
    public void EachLevel_StartsWithThePlayerAtItsSpawnPoint_TheCameraBehindHim(int level)
    {
        using var p = new CityPlayer(level);
        var spawn = p.City.Landmark(CityLandmarks.Spawn(level)).Transform;
        Assert.True(Vector3.Distance(spawn.Position, p.Body.Position) < 0.1f, $"{p.Body.Position} is not {spawn.Position}");
        // Yaw is compared to one decimal place, so tiny rounding differences in the angles pass.
        Assert.Equal(spawn.EulerAngles.Y, p.Rig.Yaw, 1);
    }

    [Fact]
    public void ThePlayer_IsComposedInTheGamesOrder_WithBodyPartsMarkedAndTheListenerOnTheMainCamera()
    {
        using var p = new CityPlayer();
        var order = p.Root.Components.Select(c => c.GetType().Name).ToList();
        string[] expected = ["InputControl", "AnimStates", "GlobalVars", "ParkourDetecter", "CoverSystemControl", "LadderControl", "Limiter",
            "CharacterHieght", "AudioControl", "WeaponControl", "IKControl", "Health", "UIControl", "HumanoidRig", "AnimationController", "CharacterController", "CapsuleCollider"];
        // Only the leading components are compared, so others may follow them, but inserting or
        // moving one among these breaks the test.
        Assert.Equal(expected, order.Take(expected.Length));
        Assert.Equal(("Player", PhysicsWorld.IgnoreRaycastLayer), (p.Root.Tag, p.Root.Layer));
        var parts = p.Root.GetComponentsInChildren<Hitmark>();
        Assert.Equal(11, parts.Count);
        Assert.All(parts, h => Assert.Equal(PlayerAssembly.BodyPartLayer, h.SceneObject.Layer));
        Assert.All(parts, h => Assert.Equal("Untagged", h.SceneObject.Tag));
        var camera = p.Root.GetComponent<GlobalVars>()!.Mcamera;
        Assert.Equal("Main Camera", camera.SceneObject.Name);
        // The main camera must hang from the rig's pivot to follow its turns.
        Assert.Equal(p.Rig.pivot, camera.Transform.Parent);
        Assert.NotNull(camera.GetComponent<AudioListener>());
        Assert.Empty(p.Anim.CheckEvents());
    }

    [Fact]
    public void WithHisBackToABuilding_TheCameraStaysOutOfTheWall_AndTurningAroundKeepsItOut()
    {
        using var p = new CityPlayer();
        var physics = p.Run.World.System<PhysicsWorld>();
        // Picks the nearest building with a box over 12 m wide that reaches down to the street, so
        // the wall behind him is broad and starts at the ground.
        var building = p.City.Buildings
            .Select(b => b.GetComponentInChildren<BoxCollider>())
            .Where(c => c != null && c.Bounds.Size.X > 12f && c.Bounds.Min.Y < 0.5f)
            .OrderBy(c => Vector3.Distance(c!.Bounds.Center, p.Body.Position)).First()!;
        var bounds = building.Bounds;
        // He stands 0.6 m outside the face at the lowest Z, looking away from it, so a camera at
        // its normal distance behind him would be inside the building.
        p.Place(new Vector3(bounds.Center.X, p.Body.Position.Y, bounds.Min.Z - 0.6f), -Vector3.UnitZ);
        var near = new List<Collider>();
        for (int turn = 0; turn < 12; turn++)
        {
            var camera = p.Root.GetComponent<GlobalVars>()!.Mcamera.Transform.Position;
            physics.OverlapSphere(camera, 0.1f, near, PhysicsWorld.DefaultLayers, QueryTriggers.Ignore);
            // Colliders of his own body may touch the camera, since it can be pushed close to him;
            // anything else means it is in a wall.
            Assert.True(near.TrueForAll(c => c.Transform.IsChildOf(p.Body)), $"the camera at {camera} is in {string.Join(", ", near.Select(c => c.SceneObject.Path))}");
            // Each round turns the camera a little and gives it ten frames to move, so the check
            // covers positions along the turn and not only the start.
            p.Devices.MouseMotion = new Vector2(50f, 0f);
            p.Run.Step(10);
        }
    }
}
