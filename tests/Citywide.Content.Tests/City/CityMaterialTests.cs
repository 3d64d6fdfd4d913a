using Citywide.Content.City;
using Citywide.Platform.Core;
using Citywide.Platform.Rendering;

namespace Citywide.Content.Tests.City;

/// <summary>Two cities in one process, as the menu backdrop and the game scene (or two tests) build them, keep their own materials.</summary>
public class CityMaterialTests
{
    [Fact]
    public void TwoWorlds_ShareNoMaterial_SoARecolourStaysInItsWorld()
    {
        var first = Materials(Build());
        var second = Build();
        var before = Materials(second).Select(m => m.Color).ToList();

        foreach (var m in first) m.Color = Color.FromBytes(255, 0, 255);

        Assert.Empty(first.Intersect(Materials(second)));
        Assert.Equal(before, Materials(second).Select(m => m.Color));
    }

    static World Build()
    {
        var world = new World();
        world.Build(() => CityGenerator.Build(world));
        return world;
    }

    static List<Material> Materials(World world) =>
        [.. world.Roots.SelectMany(r => r.GetComponentsInChildren<MeshRenderer>()).Select(r => r.Material).OfType<Material>().Distinct()];
}
