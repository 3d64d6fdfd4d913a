using System.Numerics;
using Citywide.Game.Player;
using Citywide.Platform.Core;
using Citywide.Platform.Rendering;

namespace Citywide.Content.City;

/// <summary>Ladders up building faces: rails and rungs to see, a thin metal collider to climb, the climbing line, a start trigger at the foot and an exit trigger at the roof edge.</summary>
static class Ladders
{
    const float Width = 0.6f, Standoff = 0.12f, LineOut = 0.45f, RungStep = 0.32f, ExitAbove = 1.2f;

    static readonly Dictionary<int, Mesh> meshes = [];

    /// <summary>A ladder on a wall: the foot on the ground, the wall's outward normal given by the yaw (forward = out), up to a roof height.</summary>
    public static Ladder Build(CityContext city, Vector3 foot, float outwardYaw, float roof)
    {
        var root = city.World.CreateObject($"Ladder {city.Counter("ladder")}", city.Furniture);
        root.Transform.SetPositionAndRotation(foot, CityKit.Yaw(outwardYaw));
        var outward = CityKit.Turn(Vector3.UnitZ, outwardYaw);
        float height = roof - foot.Y;

        var rails = city.World.CreateObject("Rails", root);
        rails.Transform.SetPositionAndRotation(foot + outward * Standoff, CityKit.Yaw(outwardYaw));
        var renderer = rails.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh(height + 1f);
        renderer.Material = CityKit.MaterialOf(city.World, CityPalette.Metal);
        renderer.IsStatic = true;
        // The rails stand a metre over the roof to hold on to; the collider ends at the roof, so the climber steps over it.
        CityKit.Blocker(root, "Climbable", foot + outward * Standoff + new Vector3(0f, height / 2f, 0f), new Vector3(Width, height, 0.08f), Surface.metal, outwardYaw);

        // The climber faces the wall along the line.
        var line = CityKit.Anchor(root, "LadderPos", foot + outward * LineOut, outwardYaw + 180f);
        var start = CityKit.Trigger(root, "StartTrigger", foot + outward * 0.7f + new Vector3(0f, 1f, 0f), new Vector3(1.2f, 2f, 1.2f), outwardYaw);
        // The exit straddles the roof edge above the line, where the climber's hands and head come up, high
        // enough that the step off lifts his feet over the roof before it carries him forward.
        var exit = CityKit.Trigger(root, "ExitTrigger", foot + new Vector3(0f, height + ExitAbove + 0.6f, 0f), new Vector3(1.2f, 1.2f, 1.2f), outwardYaw);
        foreach (var (volume, starter) in new[] { (start, true), (exit, false) })
        {
            var trigger = volume.AddComponent<LaddeTriggers>();
            trigger.Starter = starter;
            trigger.LadderPos = line.Transform;
        }
        var ladder = new Ladder(root, line, start, exit);
        city.Data.Ladders.Add(ladder);
        return ladder;
    }

    static Mesh Mesh(float height)
    {
        int key = (int)MathF.Round(height * 4f);
        lock (meshes)
        {
            if (meshes.TryGetValue(key, out var mesh)) return mesh;
            var b = new MeshBuilder();
            float h = key / 4f;
            foreach (float x in new[] { -Width / 2f, Width / 2f }) Box(b, new Vector3(x, h / 2f, 0f), new Vector3(0.06f, h, 0.06f));
            for (float y = RungStep; y < h; y += RungStep) Box(b, new Vector3(0f, y, 0f), new Vector3(Width, 0.04f, 0.04f));
            return meshes[key] = b.Build($"ladder {h}");
        }
    }

    static void Box(MeshBuilder b, Vector3 centre, Vector3 size)
    {
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = centre + n * size / 2f;
            var du = u * size / 2f;
            var dv = v * size / 2f;
            b.AddQuad(c - du - dv, c + du - dv, c + du + dv, c - du + dv, n);
        }
    }
}
