/*
 * Checks the enemy's sight and the health bar over its head. Sighted adds a trigger sphere, a
 * tracker and a tagged player to an AiWorld; Displayed adds a world-space canvas with a slider.
 * Both return after the first frame. The sight tests move objects in and out of the sphere and
 * step a few frames so physics can notice, then read what the sight passed to the brain: a target,
 * which is the tracker and not the player himself, and hasTarget.
 */
using System.Numerics;
using Citywide.Game.Ai;
using Citywide.Game.Combat;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;
using Citywide.Platform.UI;
using Xunit;

namespace Citywide.Game.Tests.Ai;

public class SightAndDisplayTests
{
    static (AiWorld W, AISight Sight, SceneObject Player) Sighted()
    {
        var w = new AiWorld();
        var eyes = w.World.CreateObject("Sight", w.Brain.Player.SceneObject);
        var sphere = eyes.AddComponent<SphereCollider>();
        (sphere.IsTrigger, sphere.Radius) = (true, 10f);
        var sight = eyes.AddComponent<AISight>();
        sight.TDK_BMain = w.Brain;
        sight.TrackerHelper = w.World.CreateObject("Tracker", w.Root).Transform;
        w.Root.AddComponent<PhysicsBody>().IsKinematic = true;
        var player = w.World.CreateObject("Player");
        player.Tag = "Player";
        // Outside the sphere of radius 10, so each test decides when he enters.
        player.Transform.Position = new Vector3(0f, 0f, 30f);
        player.AddComponent<CharacterController>();
        w.Start();
        return (w, sight, player);
    }

    [Fact]
    public void ThePlayerInsideIsFollowed_AndForgottenTheMomentHeLeaves_ButNotWhenSomethingElseLeaves()
    {
        var (w, sight, player) = Sighted();
        player.Transform.Position = new Vector3(2f, 0f, 6f);
        w.Step(3);
        Assert.True(sight.Alerted);
        Assert.Same(sight.TrackerHelper, w.Brain.Target);
        Assert.True(w.Brain.hasTarget);
        // The tracker began as a child of the enemy. It has to be detached, or it would move along
        // with the enemy instead of marking the player's place.
        Assert.Null(sight.TrackerHelper!.Parent);
        Assert.Equal(player.Transform.Position, sight.TrackerHelper.Position);

        var crate = w.World.CreateObject("Crate");
        crate.Transform.Position = new Vector3(0f, 0f, 5f);
        crate.AddComponent<BoxCollider>();
        // The crate enters and leaves the same sphere without the Player tag, so its exit must not
        // end the alert.
        crate.AddComponent<PhysicsBody>().UseGravity = false;
        w.Step(3);
        crate.Transform.Position = new Vector3(0f, 0f, 50f);
        w.Step(3);
        Assert.True(sight.Alerted);

        player.Transform.Position = new Vector3(3f, 0f, 8f);
        w.Step(3);
        var last = sight.TrackerHelper.Position;
        player.Transform.Position = new Vector3(0f, 0f, 40f);
        w.Step(3);
        Assert.False(sight.Alerted);
        Assert.Null(w.Brain.Target);
        Assert.False(w.Brain.hasTarget);
        // The tracker stays at the last place seen inside the sphere and does not follow him out
        // to 40.
        Assert.Equal(last, sight.TrackerHelper.Position);
    }

    [Fact]
    public void APlayerSwitchedOffInsideTheSphere_IsForgottenAtOnce()
    {
        var (w, sight, player) = Sighted();
        player.Transform.Position = new Vector3(0f, 0f, 5f);
        w.Step(3);
        Assert.True(sight.Alerted);
        // He is switched off without moving away, so the sight cannot rely on his position to
        // notice that he is gone.
        player.SetActive(false);
        w.Step(3);
        Assert.False(sight.Alerted);
        Assert.Null(w.Brain.Target);
    }

    [Fact]
    public void AnAlertedSightThatNoLongerSeesHim_LosesTheTargetThenThePlayer_AfterTheWaitEach()
    {
        var (w, sight, _) = Sighted();
        sight.waitingTime = 1f;
        // The alert is set by hand while the player stays 30 units away, so nothing renews it and
        // only the waits run.
        sight.Alerted = true;
        w.Brain.Target = sight.TrackerHelper;
        sight.AllowShoot = true;
        w.Seconds(0.9f);
        Assert.NotNull(w.Brain.Target);
        w.Seconds(0.3f);
        Assert.Null(w.Brain.Target);
        // The second wait starts when the first ends. Of 1 s each, the target goes at about 1 s
        // and the alert at about 2 s; had they run together, the alert would be gone by now, at
        // 1.2 s.
        Assert.True(sight.Alerted);
        w.Seconds(1.1f);
        Assert.False(sight.Alerted);
    }

    static (AiWorld W, AIGUI Gui, Slider Bar) Displayed()
    {
        var w = new AiWorld();
        var head = w.World.CreateObject("HeadGUI", w.Root);
        head.Transform.LocalPosition = new Vector3(0f, 2.2f, 0f);
        head.AddComponent<Canvas>().Space = CanvasSpace.World;
        var bar = w.World.CreateObject("Bar", head).AddComponent<Slider>();
        head.SetActive(false);
        var gui = w.Root.AddComponent<AIGUI>();
        (gui.HeadGUI, gui.healthbar, gui.health) = (head.Transform, bar, w.Health);
        // Set before the first frame, because the bar takes its maximum from the health it finds
        // then: 80, and it stays the scale when health falls.
        w.Health.health = 80f;
        w.Start();
        return (w, gui, bar);
    }

    [Fact]
    public void TheBar_ShowsWhileAimedAt_StaysThreeSecondsAfter_AndGoesAtOnceOnDeath()
    {
        var (w, gui, bar) = Displayed();
        Assert.Equal(80f, bar.MaxValue);
        gui.TurnONGUI = true;
        w.Health.health = 50f;
        w.Step();
        Assert.True(gui.HeadGUI.SceneObject.ActiveSelf);
        Assert.Equal(50f, bar.Value);
        gui.TurnONGUI = false;
        // Checks at 2.9 s and 3.1 s enclose the three-second delay without depending on the exact
        // frame.
        w.Seconds(2.9f);
        Assert.True(gui.HeadGUI.SceneObject.ActiveSelf);
        w.Seconds(0.2f);
        Assert.False(gui.HeadGUI.SceneObject.ActiveSelf);

        gui.TurnONGUI = true;
        w.Step();
        // TurnONGUI is still true, so death must override being aimed at, and within two frames
        // instead of three seconds.
        AiWorld.Kill(w.Health);
        w.Step(2);
        Assert.False(gui.HeadGUI.SceneObject.ActiveSelf);
    }

    [Fact]
    public void WithACamera_TheBarFacesIt_Upright()
    {
        var (w, gui, _) = Displayed();
        var camera = w.World.CreateObject("Camera");
        camera.Transform.Position = new Vector3(5f, 3f, -8f);
        camera.AddComponent<Platform.Rendering.Camera>();
        gui.TurnONGUI = true;
        w.Step();
        var toCamera = Maths.Normalize(camera.Transform.Position - gui.HeadGUI.Position);
        // The camera is 0.8 above the bar and about 9.4 away on the ground, so the bar must also
        // tilt by nearly 5 degrees; turning by yaw alone would miss the half degree allowed.
        Assert.True(Maths.Angle(gui.HeadGUI.Forward, toCamera) < 0.5f);
        Assert.Equal(0f, Maths.ToEuler(gui.HeadGUI.Rotation).Z, 2);
    }
}
