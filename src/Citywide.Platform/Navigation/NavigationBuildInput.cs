using System.Numerics;

namespace Citywide.Platform.Navigation;

/// <summary>A solid box in the world: its volume blocks and its top face can be walked on.</summary>
/// <param name="Center">World centre.</param>
/// <param name="HalfExtents">Half the size along the box's own axes.</param>
/// <param name="Rotation">World rotation.</param>
/// <param name="Area">Area of the walkable top.</param>
public readonly record struct NavigationSolid(Vector3 Center, Vector3 HalfExtents, Quaternion Rotation, int Area = NavigationAreas.Walkable);

/// <summary>A walkable triangle with no volume (a ramp or a mesh surface).</summary>
public readonly record struct NavigationTriangle(Vector3 A, Vector3 B, Vector3 C, int Area = NavigationAreas.Walkable);

/// <summary>A box that gives the surfaces inside it an area.</summary>
public readonly record struct NavigationAreaBox(Vector3 Center, Vector3 HalfExtents, Quaternion Rotation, int Area);

/// <summary>What a navigation mesh is built from, as plain data.</summary>
public sealed class NavigationBuildInput
{
    /// <summary>Solid boxes.</summary>
    public List<NavigationSolid> Solids { get; } = [];

    /// <summary>Walkable triangles.</summary>
    public List<NavigationTriangle> Triangles { get; } = [];

    /// <summary>Area boxes, applied in order (a later box wins).</summary>
    public List<NavigationAreaBox> AreaBoxes { get; } = [];

    /// <summary>Adds an axis-aligned solid box from its minimum and maximum corners.</summary>
    public void AddBox(Vector3 min, Vector3 max, int area = NavigationAreas.Walkable) =>
        Solids.Add(new NavigationSolid((min + max) * 0.5f, (max - min) * 0.5f, Quaternion.Identity, area));

    /// <summary>Adds an axis-aligned area box from its minimum and maximum corners.</summary>
    public void AddAreaBox(Vector3 min, Vector3 max, int area) =>
        AreaBoxes.Add(new NavigationAreaBox((min + max) * 0.5f, (max - min) * 0.5f, Quaternion.Identity, area));
}
