using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Rendering;

namespace Citywide.Bench;

/// <summary>The views the render benchmark draws the city from.</summary>
public enum CityView
{
    /// <summary>High above a corner, the whole field in sight.</summary>
    Field,
    /// <summary>At eye height at one end of a street, looking down it.</summary>
    Street,
}

/// <summary>The city's buildings as static drawn blocks, with fog, a sun and one camera.</summary>
static partial class BenchCity
{
    public static World RenderWorld(CityView view)
    {
        var world = new World();
        world.Build(() =>
        {
            var render = world.System<RenderWorld>();
            render.Fog.Enabled = true;
            render.Fog.Color = render.Sky.Horizon;
            render.Fog.Start = 300f;
            render.Fog.End = view == CityView.Field ? 2500f : 650f;
            var sun = world.CreateObject("sun");
            sun.Transform.Rotation = Maths.Euler(50f, -30f, 0f);
            sun.AddComponent<Light>().Shadows = true;
            foreach (var b in Layout) Building(world, b);
            AddCamera(world, view);
        });
        return world;
    }

    static void AddCamera(World world, CityView view)
    {
        var obj = world.CreateObject("camera");
        var camera = obj.AddComponent<Camera>();
        if (view == CityView.Field)
        {
            obj.Transform.Position = new Vector3(-300f, 900f, -300f);
            obj.Transform.LookAt(new Vector3(Size * 0.45f, 0f, Size * 0.45f));
            camera.FarClip = 3000f;
        }
        else
        {
            // The road between the first two columns of blocks, seen from its south end.
            obj.Transform.Position = new Vector3(Pitch, 1.8f, 2f);
            obj.Transform.LookAt(new Vector3(Pitch, 1.8f, Size));
            camera.FarClip = 650f;
        }
    }

    static void Building(World world, Block block)
    {
        var obj = world.CreateObject("block");
        obj.Transform.Position = block.Center;
        obj.Transform.LocalScale = block.Size;
        var r = obj.AddComponent<MeshRenderer>();
        r.IsStatic = true;
        r.Mesh = Meshes.OpenBox;
        r.Material = new Material(block.Color);
    }
}
