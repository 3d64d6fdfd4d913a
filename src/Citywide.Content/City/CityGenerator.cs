using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Navigation;
using static Citywide.Content.City.CityLayout;

namespace Citywide.Content.City;

/// <summary>Builds the whole city into a world from a seed: the same seed gives the same city.</summary>
public static class CityGenerator
{
    /// <summary>The navigation grid for a city this size: half-metre cells keep the bake's memory in bounds and still pass every door.</summary>
    public static readonly NavigationBuildSettings NavigationGrid = new(CellSize: 0.5f, AgentRadius: 0.3f);

    /// <summary>Registers the city's names, builds it under one root object "City" and returns it with its data.</summary>
    public static CityData Build(World world, int seed = DefaultSeed)
    {
        var city = Begin(world, seed);
        foreach (var _ in Steps(city)) { }
        return city.Data;
    }

    /// <summary>Registers the city's names and makes its root; <see cref="Steps"/> builds the rest.</summary>
    internal static CityContext Begin(World world, int seed = DefaultSeed)
    {
        CityNames.Register(world);
        world.System<NavigationSystem>().Settings = NavigationGrid;
        return new CityContext(world, seed);
    }

    /// <summary>The city's parts, one a step, for a scene built ahead over frames.</summary>
    internal static IEnumerable<string> Steps(CityContext city)
    {
        Streets.Build(city);
        yield return "streets";
        foreach (var row in Blocks.Rows(city)) yield return row;
        Interiors.Build(city);
        yield return "interiors";
        Waterfront.Build(city);
        LevelPlaces.Build(city);
        city.Ground.Finish(city.World.CreateObject("Ground", city.Data.Root));
        city.Data.MapBounds = (new Vector2(West - 30f, South - 30f), new Vector2(East + 30f, IslandZ + IslandRadius + 30f));
        yield return "waterfront and ground";
    }
}
