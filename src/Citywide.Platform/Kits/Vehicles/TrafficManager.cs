using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Navigation;
using Citywide.Platform.Physics;
using Citywide.Platform.Rendering;

namespace Citywide.Platform.Kits.Vehicles;

/// <summary>
/// Keeps traffic around a focus: copies of the car templates appear at the lane graph's spawn spots and
/// copies of the pedestrian templates on the sidewalk spots, out of sight and under the caps; those far
/// away, or behind and unseen, go. Disabled, it removes all it made and makes no more.
/// A copy that goes is switched off and kept for a later spawn (switching the manager off destroys the kept ones),
/// so a behaviour on a template that keeps state for one life sets it up again when enabled. A copy the game
/// destroys is counted gone and never used again.
/// </summary>
public sealed partial class TrafficManager : Behaviour
{
    /// <summary>What traffic gathers around (the player).</summary>
    public Transform? focus;

    /// <summary>The lanes cars drive and spawn on.</summary>
    public LaneGraph? lanes;

    /// <summary>Points on the sidewalks where pedestrians may appear.</summary>
    public Vector3[] sidewalkSpots = [];

    /// <summary>Objects copied for traffic cars; each carries a <see cref="Car"/>.</summary>
    public SceneObject[] carTemplates = [];

    /// <summary>Objects copied for pedestrians; each carries a navigation agent.</summary>
    public SceneObject[] pedestrianTemplates = [];

    /// <summary>The most traffic cars and pedestrians alive at once.</summary>
    public int maxCars = 60, maxPedestrians = 100;

    /// <summary>Nothing appears nearer the focus than this, nor farther than <see cref="spawnRadius"/>.</summary>
    public float minSpawnDistance = 45f, spawnRadius = 160f;

    /// <summary>Beyond this anything goes; behind the focus and out of sight it goes beyond <see cref="minSpawnDistance"/>.</summary>
    public float removeDistance = 220f;

    /// <summary>A car that has stood this many seconds goes once out of sight: a jam unseen clears, and the streets fill again elsewhere.</summary>
    public float standLimit = 15f;

    /// <summary>How many cars and pedestrians may appear in one frame.</summary>
    public int spawnsPerFrame = 2;

    /// <summary>Cars whose driving the traffic slows for in its lanes, besides its own (the player's car).</summary>
    public Car? playerCar;

    [NonSerialized] readonly List<TrafficDriver> cars = [];
    [NonSerialized] readonly List<SceneObject> pedestrians = [];
    [NonSerialized] int cursor, carCursor, pedestrianCursor;

    /// <summary>Traffic cars alive now.</summary>
    public int CarCount => cars.Count;

    /// <summary>Pedestrians alive now.</summary>
    public int PedestrianCount => pedestrians.Count;

    /// <summary>Cars spawned so far; a kept copy put back on the streets counts again.</summary>
    public int CarsSpawned { get; private set; }

    /// <summary>Pedestrians spawned so far; a kept copy put back on the streets counts again.</summary>
    public int PedestriansSpawned { get; private set; }

    /// <summary>Cars removed so far.</summary>
    public int CarsRemoved { get; private set; }

    /// <summary>Pedestrians removed so far.</summary>
    public int PedestriansRemoved { get; private set; }

    /// <summary>The traffic cars alive now.</summary>
    public IReadOnlyList<TrafficDriver> Cars => cars;

    /// <summary>The pedestrians alive now.</summary>
    public IReadOnlyList<SceneObject> Pedestrians => pedestrians;

    /// <summary>Takes every car and pedestrian the manager made out of the streets (the game's reset; the caps stay).</summary>
    public void Clear()
    {
        while (cars.Count > 0) RemoveCar(cars.Count - 1);
        while (pedestrians.Count > 0) RemovePedestrian(pedestrians.Count - 1);
    }

    /// <summary>Lowers (or raises) the caps; anything above a lowered cap goes once it is out of sight.</summary>
    public void SetCaps(int carCap, int pedestrianCap)
    {
        maxCars = Math.Max(0, carCap);
        maxPedestrians = Math.Max(0, pedestrianCap);
    }

