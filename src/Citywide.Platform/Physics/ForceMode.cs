namespace Citywide.Platform.Physics;

/// <summary>How a force given to a physics body is applied over one physics step.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons: mass matters, spread over the step.</summary>
    Force = 0,
    /// <summary>An instant impulse in newton-seconds: mass matters.</summary>
    Impulse = 1,
    /// <summary>An instant change of velocity: mass is ignored.</summary>
    VelocityChange = 2,
    /// <summary>A continuous acceleration: mass is ignored, spread over the step.</summary>
    Acceleration = 5,
}
