using Citywide.Platform.Core;

namespace Citywide.Game.Vehicles;

/// <summary>The game's points on a drivable car: where the player stands after leaving it, and what the minimap follows while it is driven.</summary>
public class GameCar : Behaviour
{
    public SceneObject? GetOutPoint;
    public SceneObject? Car_MapTarget;
}
