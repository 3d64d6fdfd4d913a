using System.Numerics;
using Citywide.Platform.Core;

namespace Citywide.Platform.Navigation;

/// <summary>A box in the scene that gives the walkable surface inside it a named area when the mesh is baked.</summary>
public sealed class NavigationAreaVolume : Component
{
    /// <summary>The area's name, as registered with the navigation areas.</summary>
    public string Area = "";

    /// <summary>The box centre in the object's space.</summary>
    public Vector3 Center;

    /// <summary>The box size in the object's space.</summary>
    public Vector3 Size = Vector3.One;
}
