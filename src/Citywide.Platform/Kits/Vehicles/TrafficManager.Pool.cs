using System.Numerics;
using Citywide.Platform.Core;

namespace Citywide.Platform.Kits.Vehicles;

// Copying a template builds a whole object tree; the copies that leave the streets are switched off and kept
// instead, and a spawn takes one of them before it copies anew. So the copies never outnumber the most ever on
// the streets at once, and their mix of templates is the random mix they were made in.
public sealed partial class TrafficManager
{
    [NonSerialized] readonly List<TrafficDriver> keptCars = [];
    [NonSerialized] readonly List<SceneObject> keptPedestrians = [];

    /// <summary>Cars switched off and kept for reuse.</summary>
    public int KeptCars => Count(keptCars, static d => d.IsDestroyed || d.SceneObject.IsGoing);

    /// <summary>Pedestrians switched off and kept for reuse.</summary>
    public int KeptPedestrians => Count(keptPedestrians, static o => o.IsDestroyed || o.IsGoing);

    /// <summary>A kept car switched on as it was made, standing on a spot at its own height; null when none is kept.</summary>
    TrafficDriver? ReuseCar(Vector3 spot, Quaternion rotation)
    {
        if (Take(keptCars, static d => d.IsDestroyed || d.SceneObject.IsGoing) is not { } driver) return null;
        var obj = driver.SceneObject;
        obj.Transform.SetPositionAndRotation(spot + Vector3.UnitY * driver.height, rotation);
        obj.GetComponent<Car>()?.Restart();
        obj.GetComponent<CarDamage>()?.Repair();
        obj.SetActive(true);
        return driver;
    }

    /// <summary>A kept pedestrian set at a pose, still switched off; null when none is kept.</summary>
    SceneObject? ReusePedestrian(Vector3 position, Quaternion rotation)
    {
        if (Take(keptPedestrians, static o => o.IsDestroyed || o.IsGoing) is not { } walker) return null;
        walker.Transform.SetPositionAndRotation(position, rotation);
        return walker;
    }

    /// <summary>A kept copy at random; the game may have destroyed some while kept (a delayed destroy from their last life): those are gone for good.</summary>
    T? Take<T>(List<T> kept, Func<T, bool> gone) where T : class
    {
        while (kept.Count > 0)
        {
            int i = World.Random.Range(0, kept.Count);
            var copy = kept[i];
            kept[i] = kept[^1];
            kept.RemoveAt(kept.Count - 1);
            if (!gone(copy)) return copy;
        }
        return null;
    }

    /// <summary>Switches a car off and keeps it; switched off, its body, sound and driver stop with it.</summary>
    void StowCar(TrafficDriver driver)
    {
        driver.SceneObject.SetActive(false);
        keptCars.Add(driver);
    }

    /// <summary>Switches a pedestrian off and keeps it; its agent forgets its path, and its animation starts over when switched on.</summary>
    void StowPedestrian(SceneObject walker)
    {
        walker.SetActive(false);
        keptPedestrians.Add(walker);
    }

    /// <summary>Destroys every kept copy.</summary>
    void DropKept()
    {
        foreach (var driver in keptCars) driver.SceneObject.Destroy();
        foreach (var walker in keptPedestrians) walker.Destroy();
        keptCars.Clear();
        keptPedestrians.Clear();
    }

    static int Count<T>(List<T> kept, Func<T, bool> gone)
    {
        int n = 0;
        foreach (var copy in kept)
            if (!gone(copy)) n++;
        return n;
    }
}
