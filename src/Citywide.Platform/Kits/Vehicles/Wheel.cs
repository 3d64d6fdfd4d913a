using System.Numerics;

namespace Citywide.Platform.Kits.Vehicles;

/// <summary>One wheel's state between steps: where it hangs, what it touches and how far it has turned.</summary>
public struct Wheel
{
    /// <summary>Where the wheel hangs from, in the car's local space (its centre when fully extended).</summary>
    public Vector3 Mount;

    /// <summary>Whether it steers (the front ones) and whether the engine drives it.</summary>
    public bool Steers, Driven;

    /// <summary>How far the spring is pushed in, in metres (0 fully extended).</summary>
    public float Compression;

    /// <summary>Whether it touched the ground in the last step.</summary>
    public bool Grounded;

    /// <summary>The spring's push on the body in the last step, in newtons (the tyre's load).</summary>
    public float Load;

    /// <summary>The tyre's slip angle in the last step, in degrees.</summary>
    public float Slip;

    /// <summary>How far the wheel has rolled, in degrees, for drawing.</summary>
    public float Spin;

    /// <summary>Forward speed of the tyre over the ground in the last step, in metres per second.</summary>
    public float RollSpeed;
}
