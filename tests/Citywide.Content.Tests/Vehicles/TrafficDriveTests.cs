/*
 * Drives the sample car through live traffic with a small autopilot that presses the same keys a
 * player would. Route turns the lane graph into a chain of points, Project and PointAt convert
 * between a position and a distance along it, and Drive uses both to choose an aim and a speed,
 * which Keys turns into W, A, S and D. The long test walks, drives, gets out, gets in again and
 * runs a pedestrian over; the other switches the traffic's controller off and on. Keys stay down
 * until released, so the driving loops end with Release or Stop.
 */
using System.Numerics;
using Citywide.Content.City;
using Citywide.Content.Tests.Player;
using Citywide.Game.Combat;
using Citywide.Game.Game;
using Citywide.Game.Vehicles;
using Citywide.Platform.Core;
using Citywide.Platform.Input;
using Citywide.Platform.Kits.Vehicles;
using Citywide.Platform.Navigation;
using Xunit.Abstractions;

namespace Citywide.Content.Tests.Vehicles;

/// <summary>Level 1 of the game scene with its traffic on, driven with the desktop keys one physics step a frame.</summary>
public class TrafficDriveTests(ITestOutputHelper output)
{
    /// <summary>
    /// Distances are in metres and speeds in metres per second. LookAhead is how far beyond the car
    /// the aim lies, and OtherLane how far sideways that aim moves while passing.
    /// </summary>
    const float RouteLength = 500f, LookAhead = 9f, CruiseSpeed = 12f, OtherLane = 3.5f;

