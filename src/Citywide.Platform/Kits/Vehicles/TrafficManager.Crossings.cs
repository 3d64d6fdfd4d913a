namespace Citywide.Platform.Kits.Vehicles;

public sealed partial class TrafficManager
{
    // One line of cars per node, all made at the first crossing: made one by one as cars first reach
    // each node, they went on allocating long after the traffic was full.
    [NonSerialized] List<TrafficDriver>[] queues = [];

    /// <summary>
    /// Queues a car at a node; it may cross once no car crossing the node has the rest of its way within reach of this
    /// one's, nor any car that arrived before it and waits its turn (one held for want of a way on is passed, so a full
    /// road out holds only the cars bound for it). Cars give way in the order they arrived, and ways that keep apart
    /// are crossed together.
    /// </summary>
    internal bool MayCross(int node, TrafficDriver driver)
    {
        var queue = QueueAt(node);
        if (!queue.Contains(driver)) queue.Add(driver);
        while (queue.Count > 0 && (queue[0].IsDestroyed || !cars.Contains(queue[0]))) queue.RemoveAt(0);
        bool before = true;
        foreach (var other in queue)
        {
            if (other == driver)
            {
                before = false;
                continue;
            }
            bool inTurn = other.Crossing || before && !other.HeldForRoom;
            if (inTurn && driver.CrossesTheWayOf(other)) return false;
        }
        return true;
    }

    /// <summary>The car has crossed (or gone): the next in line may go.</summary>
    internal void Crossed(int node, TrafficDriver driver)
    {
        if (node < queues.Length) queues[node].Remove(driver);
    }

    /// <summary>The line of cars at a node, first arrived first.</summary>
    internal List<TrafficDriver> QueueAt(int node)
    {
        if (node >= queues.Length)
        {
            int had = queues.Length;
            Array.Resize(ref queues, Math.Max(node + 1, lanes?.Nodes.Count ?? 0));
            for (int i = had; i < queues.Length; i++) queues[i] = new List<TrafficDriver>(8);
        }
        return queues[node];
    }
}
