using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;

namespace Citywide.Platform.Kits.Vehicles;

/// <summary>
/// Drives a traffic car along the lanes: it picks a turn at each node, keeps its distance to what its
/// casts see ahead, gives way at nodes in order of arrival, and slows for people and the player's car in its lane.
/// </summary>
public sealed class TrafficDriver : Behaviour
{
    /// <summary>Speed on a clear lane, and through a turn, in metres per second.</summary>
    public float cruiseSpeed = 10f, turnSpeed = 4.5f;

    /// <summary>How many roads make a node busy: there sharp turns are left out.</summary>
    public int busyRoads = 6;

    /// <summary>How far ahead the casts look, and the gap kept to what they find, in metres.</summary>
    public float senseDistance = 24f, stopGap = 3.5f;

    /// <summary>How far short of a node a car queues to cross it.</summary>
    public float queueDistance = 7f;

    /// <summary>How far ahead along its path the car steers for, on a lane and through a turn.</summary>
    public float lookAhead = 6f, turnLookAhead = 6f;

    /// <summary>How far above the bottom of the chassis the casts run.</summary>
    const float SenseHeight = 0.15f;

    [NonSerialized] TrafficManager? manager;
    [NonSerialized] Car? car;
    [NonSerialized] int lane = -1, nextLane = -1;
    [NonSerialized] bool crossing, queued;
    [NonSerialized] float stuckFor;

    /// <summary>How high above its spawn spot the car's origin stands, as on its template.</summary>
    [NonSerialized] internal float height;

    /// <summary>The car it drives.</summary>
    internal Car? Car => car;

    /// <summary>The lane the car drives now.</summary>
    public int Lane => lane;

    /// <summary>Seconds the car has stood still, whatever holds it (its turn at a node, the car ahead, something in the way).</summary>
    public float StuckSeconds => stuckFor;

    /// <summary>Whether it waits at a node for its turn.</summary>
    public bool Waiting { get; private set; }

    /// <summary>Whether it is on its way through a node.</summary>
    internal bool Crossing => crossing;

    /// <summary>Whether it waits at a node for room on the lane past it.</summary>
    internal bool HeldForRoom { get; private set; }

    internal void Begin(TrafficManager owner, int startLane)
    {
        manager = owner;
        lane = startLane;
        nextLane = -1;
        crossing = queued = false;
        stuckFor = 0f;
        Waiting = HeldForRoom = false;
        car = GetComponent<Car>();
        if (car != null) car.IsOccupied = true;
    }

    internal void End()
    {
        if (manager?.lanes is { } graph && lane >= 0 && queued) manager.Crossed(graph.Lanes[lane].To, this);
        manager = null;
    }

    /// <inheritdoc/>
    protected internal override void OnPhysicsStep()
    {
        if (manager?.lanes is not { } graph || car == null || lane < 0) return;
        var here = Transform.Position;
        var current = graph.Lanes[lane];
        if (nextLane < 0) nextLane = ChooseNext(graph, current);
        var next = graph.Lanes[nextLane];
        float toEnd = Vector3.Dot(current.End - here, current.Direction);
        float desired = cruiseSpeed;
        Vector3 target;
        Waiting = false;
        if (!crossing)
        {
            target = Ahead(current, here);
            if (Turns(current, next)) desired = MathF.Min(desired, turnSpeed + MathF.Max(0f, toEnd) * 0.4f);
            if (toEnd < queueDistance)
            {
                queued = true;
                HeldForRoom = !RoomOn(nextLane, next);
                // A full road out: another way on, if one has room, as a driver would take.
                if (HeldForRoom && ChooseNext(graph, current) is var other && other != nextLane && RoomOn(other, graph.Lanes[other]))
                {
                    nextLane = other;
                    next = graph.Lanes[other];
                    HeldForRoom = false;
                }
                if (!manager.MayCross(current.To, this) || HeldForRoom)
                {
                    Waiting = true;
                    // Its nose stops short of the lane's end, out of the way of the cars turning past it,
                    // and farther short while one turns close by: a long car comes out of a turn wide.
                    float shortOfLine = SweptByATurn(current) ? SweptLineRoom : LineRoom;
                    desired = MathF.Min(desired, MathF.Max(0f, toEnd - car.tuning.ChassisSize.Z / 2f - shortOfLine) * 0.8f);
                }
            }
            if (toEnd < 1.5f && !Waiting) crossing = true;
        }
        else
        {
            target = AlongTurn(current, next, here);
            // Only a turn slows: a car going straight across clears the node for the next in line sooner.
            if (Turns(current, next)) desired = MathF.Min(desired, turnSpeed);
            // The next car in line may go once this one is clear of the node by its own length.
            if (Vector3.Dot(here - next.Start, next.Direction) > car.tuning.ChassisSize.Z) TakeNext(current);
        }
        desired = MathF.Min(desired, SenseAhead(current, next));
        Drive(here, target, desired);
    }

