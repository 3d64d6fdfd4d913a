using Citywide.Platform.Core;
using Citywide.Platform.Input;

namespace Citywide.Game.Vehicles;

/// <summary>
/// Feeds the car's on-screen pedals, steering and handbrake (and the keys and pad bound to their names) into
/// <see cref="GameControl"/>, the way each control's own handler would.
/// </summary>
public class DrivingPedals : Behaviour
{
    public const string Accelerate = "Accelerate", Reverse = "Reverse", SteerLeft = "SteerLeft", SteerRight = "SteerRight", HandBrake = "HandBrake";

    /// <summary>The names the car's controls own.</summary>
    public static readonly string[] Names = [Accelerate, Reverse, SteerLeft, SteerRight, HandBrake];

    public const string Throttle = "Throttle", BrakeAmount = "BrakeAmount", Steer = "Steer";

    /// <summary>
    /// The amounts a gamepad's triggers and stick feed, part-way as well as fully: each with the control
    /// whose name gates it, so it works exactly while that control does.
    /// </summary>
    public static readonly (string Name, string GatedBy)[] Amounts = [(Throttle, Accelerate), (BrakeAmount, Reverse), (Steer, SteerLeft)];

    protected override void OnFrame()
    {
        if (GameControl.manager is not { IsDestroyed: false } control) return;
        var input = World.System<InputLayer>();
        control.VehicleAccelForward(MathF.Max(input.GetButton(Accelerate) ? 1f : 0f, input.GetAxis(Throttle)));
        control.VehicleAccelBack(-MathF.Max(input.GetButton(Reverse) ? 1f : 0f, input.GetAxis(BrakeAmount)));
        control.VehicleSteer(Math.Clamp((input.GetButton(SteerRight) ? 1f : 0f) - (input.GetButton(SteerLeft) ? 1f : 0f) + input.GetAxis(Steer), -1f, 1f));
        control.VehicleHandBrake(input.GetButton(HandBrake));
    }

    // Leaving the car lets go of everything, so nothing stays held for the next time.
    protected override void OnDisable() => GameControl.ReleaseAll();
}
