using Citywide.Content.City;
using Citywide.Platform.Core;
using Citywide.Platform.Navigation;

namespace Citywide.Content.Tests.City;

/// <summary>The city built once from the default seed, with its navigation mesh baked, shared by a test class.</summary>
public sealed class CityFixture
{
    public CityFixture()
    {
        World = new World { RethrowHookExceptions = true };
        CityData data = null!;
        World.Build(() => data = CityGenerator.Build(World));
        City = data;
        Navigation = World.System<NavigationSystem>();
        Navigation.BakeScene();
    }

    public World World { get; }
    public CityData City { get; }
    public NavigationSystem Navigation { get; }
}
