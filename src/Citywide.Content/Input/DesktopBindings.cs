/*
 * Pairs each physical control with an input name, a scale and an action word. GameInput.Register
 * hands the finished Defaults array to a world's input layer after registering the names, so a
 * name used here needs a registration there. ControlsSheet groups the same array by action word,
 * in order of first appearance, and shows a group only while the layer feeds one of its names. It
 * caches that grouping by array reference, so changed bindings reach the list only through a new
 * array.
 */
using Citywide.Game.Vehicles;
using Citywide.Platform.Input;

namespace Citywide.Content.Input;

/// <summary>The default keyboard, mouse and gamepad bindings; bindings that share an action word make one row of the controls list.</summary>
public static class DesktopBindings
{
    /// <summary>
    /// The sign of the scale lets two keys share one axis: A feeds Horizontal with -1 and D with 1.
    /// The steering keys have a name each, so both use 1.
    /// </summary>
    static Binding Row(string name, Key key, float scale, string action) => new(name, DeviceControl.Of(key), scale, action);
    /// <summary>
    /// The scale is fixed at 1 because no mouse button here drives the negative side of an axis.
    /// </summary>
    static Binding Row(string name, MouseButton button, string action) => new(name, DeviceControl.Of(button), 1f, action);
    /// <summary>
    /// Reusing the keyboard entry's action word puts both in one row of the list: Reload shows R
    /// beside X.
    /// </summary>
    static Binding Row(string name, GamepadButton button, string action) => new(name, DeviceControl.Of(button), 1f, action);
    /// <summary>
    /// Both vertical stick axes pass -1 to reverse the device's direction. Only the two right-stick
    /// entries set look; they feed the same names as the mouse.
    /// </summary>
    static Binding Row(string name, GamepadAxis axis, float scale, string action, bool look = false) => new(name, DeviceControl.Of(axis), scale, action, look);

    /// <summary>Every default binding, in the order the controls list shows their actions.</summary>
    public static readonly Binding[] Defaults =
    [
        Row("Vertical", Key.W, 1f, "Move"),
        Row("Horizontal", Key.A, -1f, "Move"),
        Row("Vertical", Key.S, -1f, "Move"),
        Row("Horizontal", Key.D, 1f, "Move"),
        new("Mouse X", DeviceControl.MouseX, 1f, "Look"),
        new("Mouse Y", DeviceControl.MouseY, 1f, "Look"),
        Row("Fire1", MouseButton.Left, "Fire"),
        Row("Fire2", MouseButton.Right, "Aim"),
        Row("Sprint", Key.LeftShift, 1f, "Sprint"),
        Row("ToggleMovement", Key.CapsLock, 1f, "Run mode on/off"),
        Row("Climb", Key.Space, 1f, "Climb / vault"),
        Row("Jump", Key.LeftControl, 1f, "Roll"),
        Row("Melee", Key.V, 1f, "Punch"),
        Row("Reload", Key.R, 1f, "Reload"),
        Row("Interact", Key.E, 1f, "Interact (ladder, restock)"),
        Row("TakeCover", Key.Q, 1f, "Take / leave cover"),
        Row("NextWeapon", Key.Tab, 1f, "Switch weapon"),
        new("Mouse ScrollWheel", DeviceControl.Wheel, 1f, "Switch weapon"),
        Row("SwapShoulder", MouseButton.Middle, "Aim over the other shoulder"),
        Row("SwapShoulder", Key.X, 1f, "Aim over the other shoulder"),
        Row(DrivingPedals.Accelerate, Key.W, 1f, "Drive"),
        Row(DrivingPedals.Reverse, Key.S, 1f, "Brake / reverse"),
        Row(DrivingPedals.SteerLeft, Key.A, 1f, "Steer"),
        Row(DrivingPedals.SteerRight, Key.D, 1f, "Steer"),
        Row(DrivingPedals.HandBrake, Key.Space, 1f, "Handbrake"),

        Row("Horizontal", GamepadAxis.LeftX, 1f, "Move"),
        Row("Vertical", GamepadAxis.LeftY, -1f, "Move"),
        Row("Mouse X", GamepadAxis.RightX, 1f, "Look", look: true),
        Row("Mouse Y", GamepadAxis.RightY, -1f, "Look", look: true),
        Row("Fire1", GamepadAxis.RightTrigger, 1f, "Fire"),
        Row("Fire2", GamepadAxis.LeftTrigger, 1f, "Aim"),
        Row("Sprint", GamepadButton.LeftStick, "Sprint"),
        Row("ToggleMovement", GamepadButton.Select, "Run mode on/off"),
        Row("Climb", GamepadButton.South, "Climb / vault"),
        Row("Jump", GamepadButton.East, "Roll"),
        Row("Melee", GamepadButton.RightShoulder, "Punch"),
        Row("Reload", GamepadButton.West, "Reload"),
        Row("Interact", GamepadButton.DpadUp, "Interact (ladder, restock)"),
        Row("TakeCover", GamepadButton.LeftShoulder, "Take / leave cover"),
        Row("NextWeapon", GamepadButton.North, "Switch weapon"),
        Row("SwapShoulder", GamepadButton.RightStick, "Aim over the other shoulder"),
        Row(DrivingPedals.Throttle, GamepadAxis.RightTrigger, 1f, "Drive"),
        Row(DrivingPedals.BrakeAmount, GamepadAxis.LeftTrigger, 1f, "Brake / reverse"),
        Row(DrivingPedals.Steer, GamepadAxis.LeftX, 1f, "Steer"),
        Row(DrivingPedals.HandBrake, GamepadButton.South, "Handbrake"),
    ];
}
