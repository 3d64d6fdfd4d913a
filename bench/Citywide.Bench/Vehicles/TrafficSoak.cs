using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Citywide.Content.City;
using Citywide.Desktop;
using Citywide.Game.Game;
using Citywide.Platform.Core;
using Citywide.Platform.Input;
using Citywide.Platform.Kits.Vehicles;
using Citywide.Platform.Physics;

namespace Citywide.Bench.Vehicles;

/// <summary>Counts the touches between two traffic cars.</summary>
public sealed class TrafficTouches : Behaviour
{
    public static int Count;
    public static readonly List<string> Where = [];

    protected internal override void OnContactEnter(Contact contact)
    {
        if (contact.Other.GetComponentInParent<TrafficDriver>() is not { } other) return;
        Count++;
        var me = GetComponent<TrafficDriver>()!;
        Where.Add($"{Name} lane {me.Lane} at {Transform.Position} fwd {Transform.Forward} v {GetComponent<Car>()!.Speed:F1}, {other.Name} lane {other.Lane} at {other.Transform.Position}");
    }
}

/// <summary>
/// Ten minutes of game time at time scale 4, headless: the Driving scene with the player seated in his car,
/// moved off the lanes to the kerb, and level 1 of the game scene with the player standing at the start, alone
/// or with his car left on the nearest crossing. Run once, it prints the seed, the traffic's counts, touches and
/// longest stand (any traffic car below walking pace, queued or not, with what held it), and fails if the counts
/// disagree or pass their caps, two traffic cars touch, or one stands 20 s away from the player's car (those near
/// it, queued behind it in sight, wait for it and are shown apart).
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public class TrafficSoak
{
    const float GameSeconds = 600f, TimeScale = 4f, StandSpeed = 0.3f, NearThePlayersCar = 40f, NewLifeJump = 5f;

    [Params("Driving", "Level 1", "Level 1, car on a crossing")]
    public string Case { get; set; } = "Driving";

    /// <summary>The traffic's random seed; a failing run is played again with the seed it printed.</summary>
    public int Seed { get; set; } = Environment.TickCount;

    [Benchmark(Description = "ten minutes of city traffic at time scale 4")]
    public void TenMinutes()
    {
        var dataDir = Directory.CreateTempSubdirectory("citywide-soak-").FullName;
        bool driving = Case == "Driving";
        var options = driving ? new LaunchOptions { Headless = true, Scene = "Driving", DataDir = dataDir } : new LaunchOptions { Headless = true, Level = 1, DataDir = dataDir };
        var session = GameSession.Open(options, out var error) ?? throw new InvalidOperationException(error);
        var world = session.World;
        world.Random.Reseed(Seed);
        var host = new HeadlessHost(world);
        var traffic = driving ? world.FindObject("Traffic")!.GetComponent<TrafficManager>()! : LevelTraffic(host);
        var playerCar = driving ? world.FindObject("Car")!.Transform : GameHandler._Instacne.SampleCar.Transform;
        foreach (var template in traffic.carTemplates) template.AddComponent<TrafficTouches>();
        foreach (var car in traffic.Cars) car.SceneObject.AddComponent<TrafficTouches>();
        host.Run(30);
        if (driving)
        {
            GetIn(world, host);
            ParkOffTheLanes(traffic, world.FindObject("Car")!.GetComponent<Car>()!);
        }
        else if (Case.EndsWith("crossing")) LeaveCarOnCrossing(traffic);
        world.Time.TimeScale = TimeScale;
        TrafficTouches.Count = 0;
        var stands = new Dictionary<TrafficDriver, float>();
        var seen = new HashSet<TrafficDriver>();
        var held = new Dictionary<TrafficDriver, string>();
        var last = new Dictionary<TrafficDriver, Vector3>();
        float longest = 0f, besidePlayer = 0f;
        string longestAt = "";
        for (int f = 0; f < GameSeconds / TimeScale * 60f; f++)
        {
            host.Step();
            if (traffic.CarsSpawned - traffic.CarsRemoved != traffic.CarCount || traffic.PedestriansSpawned - traffic.PedestriansRemoved != traffic.PedestrianCount)
                throw new InvalidOperationException($"frame {f}: the counts disagree");
            if (traffic.CarCount > traffic.maxCars || traffic.PedestrianCount > traffic.maxPedestrians)
                throw new InvalidOperationException($"frame {f}: {traffic.CarCount} cars and {traffic.PedestrianCount} pedestrians pass the caps");
            seen.Clear();
            for (int i = 0; i < traffic.Cars.Count; i++)
            {
                var d = traffic.Cars[i];
                if (d.IsDestroyed) continue;
                seen.Add(d);
                // A car taken off the streets and put back in one frame comes back far off: a new life, unstood.
                var at = d.Transform.Position;
                if (last.TryGetValue(d, out var was) && Vector3.DistanceSquared(was, at) > NewLifeJump * NewLifeJump) { stands.Remove(d); held.Remove(d); }
                last[d] = at;
                float stood = d.GetComponent<Car>()!.Speed < StandSpeed ? stands.GetValueOrDefault(d) + world.Time.DeltaTime : 0f;
                stands[d] = stood;
                // Cars queued behind the player's car wait for him as long as it stands: that is no jam.
                if (Vector3.Distance(d.Transform.Position, playerCar.Position) < NearThePlayersCar) besidePlayer = MathF.Max(besidePlayer, stood);
                else
                {
                    // What holds it, seen as it passes the limit the traffic clears unseen cars at.
                    if (stood >= traffic.standLimit && !held.ContainsKey(d)) held[d] = WhatHolds(traffic, d);
                    if (stood > longest) (longest, longestAt) = (stood, held.GetValueOrDefault(d) ?? $"lane {d.Lane} at {d.Transform.Position}");
                }
            }
            // A car that left the streets starts its next life unstood.
            foreach (var d in last.Keys.Where(d => !seen.Contains(d)).ToList()) { stands.Remove(d); held.Remove(d); last.Remove(d); }
        }
        Console.WriteLine($"// {Case}, seed {Seed}, {GameSeconds} s at time scale {TimeScale}: cars {traffic.CarCount} alive, {traffic.CarsSpawned} spawned, {traffic.CarsRemoved} removed, {traffic.KeptCars} kept; " +
            $"pedestrians {traffic.PedestrianCount} alive, {traffic.PedestriansSpawned} spawned, {traffic.PedestriansRemoved} removed, {traffic.KeptPedestrians} kept; touches {TrafficTouches.Count}; longest stand {longest:F1} s ({longestAt}), {besidePlayer:F1} s near the player's car");
        foreach (var touch in TrafficTouches.Where.Take(12)) Console.WriteLine($"// touch: {touch}");
        foreach (var (d, stood) in stands.Where(s => s.Value > 20f).OrderByDescending(s => s.Value).Take(12))
            Console.WriteLine($"// standing {stood:F0} s: {d.Name} lane {d.Lane} to node {traffic.lanes!.Lanes[d.Lane].To} at {d.Transform.Position}, waiting {d.Waiting}");
        TrafficTouches.Where.Clear();
        session.Close();
        Directory.Delete(dataDir, recursive: true);
        if (TrafficTouches.Count > 0) throw new InvalidOperationException($"traffic cars touched {TrafficTouches.Count} times");
        if (longest > 20f) throw new InvalidOperationException($"a traffic car stood for {longest} s");
    }

    /// <summary>Where a standing car is, what state its driver is in, and what stands ahead of its nose.</summary>
    static string WhatHolds(TrafficManager traffic, TrafficDriver d)
    {
        var car = d.GetComponent<Car>()!;
        var lane = traffic.lanes!.Lanes[d.Lane];
        float toEnd = Vector3.Dot(lane.End - d.Transform.Position, lane.Direction);
        var nose = d.Transform.TransformPoint(new Vector3(0f, car.tuning.ChassisLift, car.tuning.ChassisSize.Z / 2f + 0.2f));
        var physics = d.World.System<PhysicsWorld>();
        string ahead = physics.Raycast(nose, d.Transform.Forward, out var hit, 24f, PhysicsWorld.DefaultLayers, QueryTriggers.Ignore)
            ? $"{hit.SceneObject.Name} {hit.Distance:F1} m ahead" : "nothing within 24 m ahead";
        var queue = traffic.QueueAt(lane.To);
        string queued = string.Join(", ", queue.Select(q => $"{q.Name}{(q.Crossing ? " crossing" : "")}{(q.HeldForRoom ? " held for room" : "")}{(q.Waiting ? " waiting" : "")}"));
        return $"{d.Name} ({car.tuning.Name}) lane {d.Lane} to node {lane.To}, {toEnd:F1} m from its end, at {d.Transform.Position}; " +
            $"waiting {d.Waiting}, held for room {d.HeldForRoom}, crossing {d.Crossing}; {ahead}; queue at the node: [{queued}]";
    }

    /// <summary>Steps the level's loading until the hub's traffic runs.</summary>
    static TrafficManager LevelTraffic(HeadlessHost host)
    {
        TrafficManager? traffic = null;
        if (!host.RunUntil(() => (traffic = GameHandler._Instacne?._AIController?.GetComponent<TrafficManager>()) != null, 3000))
            throw new InvalidOperationException("level 1 never showed its traffic");
        return traffic!;
    }

    static void GetIn(World world, HeadlessHost host)
    {
        var devices = world.System<InputLayer>().Devices;
        devices.SetKey(Key.F, true);
        host.Step();
        devices.SetKey(Key.F, false);
    }

    /// <summary>Room the player's car needs around it, looked for above the kerbs.</summary>
    const float CarRoom = 0.9f;

    /// <summary>
    /// The player's car, seated, moved to the kerb lane beside the middle of the nearest lane that has room there
    /// (where the city parks its cars, a lane's width from the traffic's line), so no queue waits behind it.
    /// </summary>
    static void ParkOffTheLanes(TrafficManager traffic, Car car)
    {
        var graph = traffic.lanes!;
        var here = car.Transform.Position;
        var physics = car.World.System<PhysicsWorld>();
        var found = new List<Collider>();
        foreach (var lane in graph.Lanes.Where(l => !l.TurnAround).OrderBy(l => Flat((l.Start + l.End) / 2f - here).LengthSquared()))
        {
            var right = new Vector3(lane.Direction.Z, 0f, -lane.Direction.X);
            var spot = (lane.Start + lane.End) / 2f + right * CityLayout.LaneWidth;
            if (graph.Lanes.Any(l => ToLine(l, spot) < CityLayout.LaneWidth - 0.01f)) continue;
            var rotation = Maths.LookRotation(lane.Direction);
            bool open = true;
            foreach (float along in (float[])[-1.6f, 0f, 1.6f])
                open &= physics.OverlapSphere(spot + Vector3.Transform(Vector3.UnitZ * along, rotation) + Vector3.UnitY * (CarRoom + 0.3f), CarRoom, found, PhysicsWorld.DefaultLayers, QueryTriggers.Ignore) == 0;
            if (!open) continue;
            car.Transform.SetPositionAndRotation(spot + Vector3.UnitY * here.Y, rotation);
            Console.WriteLine($"// the player's car stands off the lanes at {car.Transform.Position}, {Flat(spot - here).Length():F0} m from where it started");
            return;
        }
        throw new InvalidOperationException("no room off the lanes for the player's car");
    }

    static float ToLine(Lane lane, Vector3 point)
    {
        var d = Flat(point - lane.Start);
        float along = Math.Clamp(Vector3.Dot(d, lane.Direction), 0f, lane.Length);
        return Flat(lane.Start + lane.Direction * along - point).Length();
    }

    static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    /// <summary>The player's car left standing across the middle of the node nearest him.</summary>
    static void LeaveCarOnCrossing(TrafficManager traffic)
    {
        var car = GameHandler._Instacne.SampleCar;
        var nodes = traffic.lanes!.Nodes;
        var here = traffic.focus!.Position;
        var node = nodes.MinBy(n => Vector3.DistanceSquared(n with { Y = 0f }, here with { Y = 0f }));
        car.Transform.SetPositionAndRotation(new Vector3(node.X, car.Transform.Position.Y, node.Z), Maths.Euler(0f, 30f, 0f));
        Console.WriteLine($"// the player's car stands at {car.Transform.Position}, {Vector3.Distance(node, here):F0} m from him");
    }
}