    /// <summary>
    /// Whether the lane past the node has room for this car beyond the node, so that it never stands inside the node,
    /// across the roads of the cars waiting their turn; a ring of cars each standing in the next node locks them all.
    /// </summary>
    bool RoomOn(int laneIndex, Lane next)
    {
        float room = car!.tuning.ChassisSize.Z + stopGap;
        var cars = manager!.Cars;
        for (int i = 0; i < cars.Count; i++)
        {
            var other = cars[i];
            if (other == this || other.lane != laneIndex || other.car == null || other.car.ForwardSpeed > StandingSpeed) continue;
            if (Vector3.Dot(other.Transform.Position - next.Start, next.Direction) < room + other.car.tuning.ChassisSize.Z / 2f) return false;
        }
        return true;
    }

    /// <summary>How far short of its lane's end a waiting car stops its nose, and how far while a car turns close by.</summary>
    const float LineRoom = 0.5f, SweptLineRoom = 2.5f;

    /// <summary>Room kept between a turning car's curve and the spot where a car waits at its line.</summary>
    const float SweepRoom = 2f;

    /// <summary>
    /// Whether a car turning through this car's node comes, on its curve or the first stretch of the lane it turns
    /// into, within <see cref="SweepRoom"/> of the spot where this car stands at its line.
    /// </summary>
    bool SweptByATurn(Lane current)
    {
        var graph = manager!.lanes!;
        var size = car!.tuning.ChassisSize;
        var stop = current.End - current.Direction * (size.Z / 2f + LineRoom);
        var across = new Vector3(-current.Direction.Z, 0f, current.Direction.X);
        var cars = manager.Cars;
        for (int i = 0; i < cars.Count; i++)
        {
            var other = cars[i];
            if (other == this || !other.crossing || other.car == null || other.lane < 0 || other.nextLane < 0) continue;
            var from = graph.Lanes[other.lane];
            var to = graph.Lanes[other.nextLane];
            if (from.To != current.To || !Turns(from, to)) continue;
            float reach = other.car.tuning.ChassisSize.X / 2f + SweepRoom;
            var half = new Vector2(size.X / 2f + reach, size.Z / 2f + reach);
            var bend = Meeting(from, to);
            const int samples = 12;
            for (int k = 0; k <= samples; k++)
                if (Near(Curve(from.End, bend, to.Start, k / (float)samples))) return true;
            for (float s = 0f; s <= MathF.Min(2f * other.car.tuning.ChassisSize.Z, to.Length); s += 1f)
                if (Near(to.Start + to.Direction * s)) return true;

            bool Near(Vector3 point)
            {
                var d = point - stop;
                return MathF.Abs(Vector3.Dot(d, across)) < half.X && MathF.Abs(Vector3.Dot(d, current.Direction)) < half.Y;
            }
        }
        return false;
    }

    /// <summary>Below this speed, in metres per second, a car on the lane past a node counts as standing there.</summary>
    const float StandingSpeed = 2f;

    /// <summary>Below this speed, in metres per second, a car counts as stopped.</summary>
    const float StoppedSpeed = 0.3f;

    void TakeNext(Lane current)
    {
        manager!.Crossed(current.To, this);
        queued = HeldForRoom = false;
        crossing = false;
        lane = nextLane;
        nextLane = -1;
    }

    Vector3 Ahead(Lane current, Vector3 here)
    {
        float along = Vector3.Dot(here - current.Start, current.Direction) + lookAhead;
        return current.Start + current.Direction * Math.Clamp(along, 0f, current.Length);
    }

