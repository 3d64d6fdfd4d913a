using System.Numerics;
using Citywide.Platform.Core;

namespace Citywide.Platform.Kits.Vehicles;

// The way a car takes through a node, and what comes near it: the cars crossing with it, the cars waiting
// at their lines, and the player's car left standing there.
public sealed partial class TrafficDriver
{
    /// <summary>Points on a way's curve, and the most a way is sampled at (the curve, then the lane past it a metre apart).</summary>
    const int CurveSamples = 12, WayPoints = 48;

    /// <summary>Room kept between a turning car's curve and the spot where a car waits at its line.</summary>
    const float SweepRoom = 2f;

    /// <summary>Room kept between this car's side and another's body when judging whether the way on passes it.</summary>
    const float PassingRoom = 1f;

    /// <summary>Room kept between the sides of two cars whose ways through a node run close.</summary>
    const float WayRoom = 1f;

    /// <summary>
    /// Samples the way from one lane's end to the next lane's start, bent towards where the two lanes' lines meet,
    /// then <paramref name="stretch"/> metres of the next lane; returns how many points it wrote.
    /// </summary>
    static int Way(Lane from, Lane to, float stretch, Span<Vector3> into)
    {
        var bend = Meeting(from, to);
        int n = 0;
        for (int k = 0; k <= CurveSamples; k++) into[n++] = Curve(from.End, bend, to.Start, k / (float)CurveSamples);
        for (float s = 1f; s <= MathF.Min(stretch, to.Length) && n < into.Length; s += 1f) into[n++] = to.Start + to.Direction * s;
        return n;
    }

    /// <summary>What is left of this car's way through its node: its body as it stands, then the way on from its tail.</summary>
    int RemainingWay(Span<Vector3> into)
    {
        var graph = manager!.lanes!;
        float length = car!.tuning.ChassisSize.Z;
        var forward = Transform.Forward;
        var here = Transform.Position;
        var tail = here - forward * (length / 2f);
        into[0] = tail;
        into[1] = here;
        into[2] = here + forward * (length / 2f);
        Span<Vector3> way = stackalloc Vector3[WayPoints];
        int count = Way(graph.Lanes[lane], graph.Lanes[nextLane], 2f * length, way);
        int from = 0;
        for (int i = 1; i < count; i++)
            if (FlatDistanceSquared(way[i], tail) < FlatDistanceSquared(way[from], tail)) from = i;
        int n = 3;
        for (int i = from; i < count && n < into.Length; i++) into[n++] = way[i];
        return n;
    }

    /// <summary>
    /// Whether this car's way through its node, from its line, runs within reach of what is left of the way of
    /// another car at the node (all of it, and its body, while that one waits at its line): two such cars may not
    /// be in the node together, two whose ways keep apart may.
    /// </summary>
    internal bool CrossesTheWayOf(TrafficDriver other)
    {
        if (other.car == null || other.lane < 0 || other.nextLane < 0 || nextLane < 0) return true;
        var graph = manager!.lanes!;
        Span<Vector3> mine = stackalloc Vector3[WayPoints], theirs = stackalloc Vector3[WayPoints];
        int m = Way(graph.Lanes[lane], graph.Lanes[nextLane], 2f * car!.tuning.ChassisSize.Z, mine);
        int t = other.RemainingWay(theirs);
        float reach = car.tuning.ChassisSize.X / 2f + other.car.tuning.ChassisSize.X / 2f + WayRoom;
        for (int i = 0; i < m; i++)
            for (int j = 0; j < t; j++)
                if (FlatDistanceSquared(mine[i], theirs[j]) < reach * reach) return true;
        return false;
    }