    [Fact]
    public void ThePlayer_WalksToTheCar_DrivesFiveHundredMetresAlongTheLanesThroughTraffic_GetsOutAtTheMark_ThenRunsOverAPedestrianOnce()
    {
        using var game = new CityPlayer(traffic: true);
        var run = game.Run;
        var hub = GameHandler._Instacne;
        var car = hub.SampleCar.GetComponent<Car>()!;
        var traffic = hub._AIController!.GetComponent<TrafficManager>()!;
        // The city's full count of cars; fewer pedestrians, which are the costly part to step.
        traffic.SetCaps(60, 40);
        Step(run.World, 2f);
        Assert.True(traffic.CarCount > 10 && traffic.PedestrianCount > 10, $"{traffic.CarCount} cars, {traffic.PedestrianCount} pedestrians");

        WalkToTheDoor(game, car);
        run.Press(Key.F);
        Assert.True(GameControl.driving);
        Assert.Same(car, GameControl.manager.rider!.Seat);
        // The traffic's focus is the car while he drives and his body once he is out, as checked
        // again further down.
        Assert.Same(car.Transform, traffic.focus);

        var lanes = game.City.Lanes;
        // The 40 spare metres keep the aim on the route near the end: at the mark Drive still
        // looks up points 9 and 10 ahead.
        var route = Route(lanes, car.Transform.Position, car.Transform.Forward, RouteLength + 40f);
        var mark = run.World.CreateObject("DriveEnd");
        mark.Transform.Position = PointAt(route, RouteLength);
        int carsPassed = Drive(run.World, car, route, RouteLength, traffic, out float worstOff);
        output.WriteLine($"drove to the mark, {worstOff:F1} m off the route at worst, {carsPassed} traffic cars within 20 m on the way, {traffic.CarsSpawned} cars made");
        // Passing shifts the aim by 3.5, so 5 in all is allowed before the car counts as having
        // left the lanes.
        Assert.True(worstOff < OtherLane + 1.5f, $"{worstOff} m off the lanes");
        Assert.True(carsPassed > 0, "no traffic on the way");
        Assert.True(Vector3.Distance(car.Transform.Position, mark.Transform.Position) < 6f);

        Step(run.World, 0.5f);
        run.Press(Key.F);
        Step(run.World, 2.3f);
        Assert.False(GameControl.driving);
        Assert.True(game.Root.ActiveSelf);
        Assert.Same(game.Body, traffic.focus);
        Assert.True(Vector3.Distance(game.Body.Position, mark.Transform.Position) < 7f);

        // Back in, at a pedestrian put on the road ahead, whose death tells its car's owner.
        game.Place(game.Body.Position, game.Body.Position - car.Transform.Position);
        // He first walks a second away from the car, so that the next approach to the door is a
        // real walk.
        Hold(run.World, 1f, () => false, Key.W);
        WalkToTheDoor(game, car);
        run.Press(Key.F);
        Assert.True(GameControl.driving);
        var pedestrian = OnTheRoadAhead(traffic, car, route);
        // The owner has to be attached before the pedestrian dies, as its flag is checked as a
        // result of the death.
        var owner = Owner(pedestrian);
        var blood = new HashSet<SceneObject>();
        // The aim is taken afresh each step from the pedestrian's position, and the loop gives up
        // after 20 simulated seconds.
        for (int i = 0; i < 20f / run.World.Time.FixedDeltaTime && !pedestrian.IsDie; i++)
        {
            Keys(run.World, car, pedestrian.Transform.Position - car.Transform.Position, speed: 9f);
            run.World.Step(run.World.Time.FixedDeltaTime);
        }
        Release(run.World);
        Assert.True(pedestrian.IsDie, "the car never ran the pedestrian over");
        var died = pedestrian.Transform.Position;
        // Blood is gathered over 2.5 seconds rather than read once, so one that comes and goes is
        // still seen. The set counts objects by identity: the same one found on many steps counts
        // once, while a second one would fail the test.
        for (int i = 0; i < 2.5f / run.World.Time.FixedDeltaTime; i++)
        {
            foreach (var r in run.World.Roots)
                if (r.Name == "Blood" && Vector3.Distance(r.Transform.Position, died) < 3f) blood.Add(r);
            run.World.Step(run.World.Time.FixedDeltaTime);
        }
        Assert.True(pedestrian.IsDestroyed);
        Assert.True(owner.killOwner);
        Assert.Single(blood);
        Assert.Single(Cash(run.World), c => Vector3.Distance(c.Transform.Position, died) < 3f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheHubsAIController_HoldsTheTraffic_SwitchedOffItClearsTheStreets_AndTheSettingLeavesItIdle(bool traffic)
    {
        using var game = new CityPlayer(traffic: traffic);
        var controller = GameHandler._Instacne._AIController!;
        var manager = controller.GetComponent<TrafficManager>()!;
        Step(game.Run.World, 1f);
        // One comparison serves both cases: with the setting on both counts must pass 10, with it
        // off they must not both do so.
        Assert.Equal(traffic, manager.CarCount > 10 && manager.PedestrianCount > 10);
        Assert.Equal(traffic, manager.Enabled);

        // The list is copied before the switch-off, because the manager's own collections are
        // empty afterwards and the objects could no longer be checked.
        var made = manager.Cars.Select(d => d.SceneObject).Concat(manager.Pedestrians).ToList();
        controller.SetActive(false);
        Step(game.Run.World, 0.1f);
        Assert.Equal((0, 0), (manager.CarCount, manager.PedestrianCount));
        Assert.All(made, m => Assert.True(m.IsDestroyed));

        controller.SetActive(true);
        Step(game.Run.World, 1f);
        // Switching the controller on again refills the streets when the setting allows it, and
        // leaves them without that many cars when it does not.
        Assert.Equal(traffic, manager.CarCount > 10);
    }

    /// <summary>Walks him over to the driver's door until its button shows.</summary>
    static void WalkToTheDoor(CityPlayer game, Car car)
    {
        // He is turned on the spot towards the first door and then walks straight ahead, so the
        // way to it must be clear.
        var door = car.SceneObject.GetComponentsInChildren<CarDoor>()[0].Transform.Position;
        game.Place(game.Body.Position, door - game.Body.Position);
        Hold(game.Run.World, 10f, () => game.Run.Button("Get in") != null, Key.W);
        Assert.NotNull(game.Run.Button("Get in"));
    }

    /// <summary>Lanes followed from the one nearest the car along its heading, straight on where it can, until the length is covered.</summary>
    static List<Vector3> Route(LaneGraph lanes, Vector3 from, Vector3 heading, float length)
    {
        // A dot product above 0.7 keeps lanes within about 45 degrees of the heading, which rules
        // out the oncoming lane even if it lies nearer. MinBy throws if no lane is left.
        int lane = Enumerable.Range(0, lanes.Lanes.Count)
            .Where(i => !lanes.Lanes[i].TurnAround && Vector3.Dot(lanes.Lanes[i].Direction, heading) > 0.7f)
            .MinBy(i => DistanceToSegment(from, lanes.Lanes[i].Start, lanes.Lanes[i].End));
        var first = lanes.Lanes[lane];
        // Projects the car onto the lane and clamps to its ends, so the route starts beside the
        // car: 30 into a lane of 100 leaves 70 covered.
        float along = Math.Clamp(Vector3.Dot(from - first.Start, first.Direction), 0f, first.Length);
        var route = new List<Vector3> { first.Start + first.Direction * along, first.End };
        float covered = first.Length - along;
        while (covered < length)
        {
            var here = lanes.Lanes[lane];
            // Among the lanes leaving this one's end, the largest dot product is the one that
            // bends least. A node with no way on but a turn-around makes MaxBy throw.
            lane = lanes.LanesFrom(here.To).Where(i => !lanes.Lanes[i].TurnAround).MaxBy(i => Vector3.Dot(lanes.Lanes[i].Direction, here.Direction));
            var next = lanes.Lanes[lane];
            // The gap across the junction counts too, since the route's points join end to start
            // with a straight piece.
            covered += Vector3.Distance(here.End, next.Start) + next.Length;
            route.Add(next.Start);
            route.Add(next.End);
        }
        return route;
    }

    /// <summary>
    /// Follows the route with W, S, A and D until the length is driven, from where it first meets the route: keeps a gap
    /// behind traffic, and passes on the other lane a car that stands. The worst distance off the route and the traffic met.
    /// </summary>
    static int Drive(World world, Car car, List<Vector3> route, float length, TrafficManager traffic, out float worstOff)
    {
        worstOff = 0f;
        var met = new HashSet<TrafficDriver>();
        float dt = world.Time.FixedDeltaTime, blockedFor = 0f, passUntil = -1f;
        bool joined = false, backing = false;
        // Gives up after 150 simulated seconds; the caller then finds the car too far from the
        // mark.
        for (int i = 0; i < 150f / dt; i++)
        {
            var (s, off) = Project(route, car.Transform.Position);
            // The car starts beside the road, so the distance off the route is not recorded until
            // it has first come within 1 of it. From then on it stays recorded.
            joined |= off < 1f;
            if (joined) worstOff = MathF.Max(worstOff, off);
            float left = length - s;
            if (left < 1.5f) break;
            // Passing is bounded by distance along the route, not by time, so it lasts however
            // slowly the car creeps by.
            bool passing = s < passUntil;
            var aim = PointAt(route, s + LookAhead);
            if (passing && !backing)
            {
                // The direction comes from two points 1 apart on the route, and is turned a
                // quarter in the ground plane: heading (0, 0, 1) gives (-1, 0, 0), so the aim
                // moves 3.5 towards negative X. While backing, the aim stays on the route.
                var along = Vector3.Normalize(PointAt(route, s + LookAhead + 1f) - aim);
                aim += new Vector3(-along.Z, 0f, along.X) * OtherLane;
            }
            // Slows towards the mark: with 10 left the target is 6, from 20 out it is the full 12,
            // and it does not fall below 2, so the car still arrives.
            float speed = MathF.Min(CruiseSpeed, MathF.Max(2f, left * 0.6f));
            float standing = -1f, tooClose = float.MaxValue;
            foreach (var driver in traffic.Cars)
            {
                var gap = driver.Transform.Position - car.Transform.Position;
                if (gap.Length() < 20f) met.Add(driver);
                float ahead = Vector3.Dot(gap, car.Transform.Forward);
                // Looks at cars whose middle is less than 14 ahead and less than 2 to either side
                // of the car's own line.
                if (ahead is <= 0f or >= 14f || MathF.Abs(Vector3.Dot(gap, car.Transform.Right)) >= 2f) continue;
                // A car that faces the same way and hardly moves may be passed. One that moves or
                // comes the other way is waited for instead, with a target speed of zero.
                bool stands = Vector3.Dot(driver.Transform.Forward, car.Transform.Forward) > 0.7f && driver.GetComponent<Car>()!.Speed < 0.5f;
                if (stands) (standing, tooClose) = (Project(route, driver.Transform.Position).Along, MathF.Min(tooClose, ahead));
                else speed = 0f;
            }
            // Passing one that stands: back off until there is room to swing out, then creep by; else keep the gap.
            backing = passing && tooClose < (backing ? 11f : 7f);
            // Backing begins when the standing car is nearer than 7 and goes on until it is 11
            // away, so the car does not flicker between the two. The target is then 0 while
            // waiting, -2 while backing and 4 while creeping past.
            if (standing >= 0f) speed = MathF.Min(speed, !passing ? 0f : backing ? -2f : 4f);
            blockedFor = standing >= 0f && !passing ? blockedFor + dt : 0f;
            // After more than 2 seconds behind a standing car, passing is allowed until 5 beyond
            // it along the route. Waiting first lets a car that has merely paused drive on.
            if (blockedFor > 2f) passUntil = standing + 5f;
            Keys(world, car, aim - car.Transform.Position, speed);
            world.Step(dt);
        }
        Stop(world, car);
        return met.Count;
    }

    /// <summary>One frame's keys: steer towards a direction, throttle up to a speed, brake above it.</summary>
    static void Keys(World world, Car car, Vector3 towards, float speed)
    {
        var devices = world.System<InputLayer>().Devices;
        // With both vectors of length one this is the sine of the angle to the aim, positive to
        // the right. Below 0.04, about 2 degrees, neither key is pressed, which keeps the steering
        // from twitching. The direction must not be zero on the ground.
        float side = Vector3.Dot(Vector3.Normalize(towards with { Y = 0f }), car.Transform.Right);
        devices.SetKey(Key.D, side > 0.04f);
        devices.SetKey(Key.A, side < -0.04f);
        // Between the two limits the car coasts: for a target of 12, W is held below 11.5 and S
        // above 13.5. For -2, S is held until the speed drops to -0.5, which is how the car backs.
        devices.SetKey(Key.W, car.ForwardSpeed < speed - 0.5f);
        devices.SetKey(Key.S, car.ForwardSpeed > speed + 1.5f);
    }

    static void Stop(World world, Car car)
    {
        Release(world);
        var devices = world.System<InputLayer>().Devices;
        devices.SetKey(Key.S, true);
        // S also drives the car backwards, so braking ends at 0.3 rather than being held for a
        // fixed time. The 200 steps bound the wait.
        for (int i = 0; i < 200 && car.ForwardSpeed > 0.3f; i++) world.Step(world.Time.FixedDeltaTime);
        Release(world);
    }

    static void Release(World world)
    {
        var devices = world.System<InputLayer>().Devices;
        foreach (var k in (ReadOnlySpan<Key>)[Key.W, Key.A, Key.S, Key.D]) devices.SetKey(k, false);
    }

    /// <summary>A traffic pedestrian stood still on the route 25 m ahead of the car.</summary>
    static HitDetector OnTheRoadAhead(TrafficManager traffic, Car car, List<Vector3> route)
    {
        var walker = traffic.Pedestrians.MinBy(p => Vector3.Distance(p.Transform.Position, car.Transform.Position))!;
        // The spot is 35 further along the route than the car's own place on it, so it stays on
        // the road where the road bends.
        var at = PointAt(route, Project(route, car.Transform.Position).Along + 35f);
        var agent = walker.GetComponent<NavigationAgent>()!;
        // The agent and the wandering are switched off before he is moved, or they could walk him
        // away from the spot.
        agent.Enabled = false;
        if (walker.GetComponent<Platform.Kits.Walking.WalkingAiControl>() is { } wander) wander.Enabled = false;
        walker.Transform.Position = at;
        return walker.GetComponent<HitDetector>()!;
    }

    /// <summary>
    /// Builds the flag, gives it an object of its own to refer to, and ties it to the pedestrian
    /// through a carOwner component, which is how his death can reach it.
    /// </summary>
    static Killowner Owner(HitDetector pedestrian)
    {
        var world = pedestrian.World;
        var ownerObject = world.CreateObject("CarOwnerFlag");
        var owner = ownerObject.AddComponent<Killowner>();
        owner.Obj = world.CreateObject("OwnerPrompt");
        pedestrian.SceneObject.AddComponent<carOwner>()._KillOwner = owner;
        return owner;
    }

    static List<SceneObject> Cash(World world) => [.. world.Roots.Where(r => r.Name == "CashPickup" && !r.IsGoing)];

    static void Step(World world, float seconds)
    {
        // A time that is no whole number of steps is rounded up: 0.05 at a step of 0.02 takes
        // three.
        for (int i = 0; i < seconds / world.Time.FixedDeltaTime; i++) world.Step(world.Time.FixedDeltaTime);
    }

    static void Hold(World world, float seconds, Func<bool> until, params Key[] keys)
    {
        var devices = world.System<InputLayer>().Devices;
        foreach (var k in keys) devices.SetKey(k, true);
        // The condition is read before each step, so one that already holds costs no time. The
        // keys are released either way, and the caller must check whether the condition was met.
        for (int i = 0; i < seconds / world.Time.FixedDeltaTime && !until(); i++) world.Step(world.Time.FixedDeltaTime);
        foreach (var k in keys) devices.SetKey(k, false);
    }

    /// <summary>How far along the route the point's nearest spot lies, and how far the point is from it.</summary>
    static (float Along, float Off) Project(List<Vector3> route, Vector3 point)
    {
        // Each segment is tried, ignoring height, and the nearest wins, the earlier one on a tie.
        // On a route (0,0,0), (0,0,10), (10,0,10) the point (4,0,12) is 4.47 from the first
        // segment and 2 from the second, so the result is 10 + 4 = 14 along and 2 off.
        float best = float.MaxValue, along = 0f, walked = 0f;
        for (int i = 0; i + 1 < route.Count; i++)
        {
            var (a, b) = (route[i], route[i + 1]);
            var ab = (b - a) with { Y = 0f };
            float len = ab.Length();
            // Two equal neighbouring points give a segment of length zero, which is treated as a
            // single point to avoid dividing by zero.
            float t = len > 0f ? Math.Clamp(Vector3.Dot((point - a) with { Y = 0f }, ab) / (len * len), 0f, 1f) : 0f;
            float d = ((a + ab * t - point) with { Y = 0f }).Length();
            if (d < best) (best, along) = (d, walked + t * len);
            walked += len;
        }
        return (along, best);
    }

    /// <summary>
    /// Takes each segment's length off the distance until the rest fits: on the route (0,0,0),
    /// (0,0,10), (10,0,10), 14 leaves 4 on the second segment and gives (4,0,10). Beyond the end it
    /// returns the last point.
    /// </summary>
    static Vector3 PointAt(List<Vector3> route, float s)
    {
        for (int i = 0; i + 1 < route.Count; i++)
        {
            float len = Vector3.Distance(route[i], route[i + 1]);
            if (s <= len) return Vector3.Lerp(route[i], route[i + 1], len > 0f ? s / len : 0f);
            s -= len;
        }
        return route[^1];
    }

    /// <summary>
    /// Clamping keeps the nearest spot between the two ends, so a point past an end is measured to
    /// that end. The ends must differ, as the squared length is the divisor.
    /// </summary>
    static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }
}
