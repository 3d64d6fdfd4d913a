using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Rendering;

namespace Citywide.Bench.Rendering;

/// <summary>The views the render benchmark draws the city from.</summary>
public enum CityView
{
    /// <summary>High above a corner, the whole field in sight.</summary>
    Field,
    /// <summary>At eye height at one end of a street, looking down it.</summary>
    Street,
}

/// <summary>The benchmark city: 3,000 static blocks on lots of a street grid over 1.5 km by 1.5 km, a ground, a sun and one camera.</summary>
static class BenchCity
{
    public const int Blocks = 3000;
    public const float Size = 1500f;
    const float Lot = 25f;
    const float StreetWidth = 8f;

    public sealed record Block(Vector3 Center, Vector3 Size, Color Color);

    public static (World World, List<Block> Blocks) Build(CityView view)
    {
        var world = new World();
        var blocks = Layout();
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
            foreach (var b in blocks) Static(world, b.Center, b.Size, b.Color);
            AddCamera(world, view);
        });
        return (world, blocks);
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
            // The street between the first two columns of lots runs along x = Lot; seen from its south end.
            float street = Lot;
            obj.Transform.Position = new Vector3(street, 1.8f, 2f);
            obj.Transform.LookAt(new Vector3(street, 1.8f, Size));
            camera.FarClip = 650f;
        }
    }

    // Lots on a grid with a street after each; a fixed seed picks which lots get a block.
    static List<Block> Layout()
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
        var blocks = new List<Block>();
        foreach (var (x, z) in lots.Take(Blocks))
        {
            float width = Lot - StreetWidth;
            var size = new Vector3(width * random.Range(0.6f, 1f), random.Range(6f, 60f), width * random.Range(0.6f, 1f));
            var center = new Vector3(x * Lot + Lot / 2f, size.Y / 2f, z * Lot + Lot / 2f);
            var shade = random.Range(0.45f, 0.9f);
            blocks.Add(new Block(center, size, new Color(shade, shade * random.Range(0.9f, 1f), shade * random.Range(0.85f, 1.05f))));
        }
        return blocks;
    }

    static void Static(World world, Vector3 center, Vector3 size, Color color)
    {
        var obj = world.CreateObject("block");
        obj.Transform.Position = center;
        obj.Transform.LocalScale = size;
        var r = obj.AddComponent<MeshRenderer>();
        r.IsStatic = true;
        r.Mesh = Meshes.OpenBox;
        r.Material = new Material(color);
    }
}