    /// <summary>Whether the player's car stands within reach of the way from one lane through the node onto the next.</summary>
    bool BlockedByThePlayersCar(Lane from, Lane to)
    {
        if (manager!.playerCar is not { } player || player.Speed > StandingSpeed) return false;
        Span<Vector3> way = stackalloc Vector3[WayPoints];
        int n = Way(from, to, 2f * car!.tuning.ChassisSize.Z, way);
        return Covers(player, car.tuning.ChassisSize.X / 2f + PassingRoom, way[..n]);
    }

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
        Span<Vector3> way = stackalloc Vector3[WayPoints];
        for (int i = 0; i < cars.Count; i++)
        {
            var other = cars[i];
            if (other == this || !other.crossing || other.car == null || other.lane < 0 || other.nextLane < 0) continue;
            var from = graph.Lanes[other.lane];
            var to = graph.Lanes[other.nextLane];
            if (from.To != current.To || !Turns(from, to)) continue;
            float reach = other.car.tuning.ChassisSize.X / 2f + SweepRoom;
            var half = new Vector2(size.X / 2f + reach, size.Z / 2f + reach);
            int n = Way(from, to, 2f * other.car.tuning.ChassisSize.Z, way);
            for (int k = 0; k < n; k++)
            {
                var d = way[k] - stop;
                if (MathF.Abs(Vector3.Dot(d, across)) < half.X && MathF.Abs(Vector3.Dot(d, current.Direction)) < half.Y) return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Mid-turn the casts sweep across the cars waiting at the node for this one to clear it, most of all the one at the
    /// end of the opposite lane of the road it turns into, and across the cars crossing beside it. Stopping for such a
    /// car, which waits in turn or keeps to its own way, locks the node; it is no obstacle unless the rest of this
    /// car's way passes within reach of its body.
    /// </summary>
    bool OffTheWay(SceneObject struck, Lane from)
    {
        if (!crossing || struck.GetComponentInParent<TrafficDriver>() is not { } other || other == this || other.car == null || other.lane < 0) return false;
        var lane = manager!.lanes!.Lanes[other.lane];
        if (lane.To != from.To) return false;
        if (!other.crossing)
        {
            // Only one standing at its line stays where it is judged; one still rolling up to it may come on into the way.
            if (!other.Waiting || other.car.Speed > StoppedSpeed) return false;
            // Straight in its lane, as it stands at its line; one swung out of it may stand in the way.
            if (Vector3.Dot(other.Transform.Forward, lane.Direction) < 0.97f) return false;
        }
        Span<Vector3> way = stackalloc Vector3[WayPoints];
        int n = RemainingWay(way);
        return !Covers(other.car, car!.tuning.ChassisSize.X / 2f + PassingRoom, way[..n]);
    }

    /// <summary>Whether a car's body, grown by <paramref name="reach"/> on every side, covers any of the points.</summary>
    static bool Covers(Car body, float reach, ReadOnlySpan<Vector3> points)
    {
        foreach (var point in points)
            if (body.Covers(point, reach)) return true;
        return false;
    }

    /// <summary>
    /// A point a little ahead on the curve from this lane's end to the next lane's start, bent towards where
    /// the two lanes' lines meet, so a turn keeps to its own side of the node instead of cutting across it.
    /// </summary>
    Vector3 AlongTurn(Lane from, Lane to, Vector3 here)
    {
        var bend = Meeting(from, to);
        int nearest = 0;
        float best = float.MaxValue;
        for (int i = 0; i <= CurveSamples; i++)
        {
            float d = Vector3.DistanceSquared(Curve(from.End, bend, to.Start, i / (float)CurveSamples), here);
            if (d < best) (best, nearest) = (d, i);
        }
        // A short look-ahead keeps a turn on its curve; a long one cuts inside, then swings out past its lane.
        // A turn-around's ends lie side by side, so it needs the long look-ahead to swing round at all.
        float reach = from.TurnAround || to.TurnAround ? lookAhead : turnLookAhead;
        float chord = MathF.Max(Vector3.Distance(from.End, to.Start), 1f);
        float ahead = nearest / (float)CurveSamples + reach / chord;
        if (ahead < 1f) return Curve(from.End, bend, to.Start, ahead);
        // Past the curve the point runs on along the next lane, always ahead of the car.
        float past = MathF.Max(Vector3.Dot(here - to.Start, to.Direction), 0f);
        return to.Start + to.Direction * MathF.Max((ahead - 1f) * chord, past + reach);
    }

    /// <summary>
    /// The speed a turn is driven at: the pull of <see cref="turnGrip"/> round the arc that fits between the lanes'
    /// lines, never below <see cref="turnSpeed"/> nor above <see cref="cruiseSpeed"/>.
    /// </summary>
    float TurnSpeed(Lane from, Lane to)
    {
        var bend = Meeting(from, to);
        float legs = MathF.Sqrt(MathF.Min(FlatDistanceSquared(from.End, bend), FlatDistanceSquared(bend, to.Start)));
        float half = MathF.Acos(Math.Clamp(Vector3.Dot(from.Direction, to.Direction), -1f, 1f)) / 2f;
        float radius = legs / MathF.Max(MathF.Tan(half), 0.01f);
        return Math.Clamp(MathF.Sqrt(turnGrip * radius), turnSpeed, cruiseSpeed);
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

    static float FlatDistanceSquared(Vector3 a, Vector3 b) => (a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z);
}
