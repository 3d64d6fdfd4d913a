namespace Citywide.Game.Vehicles;

/// <summary>What a struck pedestrian reads from the car that hit it; the vehicle kit's car answers it.</summary>
public interface IDrivenCar
{
    /// <summary>Someone drives the car.</summary>
    bool IsOccupied { get; }

    /// <summary>The car's speed in metres per second as it came into the physics step, so a stop on impact does not hide it.</summary>
    float Speed { get; }
}