    /// <inheritdoc/>
    protected internal override void OnFrame()
    {
        if (focus == null) return;
        Sweep();
        GiveWayToCars(Time.DeltaTime);
        for (int i = 0; i < spawnsPerFrame; i++)
        {
            if (cars.Count < maxCars) SpawnCar();
            if (pedestrians.Count < maxPedestrians) SpawnPedestrian();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        Clear();
        DropKept();
    }

    /// <summary>Looks at a few of each kind per frame and removes those that should go.</summary>
    void Sweep()
    {
        cursor++;
        for (int i = cars.Count - 1; i >= 0; i--)
        {
            var driver = cars[i];
            if (driver.IsDestroyed || driver.SceneObject.IsGoing) { Forget(i); continue; }
            if ((i + cursor) % 8 != 0 && cars.Count <= maxCars) continue;
            if (ShouldGo(driver.Transform.Position, cars.Count > maxCars || driver.StuckSeconds > standLimit)) RemoveCar(i);
        }
        for (int i = pedestrians.Count - 1; i >= 0; i--)
        {
            var walker = pedestrians[i];
            if (walker.IsDestroyed || walker.IsGoing) { ForgetPedestrian(i); continue; }
            if ((i + cursor) % 8 != 0 && pedestrians.Count <= maxPedestrians) continue;
            if (ShouldGo(walker.Transform.Position, pedestrians.Count > maxPedestrians)) RemovePedestrian(i);
        }
    }

    /// <summary>Far away goes; behind and unseen goes; unseen goes too when the car is spare (over a cap, or stood too long).</summary>
    bool ShouldGo(Vector3 position, bool spare)
    {
        float distance = Flat(position - focus!.Position).Length();
        if (distance > removeDistance) return true;
        bool unseen = !Seen(position);
        if (spare && unseen) return true;
        return distance > RemoveBehind && Behind(position) && unseen;
    }

    /// <summary>How many spots each kind looks through per frame for one that fits.</summary>
    const int SpotsPerFrame = 96;

    void SpawnCar()
    {
        if (lanes == null || carTemplates.Length == 0 || lanes.SpawnSpots.Count == 0) return;
        if (!NextSpot(lanes.SpawnSpots, ref carCursor, 9f, out int index)) return;
        var spot = lanes.SpawnSpots[index];
        int laneIndex = LaneOfSpot(index);
        var lane = lanes.Lanes[laneIndex];
        var rotation = Maths.LookRotation(lane.Direction);
        if ((ReuseCar(spot, rotation) ?? CopyCar(spot, rotation)) is not { } driver) return;
        driver.Begin(this, laneIndex);
        cars.Add(driver);
        CarsSpawned++;
    }

    TrafficDriver? CopyCar(Vector3 spot, Quaternion rotation)
    {
        var template = carTemplates[World.Random.Range(0, carTemplates.Length)];
        float height = template.Transform.Position.Y;
        var copy = World.Copy(template, spot + Vector3.UnitY * height, rotation);
        copy.SetActive(true);
        if (copy.GetComponent<TrafficDriver>() is not { } driver) { copy.Destroy(); return null; }
        driver.height = height;
        return driver;
    }

    void SpawnPedestrian()
    {
        if (pedestrianTemplates.Length == 0 || sidewalkSpots.Length == 0) return;
        if (!NextSpot(sidewalkSpots, ref pedestrianCursor, 1.2f, out int index)) return;
        var spot = sidewalkSpots[index];
        var rotation = Maths.Euler(0f, World.Random.Range(0f, 360f), 0f);
        var walker = ReusePedestrian(spot, rotation) ?? World.Copy(pedestrianTemplates[World.Random.Range(0, pedestrianTemplates.Length)], spot, rotation);
        walker.SetActive(true);
        if (walker.GetComponent<NavigationAgent>() is { } agent && !agent.Warp(spot))
        {
            StowPedestrian(walker);
            return;
        }
        pedestrians.Add(walker);
        givingWay.Add(0f);
        PedestriansSpawned++;
    }

    /// <summary>Walks on through the spots from where it last stopped, to the next one in the ring, unseen and clear.</summary>
    bool NextSpot(IReadOnlyList<Vector3> spots, ref int from, float clearance, out int index)
    {
        for (int tried = 0; tried < SpotsPerFrame && tried < spots.Count; tried++)
        {
            from = (from + 1) % spots.Count;
            if (Fits(spots[from]) && IsClear(spots[from], clearance))
            {
                index = from;
                return true;
            }
        }
        index = -1;
        return false;
    }

    /// <summary>Within the spawn ring, out of sight, and not where the sweep would take it away again at once.</summary>
    bool Fits(Vector3 spot)
    {
        float distance = Flat(spot - focus!.Position).Length();
        return distance >= minSpawnDistance && distance <= spawnRadius && !Seen(spot) && !(distance > RemoveBehind && Behind(spot));
    }

    /// <summary>Behind the focus and unseen, things go beyond this distance.</summary>
    float RemoveBehind => minSpawnDistance * 1.5f;

    bool Behind(Vector3 position) => Vector3.Dot(Flat(position - focus!.Position), Flat(focus.Forward)) < 0f;

    bool Seen(Vector3 spot) => World.FindSystem<RenderWorld>() is { } render && render.IsVisibleToAnyCamera(new Rendering.Bounds(spot + Vector3.UnitY, new Vector3(2.5f, 1.5f, 2.5f)));

    bool IsClear(Vector3 spot, float radius)
    {
        foreach (var car in cars)
            if (Vector3.DistanceSquared(car.Transform.Position, spot) < radius * radius) return false;
        foreach (var walker in pedestrians)
            if (Vector3.DistanceSquared(walker.Transform.Position, spot) < radius * radius) return false;
        if (playerCar != null && Vector3.DistanceSquared(playerCar.Transform.Position, spot) < radius * radius) return false;
        // Above the kerbs and below a car's roof: only something standing there is in the way.
        var physics = World.System<PhysicsWorld>();
        overlaps ??= [];
        physics.OverlapSphere(spot + Vector3.UnitY * 1.2f, 0.9f, overlaps, PhysicsWorld.DefaultLayers, QueryTriggers.Ignore);
        return overlaps.Count == 0;
    }

    [NonSerialized] List<Collider>? overlaps;

    /// <summary>Spawn spots are the lanes' midpoints, one per lane that is not a turn-around, in lane order.</summary>
    int LaneOfSpot(int spot)
    {
        int seen = -1;
        for (int i = 0; i < lanes!.Lanes.Count; i++)
            if (!lanes.Lanes[i].TurnAround && ++seen == spot) return i;
        return 0;
    }

    void RemoveCar(int index)
    {
        var driver = cars[index];
        Forget(index);
        if (!driver.IsDestroyed && !driver.SceneObject.IsGoing) StowCar(driver);
    }

    void Forget(int index)
    {
        cars[index].End();
        cars.RemoveAt(index);
        CarsRemoved++;
    }

    void RemovePedestrian(int index)
    {
        var walker = pedestrians[index];
        ForgetPedestrian(index);
        if (!walker.IsDestroyed && !walker.IsGoing) StowPedestrian(walker);
    }

    void ForgetPedestrian(int index)
    {
        ReleaseFromGivingWay(index);
        pedestrians.RemoveAt(index);
        PedestriansRemoved++;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
