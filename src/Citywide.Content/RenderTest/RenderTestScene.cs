/*
 * Builds a fixed test picture in code, with no state kept between calls. Build sets sky, ambient
 * light and fog on the world's RenderWorld, then adds the camera, sun, ground, buildings and the
 * plaza's lights, fire and laser. Solid pieces go through Block, which places a mesh by its
 * centre, so callers lift each piece to make it stand on the ground. The buildings come from a
 * seeded random source, which keeps the town the same from one build to the next.
 */
using System.Numerics;
using Citywide.Content.Scenes;
using Citywide.Platform.Core;
using Citywide.Platform.Rendering;

namespace Citywide.Content.RenderTest;

/// <summary>
/// A block of town by day for checking the picture: ground and roads, 200 buildings of varied
/// sizes and colours, a sun, two street lights, a smoking fire and a laser line.
/// </summary>
public static class RenderTestScene
{
    public const string Name = "RenderTest";
    /// <summary>
    /// Must stay within the 15 x 15 = 225 lots, or the loops run out of lots first. With 200, rows
    /// 0 to 12 fill up (195) and row 13 gets the last five.
    /// </summary>
    public const int BuildingCount = 200;

    const float LotSpacing = 24f;
    const int LotsPerRow = 15;

    /// <summary>
    /// Picked by index up to the array's length, so a colour can be added freely, though existing
    /// buildings may then change colour.
    /// </summary>
    static readonly Color[] facadeColors =
    [
        Color.FromBytes(196, 190, 178), Color.FromBytes(168, 98, 72), Color.FromBytes(120, 146, 170),
        Color.FromBytes(214, 200, 160), Color.FromBytes(150, 150, 156), Color.FromBytes(182, 128, 96),
        Color.FromBytes(96, 112, 128), Color.FromBytes(226, 220, 208),
    ];

    public static void Build(World world)
    {
        var render = world.System<RenderWorld>();
        render.Sky = new SkyMaterial
        {
            Zenith = Color.FromBytes(78, 132, 210),
            Horizon = Color.FromBytes(200, 218, 236),
            Ground = Color.FromBytes(120, 124, 120),
        };
        render.AmbientColor = Color.FromBytes(120, 128, 142);
        render.Fog.Enabled = true;
        // Read from the sky set above, so the sky must be assigned first; sharing the horizon
        // colour lets distant geometry fade into the sky.
        render.Fog.Color = render.Sky.Horizon;
        render.Fog.Start = 120f;
        render.Fog.End = 520f;

        AddCamera(world);
        Sun.Add(world, 48f, -35f, Color.FromBytes(255, 244, 226), 0.95f, shadows: true);
        AddGround(world);
        AddBuildings(world);
        // The plaza in front of the town, where the camera stands.
        AddStreetLight(world, new Vector3(-9f, 0f, -212f));
        AddStreetLight(world, new Vector3(10f, 0f, -200f));
        AddFire(world, new Vector3(2f, 0f, -214f));
        AddLaser(world, new Vector3(-12f, 1.2f, -222f), new Vector3(20f, 8f, -176f));
    }

    static void AddCamera(World world)
    {
        var camera = world.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(-6f, 16f, -246f);
        // LookAt works from the current position, so the position is set first. The target lies 96
        // units ahead and 14 lower, a downward tilt of about 8 degrees.
        camera.Transform.LookAt(new Vector3(4f, 2f, -150f));
        var c = camera.AddComponent<Camera>();
        c.FieldOfView = 60f;
        // Lies beyond the fog's end at 520, so geometry has faded out before the far plane cuts
        // it.
        c.FarClip = 600f;
    }

    static void AddGround(World world)
    {
        // The box is centred 0.05 below zero and 0.1 thick, which puts its top at y = 0. The plaza
        // at 0.04 and the roads at 0.05 sit on separate heights so that the surfaces don't flicker
        // through each other.
        Block(world, "Ground", new Vector3(0f, -0.05f, 0f), new Vector3(800f, 0.1f, 800f), Color.FromBytes(92, 112, 84), Meshes.Box);
        Block(world, "Plaza", new Vector3(0f, 0.04f, -214f), new Vector3(64f, 0.02f, 52f), Color.FromBytes(158, 152, 142), Meshes.Plane);
        float span = LotsPerRow * LotSpacing;
        // Roads between the lots, both ways.
        for (int i = 0; i <= LotsPerRow; i++)
        {
            // The float division gives lines from -180 to 180, half a lot off the building
            // centres. The 8 added to each road's length carries it to the outer edge of the
            // crossing road at the border.
            float at = (i - LotsPerRow / 2f) * LotSpacing;
            Block(world, "Road", new Vector3(at, 0.05f, 0f), new Vector3(8f, 0.02f, span + 8f), Color.FromBytes(64, 66, 70), Meshes.Plane);
            Block(world, "Road", new Vector3(0f, 0.05f, at), new Vector3(span + 8f, 0.02f, 8f), Color.FromBytes(64, 66, 70), Meshes.Plane);
        }
    }

