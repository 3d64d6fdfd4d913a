using Citywide.Platform.Input;

namespace Citywide.Content.Input;

/// <summary>The default keyboard, mouse and gamepad bindings, and the keys the controls overlay lists beside them.</summary>
public static class DesktopBindings
{
    static Binding Row(string name, Key key, float scale, string action) => new(name, DeviceControl.Of(key), scale, action);
    static Binding Row(string name, MouseButton button, string action) => new(name, DeviceControl.Of(button), 1f, action);
    static Binding Row(string name, GamepadButton button, string action) => new(name, DeviceControl.Of(button), 1f, action);
    static Binding Row(string name, GamepadAxis axis, float scale, string action, bool look = false) => new(name, DeviceControl.Of(axis), scale, action, look);

    /// <summary>Every default binding, in the order the overlay lists them.</summary>
    public static readonly Binding[] Defaults =
    [
        Row("Vertical", Key.W, 1f, "Move forward"),
        Row("Vertical", Key.S, -1f, "Move back"),
        Row("Horizontal", Key.A, -1f, "Move left"),
        Row("Horizontal", Key.D, 1f, "Move right"),
        new("Mouse X", DeviceControl.MouseX, 1f, "Turn"),
        new("Mouse Y", DeviceControl.MouseY, 1f, "Look up and down"),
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
        new("Mouse ScrollWheel", DeviceControl.Wheel, 1f, "Switch weapon"),
        Row("NextWeapon", Key.Tab, 1f, "Next weapon"),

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
        Row("Interact", GamepadButton.DpadUp, "Interact"),
        Row("TakeCover", GamepadButton.LeftShoulder, "Take / leave cover"),
        Row("NextWeapon", GamepadButton.North, "Next weapon"),
    ];

    /// <summary>Keys that are not named inputs: read directly by behaviours or shortcuts of interface buttons.</summary>
    public static readonly (string Keys, string Action)[] OtherKeys =
    [
        ("T", "Taunt"),
        ("F", "Get in / out of a car"),
        ("Esc", "Pause / resume"),
        ("L", "Screenshot"),
        ("F1", "Show / hide this list"),
    ];
}
