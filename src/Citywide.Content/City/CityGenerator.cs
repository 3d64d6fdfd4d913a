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
        CityNames.Register(world);
        world.System<NavigationSystem>().Settings = NavigationGrid;
        var city = new CityContext(world, seed);
        Streets.Build(city);
        Blocks.Build(city);
        Interiors.Build(city);
        Waterfront.Build(city);
        LevelPlaces.Build(city);
        city.Ground.Finish(world.CreateObject("Ground", city.Data.Root));
        city.Data.MapBounds = (new Vector2(West - 30f, South - 30f), new Vector2(East + 30f, IslandZ + IslandRadius + 30f));
        return city.Data;
    }
}