    /// <summary>
    /// A point a little ahead on the curve from this lane's end to the next lane's start, bent towards where
    /// the two lanes' lines meet, so a turn keeps to its own side of the node instead of cutting across it.
    /// </summary>
    Vector3 AlongTurn(Lane from, Lane to, Vector3 here)
    {
        var bend = Meeting(from, to);
        const int samples = 12;
        int nearest = 0;
        float best = float.MaxValue;
        for (int i = 0; i <= samples; i++)
        {
            float d = Vector3.DistanceSquared(Curve(from.End, bend, to.Start, i / (float)samples), here);
            if (d < best) (best, nearest) = (d, i);
        }
        // A short look-ahead keeps a turn on its curve; a long one cuts inside, then swings out past its lane.
        // A turn-around's ends lie side by side, so it needs the long look-ahead to swing round at all.
        float reach = from.TurnAround || to.TurnAround ? lookAhead : turnLookAhead;
        float chord = MathF.Max(Vector3.Distance(from.End, to.Start), 1f);
        float ahead = nearest / (float)samples + reach / chord;
        if (ahead < 1f) return Curve(from.End, bend, to.Start, ahead);
        // Past the curve the point runs on along the next lane, always ahead of the car.
        float past = MathF.Max(Vector3.Dot(here - to.Start, to.Direction), 0f);
        return to.Start + to.Direction * MathF.Max((ahead - 1f) * chord, past + reach);
    }

    static Vector3 Curve(Vector3 a, Vector3 b, Vector3 c, float t) => (1f - t) * (1f - t) * a + 2f * t * (1f - t) * b + t * t * c;

    /// <summary>Where the lanes' lines cross on the ground, or halfway between their ends when they run (nearly) parallel.</summary>
    static Vector3 Meeting(Lane from, Lane to)
    {
        var p = from.End;
        var q = to.Start;
        var d = from.Direction;
        var e = to.Direction;
        float cross = d.X * e.Z - d.Z * e.X;
        if (MathF.Abs(cross) < 0.2f) return (p + q) / 2f;
        float s = ((q.X - p.X) * e.Z - (q.Z - p.Z) * e.X) / cross;
        return s > 0f ? p + d * s : (p + q) / 2f;
    }

    static bool Turns(Lane a, Lane b) => Vector3.Dot(a.Direction, b.Direction) < 0.85f;

    /// <summary>
    /// A random lane leaving the node this one reaches, not straight back unless there is nothing else. Where
    /// <see cref="busyRoads"/> roads or more meet close together, a turn sharper than <see cref="SharpTurn"/>
    /// is left out: it swings round beside the cars waiting on the next road over and clips them.
    /// </summary>
    int ChooseNext(LaneGraph graph, Lane current)
    {
        int roads = 0;
        for (int i = 0; i < graph.Lanes.Count; i++)
            if (graph.Lanes[i].From == current.To && !graph.Lanes[i].TurnAround) roads++;
        bool busy = roads >= busyRoads;
        int count = 0, back = -1;
        for (int i = 0; i < graph.Lanes.Count; i++)
        {
            var l = graph.Lanes[i];
            if (l.From != current.To) continue;
            if (l.To == current.From && !l.TurnAround && !current.TurnAround) { back = i; continue; }
            if (busy && Sharp(current, l)) continue;
            count++;
        }
        if (count == 0) return back >= 0 ? back : lane;
        int pick = World.Random.Range(0, count);
        for (int i = 0; i < graph.Lanes.Count; i++)
        {
            var l = graph.Lanes[i];
            if (l.From != current.To || i == back || (busy && Sharp(current, l))) continue;
            if (pick-- == 0) return i;
        }
        return lane;
    }

    /// <summary>The cosine of the turn beyond which a turn counts as sharp (about 120 degrees).</summary>
    const float SharpTurn = -0.5f;

    static bool Sharp(Lane from, Lane to) => Vector3.Dot(from.Direction, to.Direction) < SharpTurn;

