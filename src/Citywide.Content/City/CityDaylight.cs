using Citywide.Content.Scenes;
using Citywide.Platform.Core;
using Citywide.Platform.Rendering;

namespace Citywide.Content.City;

/// <summary>The city's day: a clear sky, a warm low sun with shadows, and haze towards the far distance.</summary>
public static class CityDaylight
{
    public static void Apply(World world)
    {
        var render = world.System<RenderWorld>();
        render.Sky = new SkyMaterial { Zenith = Color.FromBytes(64, 128, 214), Horizon = Color.FromBytes(206, 224, 240), Ground = Color.FromBytes(206, 224, 240) };
        render.AmbientColor = Color.FromBytes(128, 136, 150);
        render.Fog.Enabled = true;
        render.Fog.Color = render.Sky.Horizon;
        render.Fog.Start = 350f;
        render.Fog.End = 2200f;
        Sun.Add(world, 42f, -40f, Color.FromBytes(255, 242, 222), 1f, shadows: true);
    }
}
