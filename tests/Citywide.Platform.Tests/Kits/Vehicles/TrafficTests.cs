using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Kits.Vehicles;
using Citywide.Platform.Navigation;
using Citywide.Platform.Physics;
using Citywide.Platform.Rendering;
using Xunit.Abstractions;

namespace Citywide.Platform.Tests.Kits.Vehicles;

/// <summary>Notes every touch between two traffic cars.</summary>
sealed class CrashRecorder : Behaviour
{
    public static int Crashes;

    protected internal override void OnContactEnter(Contact contact)
    {
        if (contact.Other.GetComponentInParent<TrafficDriver>() != null) Crashes++;
    }
}

public class TrafficTests(ITestOutputHelper output)
{
    /// <summary>A grid of four by four intersections 90 m apart on flat ground, with a car template and a manager around the middle.</summary>
    static (CarTrack Track, TrafficManager Manager, SceneObject Focus) Town(int cars)
    {
        var track = new CarTrack();
        var lanes = new LaneGraph();
        const int n = 4;
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++) lanes.AddNode(new Vector3(i * 90f, 0f, j * 90f));
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                if (i < n - 1) lanes.AddRoad(j * n + i, j * n + i + 1, 1.75f, 9f);
                if (j < n - 1) lanes.AddRoad(j * n + i, (j + 1) * n + i, 1.75f, 9f);
            }
        var template = track.Car(at: new Vector3(0f, 0f, -500f));
        template.SceneObject.AddComponent<TrafficDriver>();
        template.SceneObject.AddComponent<CrashRecorder>();
        template.SceneObject.SetActive(false);
        var focus = track.World.CreateObject("Focus");
        // South of the town looking north: every car stays ahead of it, so only the caps remove any.
        focus.Transform.Position = new Vector3(135f, 0f, -200f);
        var manager = track.World.CreateObject("Traffic").AddComponent<TrafficManager>();
        manager.focus = focus.Transform;
        manager.lanes = lanes;
        manager.carTemplates = [template.SceneObject];
        manager.maxCars = cars;
        manager.minSpawnDistance = 0f;
        manager.spawnRadius = manager.removeDistance = 800f;
        return (track, manager, focus);
    }

    [Fact]
    public void Traffic_OverTenMinutesAtTimeScale4_StaysWithinCaps_Consistent_WithoutCrashesOrStuckCars()
    {
        var (track, manager, focus) = Town(cars: 14);
        CrashRecorder.Crashes = 0;
        track.World.Time.TimeScale = 4f;
        float worstStuck = 0f;
        int frames = (int)(600f / 4f * 60f);
        for (int f = 0; f < frames; f++)
        {
            if (f == frames / 2) manager.SetCaps(8, 0);
            track.World.Step(1f / 60f);
            Assert.Equal(manager.CarsSpawned - manager.CarsRemoved, manager.CarCount);
            Assert.True(manager.CarCount <= manager.maxCars || f == frames / 2, $"{manager.CarCount} cars over the cap of {manager.maxCars}");
            foreach (var driver in manager.Cars) worstStuck = MathF.Max(worstStuck, driver.StuckSeconds);
        }
        output.WriteLine($"spawned {manager.CarsSpawned}, removed {manager.CarsRemoved}, alive {manager.CarCount}, crashes {CrashRecorder.Crashes}, longest stuck {worstStuck:F1} s");
        Assert.True(manager.CarsSpawned >= 14);
        Assert.Equal(0, CrashRecorder.Crashes);
        Assert.True(worstStuck < 20f, $"a car stood stuck for {worstStuck} s");
        float travelled = 0f;
        foreach (var driver in manager.Cars) travelled += driver.GetComponent<Car>()!.Speed;
        Assert.True(travelled > 0f, "the traffic stood still");
    }

    [Fact]
    public void SwitchedOff_RemovesEverythingAndSpawnsNoMore()
    {
        var (track, manager, _) = Town(cars: 6);
        track.Seconds(1f);
        Assert.Equal(6, manager.CarCount);
        var made = manager.Cars.Select(d => d.SceneObject).ToList();
        manager.Enabled = false;
        track.Seconds(1f);
        Assert.Equal((0, 0), (manager.CarCount, manager.KeptCars));
        Assert.Equal(manager.CarsSpawned, manager.CarsRemoved);
        Assert.All(made, o => Assert.True(o.IsDestroyed));
    }

    [Fact]
    public void ACarThatGoes_IsKept_AndComesBackAsNew()
    {
        var (track, manager, _) = Town(cars: 4);
        var template = manager.carTemplates[0];
        var damage = template.AddComponent<CarDamage>();
        damage.smoke = track.World.CreateObject("Smoke", template).AddComponent<ParticleSystem>();
        damage.smoke.PlayOnStart = false;
        track.Seconds(4f);
        var first = manager.Cars.Select(d => d.SceneObject).ToHashSet();
        Assert.Equal(4, first.Count);
        Assert.Contains(manager.Cars, d => d.GetComponent<Car>()!.Speed > 2f);
        foreach (var d in manager.Cars) d.GetComponent<CarDamage>()!.SetLevel(CarDamage.Burning);
        track.Seconds(0.5f);

        manager.Clear();
        Assert.Equal((0, 4), (manager.CarCount, manager.KeptCars));
        Assert.All(first, o => Assert.False(o.ActiveSelf));
        track.Until(() => manager.CarCount == 4, 1f);

        Assert.True(first.SetEquals(manager.Cars.Select(d => d.SceneObject)), "the kept cars were not the ones used again");
        Assert.Equal(0, manager.KeptCars);
        Assert.Equal(manager.CarsSpawned - manager.CarsRemoved, manager.CarCount);
        foreach (var driver in manager.Cars)
        {
            var car = driver.GetComponent<Car>()!;
            var smoke = driver.GetComponent<CarDamage>()!;
            Assert.Equal((CarDamage.Intact, false, 0), (smoke.Level, smoke.smoke!.IsEmitting, smoke.smoke.ParticleCount));
            Assert.True(car.Speed < 0.5f, $"a car came back moving at {car.Speed} m/s");
            Assert.Equal((1, 0f), (car.Gear, car.SteerAngle));
            Assert.True(driver.StuckSeconds < 0.1f, $"a car came back stuck for {driver.StuckSeconds} s");
            Assert.True(car.IsOccupied);
            float toLane = Vector3.Distance(driver.Transform.Position with { Y = 0f }, manager.lanes!.Lanes[driver.Lane].Start with { Y = 0f });
            Assert.True(toLane < manager.lanes.Lanes[driver.Lane].Length, "a car came back away from its lane");
        }
        track.Seconds(3f);
        Assert.Contains(manager.Cars, d => d.GetComponent<Car>()!.Speed > 2f);
    }

    [Fact]
    public void ACopyTheGameDestroys_CountsAsGone_AndIsNeverUsedAgain()
    {
        var (track, manager, _) = Town(cars: 4);
        track.Seconds(2f);
        var driving = manager.Cars[0].SceneObject;
        var kept = manager.Cars[1].SceneObject;
        void Consistent() => Assert.Equal(manager.CarsSpawned - manager.CarsRemoved, manager.CarCount);

        // Destroyed on the streets: the next sweep counts it gone.
        int removed = manager.CarsRemoved;
        driving.Destroy();
        track.Seconds(0.1f, Consistent);
        Assert.True(driving.IsDestroyed);
        Assert.Equal(removed + 1, manager.CarsRemoved);

        // Destroyed after a delay that runs out while the car is kept off the streets.
        kept.Destroy(1f);
        manager.SetCaps(0, 0);
        manager.Clear();
        track.Seconds(1.5f, Consistent);
        Assert.True(kept.IsDestroyed);
        Assert.Equal(3, manager.KeptCars);
        manager.SetCaps(4, 0);
        track.Seconds(3f, () =>
        {
            Consistent();
            Assert.DoesNotContain(manager.Cars, d => d.IsDestroyed || d.SceneObject == driving || d.SceneObject == kept);
        });
        Assert.Equal(4, manager.CarCount);
    }

    [Fact]
    public void TrafficCar_StopsBehindAParkedCarInItsLane_WithoutTouchingIt()
    {
        var track = new CarTrack();
        var lanes = new LaneGraph();
        lanes.AddRoad(lanes.AddNode(Vector3.Zero), lanes.AddNode(new Vector3(0f, 0f, 300f)), 1.75f, 9f);
        var parked = track.Car(at: new Vector3(1.75f, 0f, 200f));
        parked.parked = true;
        var manager = KeptTraffic(track, lanes, null, new Vector3(0f, 0f, -100f), 2);
        var start = parked.Transform.Position;

        track.Seconds(25f);

        // The other car may have turned back at the south end and queued behind: the one nearest the parked car leads.
        var northbound = manager.Cars.Where(d => Vector3.Dot(d.Transform.Forward, Vector3.UnitZ) > 0.9f).MaxBy(d => d.Transform.Position.Z)!;
        float gap = parked.Transform.Position.Z - northbound.Transform.Position.Z;
        Assert.InRange(gap, parked.tuning.ChassisSize.Z, 12f);
        Assert.True(northbound.GetComponent<Car>()!.Speed < 0.3f);
        Assert.Equal(0, CrashRecorder.Crashes);
        Assert.True(Vector3.Distance(start, parked.Transform.Position) < 0.01f, "the parked car was pushed");
    }

    /// <summary>
    /// Lanes that stop short of the crossroads by the clearance (the city's stop 13.5 m out, past its zebras). Cars
    /// give way in the order they arrived, but one whose way keeps apart from the ways of the cars before it and
    /// of those crossing goes with them: the crossroads passes more than one car at a time, and none touch.
    /// </summary>
    [Theory]
    [InlineData(9f)]
    [InlineData(13.5f)]
    public void Crossroads_CarsGiveWayInTheOrderTheyArrived_AndWaysThatKeepApartCrossTogether(float clearance)
    {
        var track = new CarTrack();
        var (lanes, centre) = Crossroads(clearance);
        // No car leaves for standing in the queue, so every one that arrives crosses.
        var manager = KeptTraffic(track, lanes, null, new Vector3(0f, 0f, -300f), 8);

        var visits = new List<Visit>();
        var open = new Dictionary<TrafficDriver, Visit>();
        int setOff = 0, crossings = 0, mostAcross = 0;
        track.Seconds(80f, () =>
        {
            int across = 0;
            foreach (var d in manager.Cars)
            {
                var lane = lanes.Lanes[d.Lane];
                bool near = lane.To == centre && Vector3.Dot(lane.End - d.Transform.Position, lane.Direction) < 7f;
                if (near && !d.Crossing && !open.ContainsKey(d)) visits.Add(open[d] = new Visit { From = d.Lane, Arrived = visits.Count });
                if (open.TryGetValue(d, out var visit))
                {
                    if (d.Crossing && visit.SetOff < 0) visit.SetOff = setOff++;
                    if (d.Lane != visit.From)
                    {
                        visit.To = d.Lane;
                        open.Remove(d);
                        crossings++;
                    }
                }
                if (d.Crossing && lane.To == centre) across++;
            }
            mostAcross = Math.Max(mostAcross, across);
        });

        output.WriteLine($"{crossings} crossings, at most {mostAcross} across at once, {CrashRecorder.Crashes} touches");
        // A car that set off before one that arrived earlier took a way apart from it: another road out, not across its way.
        foreach (var early in visits.Where(v => v.To >= 0))
            foreach (var late in visits.Where(v => v.To >= 0 && v.Arrived > early.Arrived && v.SetOff < early.SetOff))
            {
                Assert.NotEqual(early.To, late.To);
                Assert.False(Cross(lanes, early, late), $"a car from lane {late.From} to {late.To} went before one from {early.From} to {early.To} across its way");
            }
        Assert.True(crossings >= 18, $"only {crossings} crossings in 80 s");
        Assert.True(mostAcross >= 2, "no two cars ever crossed together");
        Assert.Equal(0, CrashRecorder.Crashes);
    }

    /// <summary>Four roads 70 m long meeting at a node, their lanes stopping short of it by the clearance, each with a turn-around at its far end.</summary>
    static (LaneGraph Lanes, int Centre) Crossroads(float clearance)
    {
        var lanes = new LaneGraph();
        int centre = lanes.AddNode(Vector3.Zero);
        foreach (var arm in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
        {
            int end = lanes.AddNode(arm * 70f);
            lanes.AddRoad(centre, end, 1.75f, clearance);
            lanes.AddTurnAround(end);
        }
        return (lanes, centre);
    }

    sealed class Visit
    {
        public int From, To = -1, Arrived, SetOff = -1;
    }

    /// <summary>Whether two ways across a node cross, taken as the straight lines from their lanes' ends to their next lanes' starts.</summary>
    static bool Cross(LaneGraph lanes, Visit a, Visit b)
    {
        var (p, q) = (lanes.Lanes[a.From].End, lanes.Lanes[a.To].Start);
        var (r, s) = (lanes.Lanes[b.From].End, lanes.Lanes[b.To].Start);
        static float Side(Vector3 o, Vector3 u, Vector3 v) => (u.X - o.X) * (v.Z - o.Z) - (u.Z - o.Z) * (v.X - o.X);
        return Side(p, q, r) * Side(p, q, s) < 0f && Side(r, s, p) * Side(r, s, q) < 0f;
    }

    /// <summary>
    /// The player's car left standing on a crossroads' way out, just past the node. A car bound that way once set
    /// off, stopped for it inside the node and held every other way across for good; now the cars bound that way
    /// wait at their line or go another way, and the crossroads keeps flowing.
    /// </summary>
    [Fact]
    public void APlayersCarLeftOnAWayOut_TurnsTheTrafficAnotherWay_AndTheCrossroadsKeepsFlowing()
    {
        var track = new CarTrack();
        var (lanes, centre) = Crossroads(13.5f);
        var north = lanes.Lanes.First(l => l.From == centre && l.Direction.Z > 0.9f);
        var manager = KeptTraffic(track, lanes, null, new Vector3(0f, 0f, -300f), 8);
        manager.playerCar = track.Car(at: north.Start + north.Direction * 2f);

        float worst = 0f;
        int crossings = 0;
        var lastLane = new Dictionary<TrafficDriver, int>();
        track.Seconds(80f, () =>
        {
            foreach (var d in manager.Cars)
            {
                worst = MathF.Max(worst, d.StuckSeconds);
                if (lastLane.TryGetValue(d, out int was) && was != d.Lane && lanes.Lanes[was].To == centre) crossings++;
                lastLane[d] = d.Lane;
            }
        });

        output.WriteLine($"{crossings} crossings, longest stand {worst:F1} s, {CrashRecorder.Crashes} touches");
        Assert.True(worst < 15f, $"a car stood {worst:F1} s");
        Assert.True(crossings >= 15, $"only {crossings} crossings in 80 s");
        Assert.Equal(0, CrashRecorder.Crashes);
    }

    /// <summary>A long, wide car: its wide sweep through a right turn points its casts at the cars waiting on the road it turns into.</summary>
    static readonly CarTuning Long = new()
    {
        Mass = 2100f, ChassisSize = new Vector3(2f, 1.6f, 5f), ChassisLift = 0.75f, HalfTrack = 0.88f, FrontAxle = 1.6f, RearAxle = 1.6f,
        WheelRadius = 0.36f, Spring = 52000f, Damper = 5200f, AntiRoll = 40000f, Grip = 1f,
        TorqueCurve = [(800f, 230f), (2200f, 300f), (3800f, 290f), (5200f, 220f)], RedlineRpm = 5200f, ShiftUpRpm = 4500f, ShiftDownRpm = 1800f,
        Gears = [3.6f, 2.2f, 1.45f, 1.05f], FinalDrive = 4.1f, FrontDrive = false, BrakeForce = 22000f, HandbrakeForce = 8000f, MaxSteer = 30f, AirDrag = 0.8f,
    };

    /// <summary>
    /// A corner where the lanes stop 13.5 m short: from the south the only way on is right, into the road whose
    /// cars wait their turn at its end. A turner that stops for them holds the corner until it creeps clear (in the
    /// city, at other angles, for good). With no car leaving for standing, it must keep flowing, and nobody touches.
    /// </summary>
    [Fact]
    public void Corner_ACarTurningRightPastTheCarsWaitingForIt_DoesNotStopForThem()
    {
        var track = new CarTrack();
        var lanes = new LaneGraph();
        int corner = lanes.AddNode(Vector3.Zero);
        foreach (var arm in new[] { -Vector3.UnitZ, Vector3.UnitX })
        {
            int end = lanes.AddNode(arm * 60f);
            lanes.AddRoad(corner, end, 1.75f, 13.5f);
            lanes.AddTurnAround(end);
        }
        var manager = KeptTraffic(track, lanes, Long, new Vector3(0f, 0f, -300f), 5);

        float worst = 0f;
        var lastLane = new Dictionary<TrafficDriver, int>();
        int crossings = 0;
        track.Seconds(90f, () =>
        {
            foreach (var d in manager.Cars)
            {
                worst = MathF.Max(worst, d.StuckSeconds);
                if (lastLane.TryGetValue(d, out int was) && was != d.Lane && lanes.Lanes[was].To == corner) crossings++;
                lastLane[d] = d.Lane;
            }
        });

        output.WriteLine($"{crossings} crossings, longest stand {worst:F1} s, {CrashRecorder.Crashes} touches");
        Assert.Equal(5, manager.CarCount);
        Assert.True(worst < 12f, $"a car stood {worst:F1} s");
        Assert.True(crossings >= 11, $"only {crossings} crossings in 90 s");
        Assert.Equal(0, CrashRecorder.Crashes);
    }

    /// <summary>
    /// A node where the road goes on, straight or bent: crossing straight needs no turn's speed, and a wide, gentle
    /// bend little of it (crawling over the wide avenue crossings left the cars queued there standing half a minute),
    /// while a tight corner is still taken at the turn's speed.
    /// </summary>
    [Theory]
    [InlineData(0f, 13.5f, 2f, float.MaxValue)]
    [InlineData(45f, 13.5f, 1.5f, float.MaxValue)]
    [InlineData(90f, 9f, float.MinValue, 0.5f)]
    public void ACarCrossingANode_KeepsTheSpeedItsTurnAllows(float bend, float clearance, float leastOverTurnSpeed, float mostOverTurnSpeed)
    {
        var track = new CarTrack();
        var lanes = new LaneGraph();
        var onward = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -bend * Maths.Deg2Rad));
        var at = new Vector3(0f, 0f, 150f);
        int south = lanes.AddNode(Vector3.Zero), middle = lanes.AddNode(at), far = lanes.AddNode(at + onward * 150f);
        lanes.AddRoad(south, middle, 1.75f, clearance);
        lanes.AddRoad(middle, far, 1.75f, clearance);
        int inLane = lanes.Lanes.ToList().FindIndex(l => l.From == south);
        var manager = KeptTraffic(track, lanes, null, (lanes.Lanes[inLane].Start + lanes.Lanes[inLane].End) / 2f, 1);
        manager.spawnRadius = 1f;
        track.Until(() => manager.CarCount == 1, 1f);
        var driver = manager.Cars[0];
        var car = driver.GetComponent<Car>()!;
        float slowest = float.MaxValue;
        track.Until(() => Vector3.Dot(driver.Transform.Position - at, onward) > 20f, 30f, () =>
        {
            if (Vector3.Distance(driver.Transform.Position with { Y = 0f }, at) < 12f) slowest = MathF.Min(slowest, car.ForwardSpeed);
        });
        output.WriteLine($"slowest over the node {slowest:F1} m/s, the turn's speed {driver.turnSpeed:F1} m/s");
        Assert.InRange(slowest - driver.turnSpeed, leastOverTurnSpeed, mostOverTurnSpeed);
        Assert.True(Vector3.Dot(driver.Transform.Position - at, onward) > 20f, "the car never got across");
    }

    /// <summary>
    /// A pedestrian as the game fits them (a kinematic capsule that its agent carries, blind to bodies) walking a line
    /// through the nose of a van standing at its line: walking on, it shoved the van round out of its lane.
    /// </summary>
    [Fact]
    public void APedestrianWhoseWalkRunsIntoAStandingCar_WaitsForIt_AndWalksOnOnceItHasGone()
    {
        var track = new CarTrack();
        var navigation = track.World.System<NavigationSystem>();
        navigation.Settings = new NavigationBuildSettings(CellSize: 0.25f, AgentRadius: 0.3f);
        var floor = new NavigationBuildInput();
        floor.AddBox(new Vector3(-12f, -1f, -12f), new Vector3(12f, 0f, 40f));
        navigation.Bake(floor);
        var van = track.Car(Long);
        track.Seconds(1.5f);
        var template = track.World.CreateObject("Pedestrian");
        template.AddComponent<NavigationAgent>().Speed = 1.3f;
        var capsule = template.AddComponent<CapsuleCollider>();
        (capsule.Center, capsule.Height, capsule.Radius) = (new Vector3(0f, 0.9f, 0f), 1.8f, 0.3f);
        var body = template.AddComponent<PhysicsBody>();
        (body.IsKinematic, body.UseGravity) = (true, false);
        template.SetActive(false);
        var focus = track.World.CreateObject("Focus");
        focus.Transform.Position = new Vector3(0f, 0f, 1f);
        var manager = track.World.CreateObject("Traffic").AddComponent<TrafficManager>();
        (manager.focus, manager.playerCar, manager.pedestrianTemplates, manager.sidewalkSpots) = (focus.Transform, van, [template], [new Vector3(-5f, 0f, 2f)]);
        (manager.maxCars, manager.maxPedestrians, manager.minSpawnDistance, manager.spawnRadius) = (0, 1, 0f, 10f);
        track.Until(() => manager.PedestrianCount == 1, 1f);
        var walker = manager.Pedestrians[0].GetComponent<NavigationAgent>()!;
        var start = (van.Transform.Position, van.Transform.Forward);
        float FromTheVan()
        {
            var local = van.Transform.InverseTransformPoint(walker.Transform.Position);
            var half = Long.ChassisSize / 2f;
            return MathF.Max(MathF.Abs(local.X) - half.X, MathF.Abs(local.Z) - half.Z);
        }
        float nearest = float.MaxValue;

        // The walk ends on the far side, its line 0.5 m inside the van's nose: the walker waits, then steps back
        // out of the way (the van might be waiting for it).
        var goal = new Vector3(5f, 0f, 2f);
        Assert.True(walker.SetDestination(goal));
        track.Seconds(6f, () => nearest = MathF.Min(nearest, FromTheVan()));
        output.WriteLine($"van moved {Vector3.Distance(start.Position, van.Transform.Position):F3} m, turned {MathF.Acos(Math.Clamp(Vector3.Dot(start.Forward, van.Transform.Forward), -1f, 1f)) * Maths.Rad2Deg:F2} deg; walker came within {nearest:F2} m of it, ended {FromTheVan():F2} m off");
        Assert.True(Vector3.Distance(start.Position, van.Transform.Position) < 0.02f, "the walker shoved the van");
        Assert.True(Vector3.Dot(start.Forward, van.Transform.Forward) > MathF.Cos(0.5f * Maths.Deg2Rad), "the walker turned the van");
        Assert.True(nearest > walker.Radius, $"the walker came {nearest:F2} m from the van");
        Assert.True(FromTheVan() > 2f, $"the walker kept waiting {FromTheVan():F2} m from a van that did not go");

        // Asked again, it waits as long as the van stands, and crosses once the van has driven off.
        Assert.True(walker.SetDestination(goal));
        track.Seconds(1f);
        Assert.True(walker.HasPath);
        track.Seconds(2f, () => van.Input = new DriverInput { Throttle = 1f });
        van.Input = default;
        track.Until(() => Vector3.Distance(walker.Transform.Position, goal) < 0.3f, 10f);
        Assert.True(Vector3.Distance(walker.Transform.Position, goal) < 0.3f, $"the walker stood at {walker.Transform.Position} after the van left");
    }

    /// <summary>
    /// Traffic copying one car (recording its touches) around a focus, spawning anywhere within 1 km and
    /// removing nothing for standing, so every car it makes stays in the test. Touches counted from zero.
    /// </summary>
    static TrafficManager KeptTraffic(CarTrack track, LaneGraph lanes, CarTuning? tuning, Vector3 focusAt, int maxCars)
    {
        var template = track.Car(tuning, at: new Vector3(0f, 0f, -500f));
        template.SceneObject.AddComponent<TrafficDriver>();
        template.SceneObject.AddComponent<CrashRecorder>();
        template.SceneObject.SetActive(false);
        var focus = track.World.CreateObject("Focus");
        focus.Transform.Position = focusAt;
        var manager = track.World.CreateObject("Traffic").AddComponent<TrafficManager>();
        (manager.focus, manager.lanes, manager.carTemplates, manager.maxCars) = (focus.Transform, lanes, [template.SceneObject], maxCars);
        (manager.minSpawnDistance, manager.spawnRadius, manager.removeDistance, manager.standLimit) = (0f, 1000f, 1000f, float.MaxValue);
        CrashRecorder.Crashes = 0;
        return manager;
    }
}