    /// <summary>The speed that keeps the gap to the nearest thing ahead: three casts from the bumper, then people and the player's car in the lane.</summary>
    float SenseAhead(Lane current, Lane next)
    {
        var t = car!.tuning;
        var physics = World.System<PhysicsWorld>();
        float front = t.ChassisSize.Z / 2f + 0.2f;
        float nearest = senseDistance;
        var forward = Transform.Forward;
        foreach (float x in (ReadOnlySpan<float>)[-t.ChassisSize.X * 0.4f, 0f, t.ChassisSize.X * 0.4f])
        {
            // Low, just over the kerbs, so the rays meet every kind's chassis, the low sports car's too.
            var from = Transform.TransformPoint(new Vector3(x, t.ChassisLift - t.ChassisSize.Y / 2f + SenseHeight, front));
            if (physics.Raycast(from, forward, out var hit, senseDistance, PhysicsWorld.DefaultLayers, QueryTriggers.Ignore) && hit.Distance < nearest && hit.Normal.Y < 0.7f
                && !WaitsOffTheWay(hit.SceneObject, current, next))
                nearest = hit.Distance;
        }
        var walkers = manager!.Pedestrians;
        for (int i = 0; i < walkers.Count; i++) nearest = MathF.Min(nearest, InLane(walkers[i].Transform.Position, front));
        if (manager.playerCar is { } player) nearest = MathF.Min(nearest, InLane(player.Transform.Position, front + player.tuning.ChassisSize.Z / 2f));
        return MathF.Max(0f, (nearest - stopGap) * 0.7f);
    }

    /// <summary>Room kept between this car's side and another's body when judging whether the way on passes it.</summary>
    const float PassingRoom = 1f;

    /// <summary>
    /// Mid-turn the casts sweep across the cars waiting at the node for this one to clear it, most of all the one at the
    /// end of the opposite lane of the road it turns into. Stopping for such a car, which waits in turn, locks the node;
    /// it is no obstacle unless the way on (the rest of the turn and the next lane) passes within reach of its body.
    /// </summary>
    bool WaitsOffTheWay(SceneObject struck, Lane from, Lane to)
    {
        if (!crossing || struck.GetComponentInParent<TrafficDriver>() is not { } other || other == this || !other.Waiting || other.car == null || other.lane < 0) return false;
        // Only one standing at its line stays where it is judged; one still rolling up to it may come on into the way.
        if (other.car.Speed > StoppedSpeed) return false;
        var waits = manager!.lanes!.Lanes[other.lane];
        // Straight in its lane, as it stands at its line; one swung out of it may stand in the way.
        if (waits.To != from.To || Vector3.Dot(other.Transform.Forward, waits.Direction) < 0.97f) return false;
        var size = other.car.tuning.ChassisSize;
        float reach = car!.tuning.ChassisSize.X / 2f + PassingRoom;
        var half = new Vector2(size.X / 2f + reach, size.Z / 2f + reach);
        var bend = Meeting(from, to);
        const int samples = 12;
        for (int i = 0; i <= samples; i++)
            if (Covers(other, Curve(from.End, bend, to.Start, i / (float)samples), half)) return false;
        for (float s = 0f; s <= MathF.Min(senseDistance, to.Length); s += 1f)
            if (Covers(other, to.Start + to.Direction * s, half)) return false;
        return true;
    }

    static bool Covers(TrafficDriver other, Vector3 point, Vector2 half)
    {
        var local = other.Transform.InverseTransformPoint(point);
        return MathF.Abs(local.X) < half.X && MathF.Abs(local.Z) < half.Y;
    }

    /// <summary>How far ahead a point lies when it is in the car's path (about a lane wide), else the full sense distance.</summary>
    float InLane(Vector3 point, float front)
    {
        var local = Transform.InverseTransformPoint(point);
        if (local.Z < 0f || local.Z > senseDistance + front || MathF.Abs(local.X) > 2f) return senseDistance;
        return MathF.Max(0f, local.Z - front);
    }

    void Drive(Vector3 here, Vector3 target, float desired)
    {
        var c = car!;
        var to = target - here;
        float angle = Maths.SignedAngle(Transform.Forward, new Vector3(to.X, 0f, to.Z), Vector3.UnitY);
        float speed = c.ForwardSpeed;
        bool hold = desired < 0.3f && speed < 1f;
        c.Input = new DriverInput
        {
            Throttle = hold ? 0f : Math.Clamp((desired - speed) * 0.5f, -1f, 1f),
            Steering = Math.Clamp(angle / MathF.Max(c.tuning.MaxSteer, 1f), -1f, 1f),
            Handbrake = hold,
        };
        stuckFor = speed < StoppedSpeed ? stuckFor + Time.DeltaTime : 0f;
    }
}