    static void AddBuildings(World world)
    {
        // Each building takes its draws in a fixed order, so adding, removing or reordering a draw
        // changes the buildings that follow.
        var random = new RandomSource(4);
        int made = 0;
        for (int row = 0; row < LotsPerRow && made < BuildingCount; row++)
            for (int col = 0; col < LotsPerRow && made < BuildingCount; col++)
            {
                // Integer division (15 / 2 = 7) centres the lots on zero, from -168 to 168, midway
                // between roads.
                float x = (col - LotsPerRow / 2) * LotSpacing;
                float z = (row - LotsPerRow / 2) * LotSpacing;
                // About 15 in 100 buildings become towers: the height of 3 to 18 is multiplied by
                // 2.5, up to 45.
                var size = new Vector3(random.Range(6f, 15f), random.Range(3f, 18f) * (random.Value < 0.15f ? 2.5f : 1f), random.Range(6f, 15f));
                var color = facadeColors[random.Range(0, facadeColors.Length)];
                // Half the height as centre puts the base at y = 0. A half-width of at most 7.5
                // plus a shift of 2 leaves neighbours at least 5 units apart.
                Block(world, "Building", new Vector3(x + random.Range(-2f, 2f), size.Y / 2f, z + random.Range(-2f, 2f)), size, color, Meshes.OpenBox);
                made++;
            }
    }

    static void AddStreetLight(World world, Vector3 foot)
    {
        // The cylinder is two units tall, so a height scale of 2.5 makes a 5 m pole.
        Block(world, "Street Light", foot + new Vector3(0f, 2.5f, 0f), new Vector3(0.2f, 2.5f, 0.2f), Color.FromBytes(50, 52, 56), Meshes.Cylinder);
        var lamp = world.CreateObject("Lamp");
        lamp.Transform.Position = foot + new Vector3(0f, 5.2f, 0f);
        lamp.Transform.LocalScale = new Vector3(0.6f, 0.6f, 0.6f);
        var renderer = lamp.AddComponent<MeshRenderer>();
        renderer.Mesh = Meshes.Sphere;
        // Emission only makes the ball itself look lit; the point light added below lights its
        // surroundings.
        renderer.Material = new Material(Color.FromBytes(255, 236, 190)) { Emission = Color.FromBytes(255, 220, 150) };
        var light = lamp.AddComponent<Light>();
        light.Kind = LightKind.Point;
        light.Color = Color.FromBytes(255, 206, 130);
        light.Intensity = 1.6f;
        light.Range = 14f;
    }

    static void AddFire(World world, Vector3 at)
    {
        Block(world, "Brazier", at + new Vector3(0f, 0.4f, 0f), new Vector3(1.2f, 0.8f, 1.2f), Color.FromBytes(70, 60, 54), Meshes.Box);
        var fire = world.CreateObject("Fire");
        fire.Transform.Position = at + new Vector3(0f, 0.9f, 0f);
        // Turns the emission cone upwards.
        fire.Transform.Forward = Vector3.UnitY;
        var particles = fire.AddComponent<ParticleSystem>();
        particles.EmissionRate = 60f;
        particles.Bursts = [new ParticleBurst(0f, 40)];
        // At 60 particles a second, about 96 are alive once the flow is steady; the burst of 40
        // fills the fire at the start.
        particles.Lifetime = 1.6f;
        particles.Speed = 2.5f;
        particles.ConeAngle = 18f;
        // Positive Y pulls the smoke up instead of down.
        particles.Gravity = new Vector3(0f, 0.8f, 0f);
        particles.StartSize = 1.1f;
        particles.EndSize = 3.2f;
        particles.StartColor = new Color(1f, 0.62f, 0.16f, 0.95f);
        particles.EndColor = new Color(0.35f, 0.33f, 0.32f, 0f);
    }

    static void AddLaser(World world, Vector3 from, Vector3 to)
    {
        var laser = world.CreateObject("Laser");
        var line = laser.AddComponent<LineRenderer>();
        line.SetPositions([from, to]);
        line.StartWidth = 0.12f;
        line.EndWidth = 0.05f;
        line.StartColor = new Color(1f, 0.1f, 0.1f);
        line.EndColor = new Color(1f, 0.3f, 0.2f, 0.6f);
    }

    static SceneObject Block(World world, string name, Vector3 center, Vector3 size, Color color, Mesh mesh) =>
        Shapes.Drawn(world, null, name, center, size, new Material(color), mesh);
}
