using Citywide.Platform.Core;
using Citywide.Platform.Input;

namespace Citywide.Game.Vehicles;

/// <summary>
/// Feeds the car's on-screen pedals, steering and handbrake (and the keys bound to their names) into
/// <see cref="GameControl"/>, the way each control's own handler would.
/// </summary>
public class DrivingPedals : Behaviour
{
    public const string Accelerate = "Accelerate", Reverse = "Reverse", SteerLeft = "SteerLeft", SteerRight = "SteerRight", HandBrake = "HandBrake";

    /// <summary>The names the car's controls own.</summary>
    public static readonly string[] Names = [Accelerate, Reverse, SteerLeft, SteerRight, HandBrake];

    protected override void OnFrame()
    {
        if (GameControl.manager is not { IsDestroyed: false } control) return;
        var input = World.System<InputLayer>();
        control.VehicleAccelForward(input.GetButton(Accelerate) ? 1f : 0f);
        control.VehicleAccelBack(input.GetButton(Reverse) ? -1f : 0f);
        control.VehicleSteer((input.GetButton(SteerRight) ? 1f : 0f) - (input.GetButton(SteerLeft) ? 1f : 0f));
        control.VehicleHandBrake(input.GetButton(HandBrake));
    }

    // Leaving the car lets go of everything, so nothing stays held for the next time.
    protected override void OnDisable() => GameControl.ReleaseAll();
}
