namespace Citywide.Platform.Kits.Vehicles;

public sealed partial class TrafficManager
{
    // One line of cars per node, all made at the first crossing: made one by one as cars first reach
    // each node, they went on allocating long after the traffic was full.
    [NonSerialized] List<TrafficDriver>[] queues = [];

    /// <summary>
    /// Queues a car at a node; it may cross once every car that arrived before it has set off across, or stands held
    /// for want of a way on (so a full road out holds only the cars bound for it), and no car crossing the node
    /// has the rest of its way within reach of this one's: ways that keep apart are crossed together.
    /// </summary>
    internal bool MayCross(int node, TrafficDriver driver)
    {
        var queue = QueueAt(node);
        if (!queue.Contains(driver)) queue.Add(driver);
        while (queue.Count > 0 && (queue[0].IsDestroyed || !cars.Contains(queue[0]))) queue.RemoveAt(0);
        foreach (var other in queue)
            if (other != driver && other.Crossing && driver.CrossesTheWayOf(other)) return false;
        foreach (var other in queue)
        {
            if (other == driver) return true;
            if (!other.HeldForRoom && !other.Crossing) return false;
        }
        return false;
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
