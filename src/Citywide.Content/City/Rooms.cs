using System.Numerics;
using Citywide.Game.Player;
using Citywide.Platform.Core;
using Citywide.Platform.Rendering;

namespace Citywide.Content.City;

/// <summary>
/// Hollow buildings to walk into: four walls with a door gap in the south face and a roof that is
/// only drawn (so the floor inside stays the walkable surface), plus inner walls for back rooms.
/// </summary>
static class Rooms
{
    public const float Wall = 0.4f;

    /// <summary>A hollow building centred on a ground point; returns its root. The door gap is centred on the south wall unless offset.</summary>
    public static SceneObject Shell(CityContext city, string name, Vector2 centre, Vector2 size, float height, float door, Color walls, Surface front, float ground, SceneObject? parent = null)
    {
        var root = CityKit.Anchor(parent ?? city.Buildings, name, new Vector3(centre.X, ground, centre.Y));
        float y = ground + height / 2f;
        Vector3 At(float x, float z) => new(centre.X + x, y, centre.Y + z);
        float hx = size.X / 2f, hz = size.Y / 2f;
        CityKit.Solid(root, "NorthWall", At(0f, hz - Wall / 2f), new Vector3(size.X, height, Wall), walls, Surface.brick);
        CityKit.Solid(root, "WestWall", At(-hx + Wall / 2f, 0f), new Vector3(Wall, height, size.Y - 2 * Wall), walls, Surface.brick);
        CityKit.Solid(root, "EastWall", At(hx - Wall / 2f, 0f), new Vector3(Wall, height, size.Y - 2 * Wall), walls, Surface.brick);
        float piece = (size.X - door) / 2f;
        CityKit.Solid(root, "FrontLeft", At(-hx + piece / 2f, -hz + Wall / 2f), new Vector3(piece, height, Wall), walls, front);
        CityKit.Solid(root, "FrontRight", At(hx - piece / 2f, -hz + Wall / 2f), new Vector3(piece, height, Wall), walls, front);
        // Drawn only: the navigation mesh keeps the highest floor of a cell, and a solid lintel would close the door to walkers.
        float lintel = MathF.Min(3f, height - 0.5f);
        CityKit.Visual(root, "Lintel", new Vector3(centre.X, ground + lintel + (height - lintel) / 2f, centre.Y - hz + Wall / 2f), new Vector3(door, height - lintel, Wall), walls);
        CityKit.Visual(root, "Roof", new Vector3(centre.X, ground + height + 0.15f, centre.Y), new Vector3(size.X + 0.4f, 0.3f, size.Y + 0.4f), CityPalette.RoofLight);
        CityKit.Visual(root, "Floor", new Vector3(centre.X, ground + 0.01f, centre.Y), new Vector3(size.X - 2 * Wall, 1f, size.Y - 2 * Wall), CityPalette.Interior, Meshes.Plane);
        city.Area(CityNames.InteriorArea, new Vector3(centre.X, ground + 0.4f, centre.Y + Wall / 2f), new Vector3(size.X - 2 * Wall, 1f, size.Y - Wall));
        return root;
    }

    /// <summary>A back room inside a shell: three inner walls against the shell's north wall, the door gap in its south wall.</summary>
    public static void BackRoom(SceneObject shell, Vector2 centre, Vector2 size, float height, float door, Color walls, Surface surface, float ground)
    {
        float y = ground + height / 2f;
        Vector3 At(float x, float z) => new(centre.X + x, y, centre.Y + z);
        float hx = size.X / 2f, hz = size.Y / 2f;
        CityKit.Solid(shell, "InnerWest", At(-hx, 0f), new Vector3(Wall, height, size.Y), walls, surface);
        CityKit.Solid(shell, "InnerEast", At(hx, 0f), new Vector3(Wall, height, size.Y), walls, surface);
        float piece = (size.X - door) / 2f;
        CityKit.Solid(shell, "InnerFrontLeft", At(-hx + piece / 2f, -hz), new Vector3(piece, height, Wall), walls, surface);
        CityKit.Solid(shell, "InnerFrontRight", At(hx - piece / 2f, -hz), new Vector3(piece, height, Wall), walls, surface);
    }

    /// <summary>A sign board over a door.</summary>
    public static void Sign(SceneObject shell, Vector2 doorPoint, float ground, float width, Color color) =>
        CityKit.Visual(shell, "Sign", new Vector3(doorPoint.X, ground + 3.6f, doorPoint.Y - 0.35f), new Vector3(width, 0.9f, 0.2f), color);
}
