namespace Citywide.Platform.Kits.Vehicles;

public sealed partial class TrafficManager
{
    [NonSerialized] readonly Dictionary<int, List<TrafficDriver>> queues = [];

    /// <summary>Queues a car at a node; it may cross once every car that arrived before it has crossed.</summary>
    internal bool MayCross(int node, TrafficDriver driver)
    {
        if (!queues.TryGetValue(node, out var queue)) queues[node] = queue = [];
        if (!queue.Contains(driver)) queue.Add(driver);
        while (queue.Count > 0 && (queue[0].IsDestroyed || !cars.Contains(queue[0]))) queue.RemoveAt(0);
        return queue.Count > 0 && queue[0] == driver;
    }

    /// <summary>The car has crossed (or gone): the next in line may go.</summary>
    internal void Crossed(int node, TrafficDriver driver)
    {
        if (queues.TryGetValue(node, out var queue)) queue.Remove(driver);
    }
}
