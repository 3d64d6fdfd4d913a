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

/// <summary>
/// The city's buildings as static drawn blocks, with fog, a sun and one camera. The render benchmark
/// scatters them over the lots, with gaps and footprints of varied size, so that a street view sees
/// far down the street and past its gaps, as in a real city; a full, regular grid would hide almost
/// everything behind the first buildings and measure little but the clear and the swap.
/// </summary>
static partial class BenchCity
{
    const float Lot = 25f;
    const float LotStreet = 8f;

    /// <summary>3,000 of the 3,600 lots of 25 m, picked by a seeded shuffle, each with a building of its own size.</summary>
    public static readonly IReadOnlyList<Block> Scattered = Scatter();

    static Block[] Scatter()
    {
        var random = new RandomSource(7);
        int perSide = (int)(Size / Lot);
        var lots = new List<(int X, int Z)>();
        for (int x = 0; x < perSide; x++)
            for (int z = 0; z < perSide; z++) lots.Add((x, z));
        for (int i = lots.Count - 1; i > 0; i--)
        {
            int j = random.Range(0, i + 1);
            (lots[i], lots[j]) = (lots[j], lots[i]);
        }
        var blocks = new Block[Blocks];
        for (int k = 0; k < Blocks; k++)
        {
            var (x, z) = lots[k];
            float width = Lot - LotStreet;
            var size = new Vector3(width * random.Range(0.6f, 1f), random.Range(6f, 60f), width * random.Range(0.6f, 1f));
            var min = new Vector3(x * Lot, 0f, z * Lot);
            var center = new Vector3(x * Lot + Lot / 2f, size.Y / 2f, z * Lot + Lot / 2f);
            var shade = random.Range(0.45f, 0.9f);
            blocks[k] = new Block(min, min + new Vector3(Lot, 0f, Lot), center, size, new Color(shade, shade * random.Range(0.9f, 1f), shade * random.Range(0.85f, 1.05f)));
        }
        return blocks;
    }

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
            foreach (var b in Scattered) Building(world, b);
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
            // The street between the first two columns of lots, seen from its south end.
            obj.Transform.Position = new Vector3(Lot, 1.8f, 2f);
            obj.Transform.LookAt(new Vector3(Lot, 1.8f, Size));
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
