using System.Numerics;

namespace Citywide.Platform.Kits.Vehicles;

/// <summary>One driving lane from one node to another, on the right-hand side of its road.</summary>
/// <param name="From">Node the lane leaves.</param>
/// <param name="To">Node the lane arrives at.</param>
/// <param name="Start">Where the lane starts, at the edge of the first intersection.</param>
/// <param name="End">Where it ends, at the edge of the next intersection.</param>
/// <param name="TurnAround">A lane that turns back at a dead end.</param>
public readonly record struct Lane(int From, int To, Vector3 Start, Vector3 End, bool TurnAround = false)
{
    /// <summary>The unit direction of travel.</summary>
    public Vector3 Direction => Vector3.Normalize(End - Start);
    /// <summary>The lane's length in metres.</summary>
    public float Length => Vector3.Distance(Start, End);
}

/// <summary>The roads as traffic sees them: intersections (nodes), directed lanes between them, and spots to spawn cars.</summary>
public sealed class LaneGraph
{
    readonly List<Vector3> nodes = [];
    readonly List<Lane> lanes = [];
    readonly List<Vector3> spawnSpots = [];

    /// <summary>Node centres: intersections and road ends.</summary>
    public IReadOnlyList<Vector3> Nodes => nodes;

    /// <summary>Every lane.</summary>
    public IReadOnlyList<Lane> Lanes => lanes;

    /// <summary>Points in the middle of lanes where a car may appear (the traffic kit picks those out of sight).</summary>
    public IReadOnlyList<Vector3> SpawnSpots => spawnSpots;

    /// <summary>Adds a node and returns its index.</summary>
    public int AddNode(Vector3 centre)
    {
        nodes.Add(centre);
        return nodes.Count - 1;
    }

    /// <summary>Adds a two-way road between two nodes: one lane each way, kept to the right, stopping short of the intersections.</summary>
    public void AddRoad(int a, int b, float laneOffset, float intersectionClearance)
    {
        AddLane(a, b, laneOffset, intersectionClearance);
        AddLane(b, a, laneOffset, intersectionClearance);
    }

    /// <summary>Adds the loop at a dead end that takes the arriving lane back into the leaving one.</summary>
    public void AddTurnAround(int node)
    {
        var arriving = lanes.FindIndex(l => l.To == node && !l.TurnAround);
        var leaving = lanes.FindIndex(l => l.From == node && !l.TurnAround);
        lanes.Add(new Lane(node, node, lanes[arriving].End, lanes[leaving].Start, TurnAround: true));
    }

    /// <summary>Lanes leaving a node.</summary>
    public IEnumerable<int> LanesFrom(int node)
    {
        for (int i = 0; i < lanes.Count; i++)
            if (lanes[i].From == node) yield return i;
    }

    void AddLane(int from, int to, float laneOffset, float clearance)
    {
        var a = nodes[from];
        var b = nodes[to];
        var along = Vector3.Normalize(b - a);
        var right = new Vector3(along.Z, 0f, -along.X);
        var start = a + along * clearance + right * laneOffset;
        var end = b - along * clearance + right * laneOffset;
        lanes.Add(new Lane(from, to, start, end));
        spawnSpots.Add((start + end) / 2f);
    }
}
