/*
 * Builds a three-by-three block town out of solids, then sends a walker across it with a minimap
 * centred on him. Everything is set up once in Build; afterwards the components it attaches do the
 * work. Marker makes bare named objects at a position and Icon puts a map symbol on any object, so
 * the walker and the places share one path onto the map. The map component sits on the HUD canvas
 * object and draws through the view placed beneath it.
 */
using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Kits.CameraRig;
using Citywide.Platform.Kits.Minimap;
using Citywide.Platform.UI;
using Color = Citywide.Platform.Rendering.Color;

namespace Citywide.Content.DevScenes;

/// <summary>A small street grid with a walker followed by the round minimap in the HUD's top-right corner, a few icons and a far objective.</summary>
public static class MinimapDemoScene
{
    public const string Name = "MinimapDemo";
    const float Pitch = 30f, RoadWidth = 8f;

    static readonly Color Grass = Color.FromBytes(86, 112, 78), Road = Color.FromBytes(58, 60, 66), Pavement = Color.FromBytes(176, 172, 162);
    static readonly Color[] Roofs = [Color.FromBytes(188, 150, 120), Color.FromBytes(150, 92, 78), Color.FromBytes(112, 132, 160), Color.FromBytes(200, 190, 168)];

    public static void Build(World world)
    {
        DevProps.Daylight(world);
        DevProps.Solid(world, "Ground", new Vector3(0, -0.5f, 0), new Vector3(150, 1, 150), Grass);
        // Gives road centres at -45, -15, 15 and 45 on both axes, half a pitch away from the block
        // centres at -30, 0 and 30.
        for (int i = -2; i <= 1; i++)
        {
            float at = (i + 0.5f) * Pitch;
            DevProps.Solid(world, "Road", new Vector3(at, 0.005f, 0), new Vector3(RoadWidth, 0.01f, 150), Road);
            // Lies 1 mm above the crossing road, so their top faces don't flicker where they
            // overlap.
            DevProps.Solid(world, "Road", new Vector3(0, 0.006f, at), new Vector3(150, 0.01f, RoadWidth), Road);
        }
        for (int x = -1; x <= 1; x++)
            for (int z = -1; z <= 1; z++)
            {
                var centre = new Vector3(x * Pitch, 0, z * Pitch);
                DevProps.Solid(world, "Sidewalk", centre + new Vector3(0, 0.075f, 0), new Vector3(Pitch - RoadWidth, 0.15f, Pitch - RoadWidth), Pavement);
                // Heights run from 8 at the lowest corner block to 24 at the opposite one.
                float height = 8f + (x + 1) * 3f + (z + 1) * 5f;
                // Adding 4 keeps the index from going negative: x = -1, z = -1 gives 1, and x = 1,
                // z = 1 gives 7, which wraps to 3.
                DevProps.Solid(world, "Building", centre + new Vector3(0, height / 2f, 0), new Vector3(15, height, 15), Roofs[(x + 2 * z + 4) % Roofs.Length]);
            }

        var (walker, agent) = DevProps.Walker(world, "Walker", new Vector3(-15, 0, -38), new Vector3(0.2f, 0.35f, 0.67f));
        walker.Transform.EulerAngles = new Vector3(0, 40, 0);
        agent.Speed = 1.4f;
        walker.AddComponent<WalkTo>().goal = new Vector3(15, 0, 15);
        Icon(walker, Color.White, 0.05f);
        // The rig brings the main camera with it, so none is created here.
        DevProps.Rig(world, walker.Transform, Shoulder.Right);

        Icon(Marker(world, "Shop", new Vector3(5, 0, -19)), Color.FromBytes(250, 210, 60), 0.06f);
        Icon(Marker(world, "Garage", new Vector3(-27, 0, -15)), Color.FromBytes(70, 150, 250), 0.06f);
        Icon(Marker(world, "Rival", new Vector3(-9, 0, -5)), Color.FromBytes(230, 60, 50), 0.05f);
        // Stands well outside the map's range of 45 and beyond the ground, whose edge is at 75.
        Icon(Marker(world, "Meeting Point", new Vector3(160, 0, 110)), Color.FromBytes(90, 230, 110), 0.07f).objective = true;

        var hud = world.CreateObject("HUD");
        hud.AddComponent<Canvas>();
        // Anchor and pivot are both the top-right corner and y grows downwards, so the position
        // leaves a margin of 24 on both sides.
        var view = world.CreateObject("Minimap", hud).AddComponent<MinimapView>();
        (view.AnchorMin, view.AnchorMax, view.Pivot) = (new(1f, 0f), new(1f, 0f), new(1f, 0f));
        (view.Position, view.Size) = (new(-24f, 24f), new(220f, 220f));
        view.TakesPointer = false;
        var map = hud.AddComponent<Minimap>();
        (map.range, map.metresPerPixel, map.background) = (45f, 0.5f, Grass);
        map.SetTarget(walker.Transform);
        map.view = view;
    }

    static SceneObject Marker(World world, string name, Vector3 at)
    {
        var marker = world.CreateObject(name);
        marker.Transform.Position = at;
        return marker;
    }

    static MinimapIcon Icon(SceneObject on, Color color, float size)
    {
        var icon = on.AddComponent<MinimapIcon>();
        (icon.color, icon.size) = (color, size);
        return icon;
    }
}
