using Citywide.Platform.Core;
using Citywide.Platform.Rendering;

namespace Citywide.Content.Scenes;

/// <summary>A scene's sun: a directional light from far away, tilted down by a pitch and turned by a yaw.</summary>
static class Sun
{
    public static Light Add(World world, float pitch, float yaw, Color color, float intensity, bool shadows)
    {
        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Maths.Euler(pitch, yaw, 0f);
        var light = sun.AddComponent<Light>();
        light.Kind = LightKind.Directional;
        light.Color = color;
        light.Intensity = intensity;
        light.Shadows = shadows;
        return light;
    }
}
