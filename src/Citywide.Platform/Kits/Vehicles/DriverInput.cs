namespace Citywide.Platform.Kits.Vehicles;

/// <summary>What a driver asks of a car this step; the game, a traffic driver or a test writes it into <see cref="Car.Input"/>.</summary>
public struct DriverInput
{
    /// <summary>From −1 to 1: forward drives on; negative brakes while rolling forward, then reverses.</summary>
    public float Throttle;

    /// <summary>From −1 (full left) to 1 (full right).</summary>
    public float Steering;

    /// <summary>Whether the handbrake is held (it locks the rear wheels).</summary>
    public bool Handbrake;

    /// <summary>Whether a gear shift is asked for: the box goes up one gear when it turns true.</summary>
    public bool Shift;
}
