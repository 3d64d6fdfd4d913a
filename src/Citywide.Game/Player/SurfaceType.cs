using Citywide.Platform.Core;

namespace Citywide.Game.Player;

/// <summary>The kinds of surface a shot can strike; the number picks the impact effect.</summary>
public enum Surface
{
    metal = 0,
    wood = 1,
    brick = 2,
    water = 3,
    glass = 4,
    dirt = 5,
}

/// <summary>Marks a collider with the kind of surface it is; shots read it from the struck collider.</summary>
public class SurfaceType : Behaviour
{
    public Surface TypeOfSurface;
}
