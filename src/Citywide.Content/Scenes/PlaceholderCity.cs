/*
 * Assembles a small town from scaled boxes and planes: one ground slab, a grid of roads and one
 * building in each block. Build places everything from the block size and count, and Part makes
 * each piece as a child of the city object, so the town is switched on or off as one.
 */
using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Rendering;

namespace Citywide.Content.Scenes;

/// <summary>A few blocks of town around a crossing, standing in for the city until it is built; inactive until the hub switches it on.</summary>
static class PlaceholderCity
{
    /// <summary>
    /// Buildings are at most 20 wide and centred in a block of 30, which leaves 5 units on each
    /// side. A road takes 4.5 of them, so a smaller block or a wider road would make them overlap.
    /// </summary>
    const float Block = 30f;
    const int Blocks = 4;

    static readonly Color[] facades =
    [
        Color.FromBytes(196, 190, 178), Color.FromBytes(168, 98, 72), Color.FromBytes(120, 146, 170),
        Color.FromBytes(214, 200, 160), Color.FromBytes(150, 150, 156), Color.FromBytes(96, 112, 128),
    ];

    public static SceneObject Build(World world)
    {
        var city = world.CreateObject("City");
        // The slab is 0.1 thick and centred at -0.05, which puts its top at height 0. The roads
        // lie slightly above, at 0.03, so the surfaces do not flicker against each other.
        Part(city, "Ground", new Vector3(0f, -0.05f, 0f), new Vector3(400f, 0.1f, 400f), Color.FromBytes(92, 112, 84), Meshes.Box);
        // Both ends are included: eight blocks across need nine road lines, from -120 to 120. The
        // extra 9 in the length carries each road to the outer edge of the last crossing, at
        // 124.5.
        for (int i = -Blocks; i <= Blocks; i++)
        {
            float at = i * Block;
            Part(city, "Road", new Vector3(at, 0.03f, 0f), new Vector3(9f, 0.02f, 2 * Blocks * Block + 9f), Color.FromBytes(64, 66, 70), Meshes.Plane);
            Part(city, "Road", new Vector3(0f, 0.03f, at), new Vector3(2 * Blocks * Block + 9f, 0.02f, 9f), Color.FromBytes(64, 66, 70), Meshes.Plane);
        }
        // The fixed seed gives the same town on every build. Each building draws width, height,
        // depth and then colour, so adding or reordering a draw changes all that follow.
        var random = new RandomSource(21);
        for (int x = -Blocks; x < Blocks; x++)
            for (int z = -Blocks; z < Blocks; z++)
            {
                var size = new Vector3(random.Range(12f, 20f), random.Range(6f, 30f), random.Range(12f, 20f));
                // Half the height lifts the centre so that the base rests on the ground. Block -4
                // is centred at -105 and block 3 at 105.
                var centre = new Vector3((x + 0.5f) * Block, size.Y / 2f, (z + 0.5f) * Block);
                Part(city, "Building", centre, size, facades[random.Range(0, facades.Length)], Meshes.OpenBox);
            }
        city.SetActive(false);
        return city;
    }

    /// <summary>
    /// Size is applied as a scale, so it equals the real dimensions only for a mesh one unit
    /// across.
    /// </summary>
    public static SceneObject Part(SceneObject parent, string name, Vector3 centre, Vector3 size, Color color, Mesh mesh, bool isStatic = true)
    {
        var obj = parent.World.CreateObject(name, parent);
        obj.Transform.Position = centre;
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.IsStatic = isStatic;
        renderer.Mesh = mesh;
        renderer.Material = new Material(color);
        return obj;
    }
}
