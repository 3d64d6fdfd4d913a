/*
 * Checks trigger notifications: who hears enter, stay and exit, in what order, and what happens
 * when one side moves, sleeps, is switched off or is destroyed. Fixture covers the plain case of
 * one volume and one kinematic ball, with both recorders writing into one journal; the later tests
 * build larger scenes. The usual course is to change something between steps, run one step and
 * compare the entries it wrote. Pairs carry over from step to step, so several tests run two steps
 * first to get past the enter.
 */
using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;

namespace Citywide.Platform.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// Well clear of the zone, which ends 2 m from the origin.
    /// </summary>
    static readonly Vector3 Outside = new(10, 0, 0);

    /// <summary>A 4 m trigger volume "zone" at the origin and a kinematic ball "ball" waiting outside it.</summary>
    sealed class Fixture
    {
        public readonly World World = PhysicsScene.Make();
        public readonly List<string> Journal = [];
        public readonly SceneObject Zone, Ball;
        public readonly TouchRecorder ZoneRecorder, BallRecorder;

        public Fixture(bool ballStartsInside = false)
        {
            Zone = World.Place("zone", Vector3.Zero);
            Zone.AddBox(new Vector3(4, 4, 4), trigger: true);
            ZoneRecorder = Zone.AddTouchRecorder(Journal, "zone");
            Ball = World.Place("ball", ballStartsInside ? Vector3.Zero : Outside);
            Ball.AddSphere(0.5f);
            Ball.AddBody(kinematic: true);
            BallRecorder = Ball.AddTouchRecorder(Journal, "ball");
        }

        /// <summary>
        /// Returns only what these steps wrote, as a copy, because the next call clears the shared
        /// list.
        /// </summary>
        public List<string> Step(int steps = 1)
        {
            Journal.Clear();
            World.Steps(steps);
            return [.. Journal];
        }
    }

    [Fact]
    public void Trigger_EnterStayExit_ReachBothSides()
    {
        var f = new Fixture();
        Assert.Empty(f.Step());

        f.Ball.Transform.Position = Vector3.Zero;
        Assert.Equal(["zone.Enter(ball)", "ball.Enter(zone)"], f.Step());
        // Two steps give two rounds; in each the volume's object hears first, then the ball's.
        Assert.Equal(["zone.Stay(ball)", "ball.Stay(zone)", "zone.Stay(ball)", "ball.Stay(zone)"], f.Step(2));

        f.Ball.Transform.Position = Outside;
        Assert.Equal(["zone.Exit(ball)", "ball.Exit(zone)"], f.Step());
        Assert.Empty(f.Step());
    }

    [Fact]
    public void Trigger_VolumeAppearingOverABody_ReportsEnterOnItsFirstStep()
    {
        // No step has seen the ball outside, so an enter must not depend on a crossing.
        var f = new Fixture(ballStartsInside: true);
        Assert.Equal(["zone.Enter(ball)", "ball.Enter(zone)"], f.Step());
    }

    [Fact]
    public void Trigger_IgnoresStaticColliders()
    {
        var f = new Fixture();
        // Has a collider but no body. It has no recorder either, so the zone's would be the one to
        // show an unwanted enter.
        var post = f.World.Place("post", Outside);
        post.AddBox(Vector3.One);
        post.Transform.Position = Vector3.Zero;
        Assert.Empty(f.Step(2));
    }

    /// <summary>
    /// The names must match the switch below; one without a case would leave the ball inside, and
    /// the step would report stays instead of an exit.
    /// </summary>
    public static TheoryData<string> Departures => ["deactivate", "disable collider", "destroy"];

    [Theory, MemberData(nameof(Departures))]
    public void Trigger_BodyThatGoesInside_GivesTheVolumeAnExitAndItselfNothing(string departure)
    {
        var f = new Fixture(ballStartsInside: true);
        // The first step enters and the second stays, so an established pair is what gets broken.
        f.Step(2);

        switch (departure)
        {
            case "deactivate": f.Ball.SetActive(false); break;
            case "disable collider": f.Ball.GetComponent<SphereCollider>()!.Enabled = false; break;
            case "destroy": f.Ball.Destroy(); break;
        }
        // Only the side that is still working hears the exit, and only once: the next step is
        // silent.
        Assert.Equal(["zone.Exit(ball)"], f.Step());
        Assert.Empty(f.Step());
    }

    [Fact]
    public void Trigger_BodyTurnedOnAgainInside_IsANewEnter()
    {
        var f = new Fixture(ballStartsInside: true);
        f.Step(2);
        f.Ball.SetActive(false);
        // This step ends the pair while the ball is off, so switching it on again starts from
        // nothing and both sides get an enter.
        f.Step();

        f.Ball.SetActive(true);
        Assert.Equal(["zone.Enter(ball)", "ball.Enter(zone)"], f.Step());
    }

    [Fact]
    public void Trigger_BodySwitchedOffAndOnBetweenSteps_ExitsThenEnters()
    {
        var f = new Fixture(ballStartsInside: true);
        f.Step(2);
        f.Ball.SetActive(false);
        // At the next step the ball looks just as it did before, yet the toggle must still end the
        // old pair. The ball was off when that pair ended, so only the zone gets the exit, and
        // then both hear the new enter.
        f.Ball.SetActive(true);
        Assert.Equal(["zone.Exit(ball)", "zone.Enter(ball)", "ball.Enter(zone)"], f.Step());
    }

    [Fact]
    public void Trigger_ObjectDestroyedDuringTheRound_HearsNothingMore()
    {
        var f = new Fixture();
        // The volume is told first, so the ball is destroyed before its own turn and its enter
        // never arrives. The zone had its enter and is owed an exit in the next step.
        f.ZoneRecorder.OnTouch = (_, hook, other) => { if (hook == "Enter") other.SceneObject.Destroy(); };
        f.Ball.Transform.Position = Vector3.Zero;
        Assert.Equal(["zone.Enter(ball)"], f.Step());
        Assert.Equal(["zone.Exit(ball)"], f.Step());
    }

    [Fact]
    public void Trigger_VolumeDeactivatedInside_GivesTheBodyItsExit()
    {
        var f = new Fixture(ballStartsInside: true);
        f.Step(2);
        // The mirror image of the departures above: here the volume goes away and the ball is the
        // one left to hear.
        f.Zone.SetActive(false);
        Assert.Equal(["ball.Exit(zone)"], f.Step());
    }

    /// <summary>
    /// The moving collider sits on a child object, once below a kinematic body and once below a
    /// CharacterController, and the parent stays still in both cases.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Trigger_ColliderOnABoneMovedOnlyByItsTransform_Enters(bool underBody)
    {
        var world = PhysicsScene.Make();
        var journal = new List<string>();
        var zone = world.Place("zone", Vector3.Zero);
        zone.AddBox(new Vector3(2, 2, 2), trigger: true);
        zone.AddTouchRecorder(journal, "zone");
        var character = world.Place("character", new Vector3(3, 0, 0));
        if (underBody) character.AddBody(kinematic: true);
        else character.AddComponent<CharacterController>().Center = new Vector3(0, 1.5f, 0);
        var hand = world.Place("hand", new Vector3(3, 0, 2), character);
        hand.AddSphere(0.2f);
        hand.AddTouchRecorder(journal, "hand");
        world.Steps(2);
        // Drops whatever the setup steps wrote, so the assertion sees only the step after the
        // move.
        journal.Clear();

        // Local to a parent at x = 3, so the hand lands at the world origin, in the middle of the
        // zone.
        hand.Transform.LocalPosition = new Vector3(-3, 0, 0);
        world.Steps(1);

        Assert.Equal(["zone.Enter(hand)", "hand.Enter(zone)"], journal);
        // Confirms that the character stayed outside, so the enter came from the hand alone.
        Assert.Equal(new Vector3(3, 0, 0), character.Transform.Position);
    }

    [Fact]
    public void Trigger_ChildColliderOfABody_AlsoNotifiesTheBodysObject()
    {
        var world = PhysicsScene.Make();
        var journal = new List<string>();
        // Without a recorder, so the journal shows only the body's side.
        world.Place("zone", Vector3.Zero).AddBox(new Vector3(2, 2, 2), trigger: true);
        var car = world.Place("car", Outside);
        car.AddBody(kinematic: true);
        car.AddTouchRecorder(journal, "car");
        var bumper = world.Place("bumper", Outside, car);
        bumper.AddBox(Vector3.One);
        bumper.AddTouchRecorder(journal, "bumper");

        // The bumper is a child and comes along, bringing the only collider into the zone.
        car.Transform.Position = Vector3.Zero;
        world.Steps(1);
        // The collider's own object is told first, then the object that holds the body.
        Assert.Equal(["bumper.Enter(zone)", "car.Enter(zone)"], journal);
    }

    [Fact]
    public void Trigger_BallsCrossingARowOfVolumes_AreInsideExactlyTheOnesTheyOverlap()
    {
        var world = PhysicsScene.Make();
        float[] volumeX = [0, 3, 6, 9];
        foreach (float x in volumeX) world.Place($"v{x}", new Vector3(x, 0, 0)).AddBox(new Vector3(2, 2, 2), trigger: true);
        // Spans x from -10.5 to 19.5, so both balls are inside it for the whole run.
        world.Place("all", new Vector3(4.5f, 0, 0)).AddBox(new Vector3(30, 2, 2), trigger: true);
        // The balls travel in opposite directions and cross midway, so the sets of volumes for two
        // bodies change independently.
        var balls = new[] { (Obj: world.Place("east", new Vector3(-2, 0, 0)), Dx: 0.25f), (Obj: world.Place("west", new Vector3(11, 0, 0)), Dx: -0.25f) };
        var inside = new Dictionary<SceneObject, HashSet<string>>();
        foreach (var (obj, _) in balls)
        {
            obj.AddSphere(0.4f);
            obj.AddBody(kinematic: true);
            var set = inside[obj] = [];
            // The journal passed in is thrown away; the callback keeps the set of volumes this
            // ball is in.
            obj.AddTouchRecorder([], obj.Name).OnTouch = (_, hook, other) =>
            {
                // Add returns false for a name already present and Remove for one that is missing,
                // so a doubled enter or an exit without an enter fails on the spot.
                if (hook == "Enter") Assert.True(set.Add(other.SceneObject.Name));
                if (hook == "Exit") Assert.True(set.Remove(other.SceneObject.Name));
            };
        }

        // Positions stay at least 0.1 m from where a ball starts or stops touching a volume.
        for (int step = 0; step < 52; step++)
        {
            // Steps before comparing and moves the balls afterwards, so the x read below is the
            // one this step worked with.
            world.Steps(1);
            foreach (var (obj, dx) in balls)
            {
                float x = obj.Transform.Position.X;
                // Half the volume's width plus the ball's radius is 1 + 0.4 = 1.4. At x = 1.75,
                // for example, the ball touches the volume at 3 but not the one at 0.
                var expected = volumeX.Where(v => MathF.Abs(x - v) < 1.4f).Select(v => $"v{v}").Append("all");
                Assert.Equal(expected.Order(), inside[obj].Order());
                obj.Transform.Position += new Vector3(dx, 0, 0);
            }
        }
    }

    [Fact]
    public void Trigger_PairsOnSleepingBodies_StayEveryStep_AndMeetWhatMovesIn_UntilOneWakesAndLeaves()
    {
        var world = PhysicsScene.Make();
        var journal = new List<string>();
        var parked = world.Place("parked", Vector3.Zero);
        parked.AddBox(new Vector3(2, 2, 2));
        var parkedBody = parked.AddBody(gravity: false);
        parked.AddTouchRecorder(journal, "parked");
        var car = world.Place("car", new Vector3(6, 0, 0));
        car.AddBox(Vector3.One);
        var carBody = car.AddBody(gravity: false);
        // A trigger under the car's body but 4.2 m from it. It covers x from 0.8 to 2.8 and so
        // overlaps the parked box, which ends at 1.
        var door = world.Place("door", new Vector3(1.8f, 0, 0), car);
        door.AddBox(new Vector3(2, 2, 2), trigger: true);
        door.AddTouchRecorder(journal, "door");
        var zone = world.Place("zone", new Vector3(-2, 0, 0));
        // Covers x from -3.5 to -0.5, overlapping the parked box on its other side without
        // reaching the door.
        zone.AddBox(new Vector3(3, 2, 2), trigger: true);
        zone.AddTouchRecorder(journal, "zone");
        var probe = world.Place("probe", new Vector3(0, 8, 0));
        probe.AddSphere(0.5f, trigger: true);
        probe.AddBody(kinematic: true);
        probe.AddTouchRecorder(journal, "probe");
        var ball = world.Place("ball", new Vector3(8, 8, 0));
        ball.AddSphere(0.5f);
        ball.AddBody(kinematic: true);
        ball.AddTouchRecorder(journal, "ball");
        // The pairs form while both bodies are awake; only then are they put to sleep.
        world.Steps(1);
        parkedBody.Sleep();
        carBody.Sleep();
        List<string> Step()
        {
            journal.Clear();
            world.Steps(1);
            // Sorted, because the order between separate pairs is not part of this check.
            return [.. journal.Order()];
        }
        string[] resting = ["door.Stay(parked)", "parked.Stay(door)", "parked.Stay(zone)", "zone.Stay(parked)"];

        world.Steps(1);
        for (int i = 0; i < 3; i++) Assert.Equal(resting, Step());
        Assert.True(parkedBody.IsSleeping && carBody.IsSleeping);

        // The probe's lower end dips to y = 0.7, into the parked box, but stays short of the door.
        probe.Transform.Position = new Vector3(0.2f, 1.2f, 0);
        // Only 0.4 m from the door's side with a radius of 0.5, and 1.1 m from the parked box, so
        // it meets the door alone.
        ball.Transform.Position = new Vector3(2.1f, 0, 1.4f);
        Assert.Equal(["ball.Enter(door)", "door.Enter(ball)", "door.Stay(parked)", "parked.Enter(probe)", "parked.Stay(door)", "parked.Stay(zone)", "probe.Enter(parked)", "zone.Stay(parked)"], Step());
        // Kinematic arrivals and their enters must not have woken the sleepers.
        Assert.True(parkedBody.IsSleeping && carBody.IsSleeping);

        // Woken first, then moved away. The parked box leaves the door, the zone and the probe,
        // which makes six exits, while the ball remains in the door of the car, which was not
        // woken here.
        parkedBody.WakeUp();
        parked.Transform.Position = new Vector3(0, 0, 20);
        Assert.Equal(["ball.Stay(door)", "door.Exit(parked)", "door.Stay(ball)", "parked.Exit(door)", "parked.Exit(probe)", "parked.Exit(zone)", "probe.Exit(parked)", "zone.Exit(parked)"], Step());
    }
}
