using System.Numerics;
using Citywide.Desktop.Drawing;

namespace Citywide.Desktop.Tests;

public class SunShadowTests
{
    public static TheoryData<float, float, float> Suns => new()
    {
        { 0.3f, -0.8f, 0.5f },
        { -0.6f, -0.5f, -0.2f },
        { 0.01f, -1f, 0.01f },
        { 0.9f, -0.1f, 0f },
    };

    // The static map is kept while the square moves inside it: the square, and the casters up-sun of it
    // and the ground down-sun of it, must stay inside the map wherever the camera stands.
    [Theory]
    [MemberData(nameof(Suns))]
    public void TheShadowedSquare_StaysInsideTheMap(float x, float y, float z)
    {
        var sun = Vector3.Normalize(new Vector3(x, y, z));
        var random = new Random(3);
        const float mapReach = SunShadow.MapSize * SunShadow.Texel / 2f;
        for (int i = 0; i < 2000; i++)
        {
            var focus = new Vector3(random.NextSingle() * 3000f - 1500f, random.NextSingle() * 60f, random.NextSingle() * 3000f - 1500f);
            var (square, map, up) = SunShadow.Centres(focus, sun);
            var view = Matrix4x4.CreateLookAtLeftHanded(Vector3.Zero, sun, up);
            var s = Vector3.Transform(square, view);
            var m = Vector3.Transform(map, view);
            Assert.True(MathF.Abs(s.X - m.X) + SunShadow.Reach <= mapReach + 1e-3f && MathF.Abs(s.Y - m.Y) + SunShadow.Reach <= mapReach + 1e-3f,
                $"the square at {focus} reaches out of the map");
            float mapNear = m.Z - SunShadow.MapUpSun, mapFar = mapNear + SunShadow.Depth;
            Assert.True(mapNear <= s.Z - SunShadow.CasterHeight + 1e-3f && s.Z + 2f * SunShadow.Reach <= mapFar + 1e-3f,
                $"the square's depth at {focus} reaches out of the map's");
            // The square's texels fall on the map's: its centre is a whole number of texels from the map's.
            var texels = (s - m) / SunShadow.Texel;
            Assert.True(MathF.Abs(texels.X - MathF.Round(texels.X)) < 0.01f && MathF.Abs(texels.Y - MathF.Round(texels.Y)) < 0.01f,
                $"the square at {focus} is off the map's texels by {texels}");
        }
    }

    // Walking 100 m in steps of 10 cm, the map is drawn again a few times a step of the map, not every frame.
    [Theory]
    [MemberData(nameof(Suns))]
    public void AWalkingCamera_KeepsTheMapForManyFrames(float x, float y, float z)
    {
        var sun = Vector3.Normalize(new Vector3(x, y, z));
        var walk = Vector3.Normalize(new Vector3(1f, 0f, 0.4f)) * 0.1f;
        int changes = 0;
        var last = SunShadow.Centres(new Vector3(10f, 1.8f, 10f), sun).Map;
        for (int frame = 1; frame <= 1000; frame++)
        {
            var map = SunShadow.Centres(new Vector3(10f, 1.8f, 10f) + walk * frame, sun).Map;
            if (map != last) changes++;
            last = map;
        }
        Assert.InRange(changes, 1, 100f * 3f / SunShadow.Step);
    }
}
