using Citywide.Platform.Core;
using Citywide.Platform.Kits.Vehicles;

namespace Citywide.Game.Vehicles;

/// <summary>
/// The game's points on a drivable car: where the player stands after leaving it, and what the minimap follows
/// while it is driven; and what a struck pedestrian reads from the kit's car beside it.
/// </summary>
public class GameCar : Behaviour, IDrivenCar
{
    public SceneObject? GetOutPoint;
    public SceneObject? Car_MapTarget;
    [NonSerialized] Car? car;
    [NonSerialized] float stepSpeed;

    public bool IsOccupied => Kit?.IsOccupied ?? false;

    public float Speed => stepSpeed;

    Car? Kit => car ??= GetComponent<Car>();

    // A car that strikes something nearly stops within the step: the pedestrian must read the speed it came in with.
    protected override void OnPhysicsStep() => stepSpeed = Kit?.Speed ?? 0f;
}
