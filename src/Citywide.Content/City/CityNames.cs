using Citywide.Platform.Core;
using Citywide.Platform.Navigation;

namespace Citywide.Content.City;

/// <summary>The tags, layers and navigation areas the city's objects carry, registered into a world before the city is built.</summary>
public static class CityNames
{
    public const string House = "House";
    public const string Parkour = "Parkour";
    public const string Slide = "Slide";

    public const int StreetLightLayer = 8;
    public const string StreetLightLayerName = "StreetLight";
    public const int CoverLayer = 9;
    public const string CoverLayerName = "Cover";

    public const string SidewalkArea = "sidewalk";
    public const string CrossingArea = "crossing";
    public const string InteriorArea = "interior";
    public const string CoverArea = "cover";

    static readonly (string Name, float Cost)[] areas = [(SidewalkArea, 1f), (CrossingArea, 1f), (InteriorArea, 1f), (CoverArea, 1f)];

    /// <summary>Registers the city's names; safe to run again on a world that has them.</summary>
    public static void Register(World world)
    {
        world.Tags.Register(House, Parkour, Slide);
        world.Layers.Name(StreetLightLayer, StreetLightLayerName);
        world.Layers.Name(CoverLayer, CoverLayerName);
        var navigation = world.System<NavigationSystem>().Areas;
        foreach (var (name, cost) in areas) navigation.Register(name, cost);
    }

    /// <summary>The mask of the areas a person on foot uses.</summary>
    public static int FootAreas(NavigationSystem navigation) =>
        (1 << navigation.AreaIndex(SidewalkArea)) | (1 << navigation.AreaIndex(CrossingArea))
        | (1 << navigation.AreaIndex(InteriorArea)) | (1 << navigation.AreaIndex(CoverArea));
}
