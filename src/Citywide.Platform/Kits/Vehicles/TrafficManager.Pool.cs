using System.Numerics;
using Citywide.Platform.Core;

namespace Citywide.Platform.Kits.Vehicles;

// Copying a template builds a whole object tree; the copies that leave the streets are switched off and kept
// for the next spawn of the same template instead, so steady traffic makes nothing new.
public sealed partial class TrafficManager
{
    [NonSerialized] readonly Dictionary<SceneObject, List<TrafficDriver>> carPool = [];
    [NonSerialized] readonly Dictionary<SceneObject, List<SceneObject>> pedestrianPool = [];

    /// <summary>Cars switched off and kept for reuse.</summary>
    public int KeptCars => Count(carPool, static d => d.IsDestroyed || d.SceneObject.IsGoing);

    /// <summary>Pedestrians switched off and kept for reuse.</summary>
    public int KeptPedestrians => Count(pedestrianPool, static o => o.IsDestroyed || o.IsGoing);

    /// <summary>A kept copy of a car template, set at a pose and switched on as it was made; null when none is kept.</summary>
    TrafficDriver? ReuseCar(SceneObject template, Vector3 position, Quaternion rotation)
    {
        if (!carPool.TryGetValue(template, out var pool)) return null;
        while (pool.Count > 0)
        {
            var driver = pool[^1];
            pool.RemoveAt(pool.Count - 1);
            // The game may destroy a kept copy (a delayed destroy from its last life): it is gone for good.
            if (driver.IsDestroyed || driver.SceneObject.IsGoing) continue;
            var obj = driver.SceneObject;
            obj.Transform.SetPositionAndRotation(position, rotation);
            obj.GetComponent<Car>()?.Restart();
            obj.GetComponent<CarDamage>()?.Repair();
            obj.SetActive(true);
            return driver;
        }
        return null;
    }

    /// <summary>A kept copy of a pedestrian template at a pose, still switched off; null when none is kept.</summary>
    SceneObject? ReusePedestrian(SceneObject template, Vector3 position, Quaternion rotation)
    {
        if (!pedestrianPool.TryGetValue(template, out var pool)) return null;
        while (pool.Count > 0)
        {
            var walker = pool[^1];
            pool.RemoveAt(pool.Count - 1);
            if (walker.IsDestroyed || walker.IsGoing) continue;
            walker.Transform.SetPositionAndRotation(position, rotation);
            return walker;
        }
        return null;
    }

    /// <summary>Switches a car off and keeps it; switched off, its body, sound and driver stop with it.</summary>
    void StowCar(TrafficDriver driver)
    {
        driver.SceneObject.SetActive(false);
        Kept(carPool, driver.template!).Add(driver);
    }

    /// <summary>Switches a pedestrian off and keeps it; its agent forgets its path and its animation starts over when switched on.</summary>
    void StowPedestrian(SceneObject walker, SceneObject template)
    {
        walker.SetActive(false);
        Kept(pedestrianPool, template).Add(walker);
    }

    static List<T> Kept<T>(Dictionary<SceneObject, List<T>> pools, SceneObject template)
    {
        if (!pools.TryGetValue(template, out var pool)) pools[template] = pool = [];
        return pool;
    }

    /// <summary>Destroys every kept copy.</summary>
    void DropPools()
    {
        foreach (var pool in carPool.Values)
        {
            foreach (var driver in pool) driver.SceneObject.Destroy();
            pool.Clear();
        }
        foreach (var pool in pedestrianPool.Values)
        {
            foreach (var walker in pool) walker.Destroy();
            pool.Clear();
        }
    }

    static int Count<T>(Dictionary<SceneObject, List<T>> pools, Func<T, bool> gone)
    {
        int n = 0;
        foreach (var pool in pools.Values)
            foreach (var kept in pool)
                if (!gone(kept)) n++;
        return n;
    }
}
