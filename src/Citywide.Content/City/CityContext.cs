using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Navigation;

namespace Citywide.Content.City;

/// <summary>What the parts of the generator share while they build: the seeded source, the output, the ground gatherer and the group objects.</summary>
sealed class CityContext
{
    public CityContext(World world, int seed)
    {
        World = world;
        Random = new RandomSource(seed);
        var root = world.CreateObject("City");
        Data = new CityData { Root = root, Seed = seed };
        Streets = world.CreateObject("Streets", root);
        Buildings = world.CreateObject("Buildings", root);
        Furniture = world.CreateObject("Furniture", root);
        Lamps = world.CreateObject("StreetLights", root);
        Areas = world.CreateObject("NavigationAreas", root);
        Landmarks = world.CreateObject("Landmarks", root);
    }

    public World World { get; }
    public RandomSource Random { get; }
    public CityData Data { get; }
    public GroundBuilder Ground { get; } = new();
    public SceneObject Streets { get; }
    public SceneObject Buildings { get; }
    public SceneObject Furniture { get; }
    public SceneObject Lamps { get; }
    public SceneObject Areas { get; }
    public SceneObject Landmarks { get; }

    public int Counter(string kind) => counters[kind] = counters.GetValueOrDefault(kind) + 1;

    readonly Dictionary<string, int> counters = [];

    /// <summary>Places a named landmark.</summary>
    public SceneObject Landmark(string name, Vector3 position, float yaw = 0f)
    {
        var obj = CityKit.Anchor(Landmarks, name, position, yaw);
        Data.Landmarks[name] = obj;
        return obj;
    }

    /// <summary>Gives the walkable surface inside a box a navigation area.</summary>
    public void Area(string area, Vector3 centre, Vector3 size, float yaw = 0f)
    {
        var obj = CityKit.Anchor(Areas, area, centre, yaw);
        var volume = obj.AddComponent<NavigationAreaVolume>();
        volume.Area = area;
        volume.Size = size;
    }

    /// <summary>A pavement rectangle: listed for pedestrians and marked for navigation.</summary>
    public void Sidewalk(GroundRect r)
    {
        Data.Sidewalks.Add(r);
        Area(CityNames.SidewalkArea, r.Centre + new Vector3(0f, 0.4f, 0f), new Vector3(r.MaxX - r.MinX, 1f, r.MaxZ - r.MinZ));
    }
}
