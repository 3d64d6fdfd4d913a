using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;

namespace Citywide.Platform.Kits.Vehicles;

/// <summary>
/// Drives a traffic car along the lanes: it picks a turn at each node, keeps its distance to what its
/// casts see ahead, gives way at nodes in order of arrival, and slows for people and the player's car in its lane.
/// </summary>
public sealed partial class TrafficDriver : Behaviour
{
    /// <summary>Speed on a clear lane, and the least through a turn, in metres per second.</summary>
    public float cruiseSpeed = 10f, turnSpeed = 4.5f;

    /// <summary>The sideways pull a turn is driven at, in metres per second squared: a wide, gentle turn is taken faster.</summary>
    public float turnGrip = 2.5f;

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

    /// <summary>Whether it waits at a node for a way on: room on the lane past it, clear of the player's car.</summary>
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
            if (Turns(current, next)) desired = MathF.Min(desired, TurnSpeed(current, next) + MathF.Max(0f, toEnd) * 0.4f);
            if (toEnd < queueDistance)
            {
                queued = true;
                HeldForRoom = !WayOpen(current, nextLane);
                // A full road out, or the player's car left in the way: another way on, if one is open, as a driver would take.
                if (HeldForRoom && ChooseNext(graph, current) is var other && other != nextLane && WayOpen(current, other))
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
            // The player's car left in the way before this one is past its line: it waits there, and may go another way.
            if (toEnd > 0f && BlockedByThePlayersCar(current, next)) crossing = false;
            target = AlongTurn(current, next, here);
            // Only a turn slows: a car going straight across clears the node for the next in line sooner.
            if (Turns(current, next)) desired = MathF.Min(desired, TurnSpeed(current, next));
            // It leaves the node's line once clear of the node by its own length.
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

    /// <summary>Whether a way on from the node has room past it and no player's car standing across it.</summary>
    bool WayOpen(Lane current, int laneIndex)
    {
        var next = manager!.lanes!.Lanes[laneIndex];
        return RoomOn(laneIndex, next) && !BlockedByThePlayersCar(current, next);
    }

    /// <summary>How far short of its lane's end a waiting car stops its nose, and how far while a car turns close by.</summary>
    const float LineRoom = 0.5f, SweptLineRoom = 2.5f;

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
                && !OffTheWay(hit.SceneObject, current))
                nearest = hit.Distance;
        }
        var walkers = manager!.Pedestrians;
        for (int i = 0; i < walkers.Count; i++) nearest = MathF.Min(nearest, InLane(walkers[i].Transform.Position, front));
        if (manager.playerCar is { } player) nearest = MathF.Min(nearest, InLane(player.Transform.Position, front + player.tuning.ChassisSize.Z / 2f));
        return MathF.Max(0f, (nearest - stopGap) * 0.7f);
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
