/*
 * Picks the lights for a frame and keeps them in fixed arrays that are refilled by each Gather.
 * Gather must run before the properties or PointLightReaches are used, and only the first
 * PointCount entries belong to the current frame. Positions are held twice, in raylib space for
 * drawing and in engine space for box tests.
 */
using System.Numerics;
using Citywide.Platform.Rendering;

namespace Citywide.Desktop.Drawing;

/// <summary>The lights of one frame in raylib space: the sun and the point lights nearest the eye.</summary>
sealed class FrameLights
{
    public const int MaxPointLights = 8;

    readonly List<(float Distance, Light Light)> candidates = [];
    readonly Vector3[] enginePositions = new Vector3[MaxPointLights];

    public Light? Sun { get; private set; }
    public Vector3 SunDirection { get; private set; } = -Vector3.UnitY;
    public Vector3 SunColor { get; private set; }
    public int PointCount { get; private set; }
    public Vector3[] PointPositions { get; } = new Vector3[MaxPointLights];
    public Vector3[] PointColors { get; } = new Vector3[MaxPointLights];
    public float[] PointRanges { get; } = new float[MaxPointLights];

    public void Gather(RenderWorld scene, Platform.Rendering.Camera camera)
    {
        // The brightest working directional light is the sun.
        Sun = null;
        // On equal intensity the first light in the list stays the sun.
        foreach (var l in scene.Lights)
            if (l.Kind == LightKind.Directional && (Sun == null || l.Intensity > Sun.Intensity)) Sun = l;
        SunDirection = Sun == null ? -Vector3.UnitY : RaylibSpace.Direction(Sun.Transform.Forward);
        SunColor = Sun == null ? Vector3.Zero : Rgb(Sun.Color) * Sun.Intensity;

        var eye = camera.Transform.Position;
        candidates.Clear();
        // Sorted by distance to the edge of the light's range, negative when the eye is inside it:
        // a light 30 away with range 25 scores 5 and beats one 10 away with range 2, which scores
        // 8.
        foreach (var l in scene.Lights)
            if (l.Kind == LightKind.Point && l.Range > 0f)
                candidates.Add((Vector3.Distance(l.Transform.Position, eye) - l.Range, l));
        candidates.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        PointCount = Math.Min(candidates.Count, MaxPointLights);
        for (int i = 0; i < PointCount; i++)
        {
            var l = candidates[i].Light;
            enginePositions[i] = l.Transform.Position;
            PointPositions[i] = RaylibSpace.Point(l.Transform.Position);
            PointColors[i] = Rgb(l.Color) * l.Intensity;
            PointRanges[i] = l.Range;
        }
    }

    /// <summary>Whether any of the frame's point lights reaches into an engine-space box.</summary>
    public bool PointLightReaches(Bounds box)
    {
        for (int i = 0; i < PointCount; i++)
        {
            var center = enginePositions[i];
            // Clamping the centre to the box gives the box's nearest point; a centre inside gives
            // distance zero, and a range that just touches does not count.
            if (Vector3.DistanceSquared(Vector3.Clamp(center, box.Min, box.Max), center) < PointRanges[i] * PointRanges[i]) return true;
        }
        return false;
    }

    public static Vector3 Rgb(Platform.Rendering.Color c) => new(c.R, c.G, c.B);
}
