using System.Numerics;

namespace Citywide.Platform.Navigation;

/// <summary>The result of a mesh sample or a ray along the mesh.</summary>
/// <param name="Hit">Whether a point was found (sample) or the ray was stopped (ray).</param>
/// <param name="Position">The point found, or where the ray stopped or ended.</param>
/// <param name="Distance">Distance from the query point to <paramref name="Position"/>.</param>
/// <param name="Area">The area at <paramref name="Position"/>, or -1.</param>
public readonly record struct NavigationHit(bool Hit, Vector3 Position, float Distance, int Area);
