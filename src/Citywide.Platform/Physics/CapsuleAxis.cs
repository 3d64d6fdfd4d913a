namespace Citywide.Platform.Physics;

/// <summary>The local axis a capsule's length runs along.</summary>
public enum CapsuleAxis
{
    /// <summary>Local X.</summary>
    X = 0,
    /// <summary>Local Y.</summary>
    Y = 1,
    /// <summary>Local Z.</summary>
    Z = 2,
}
