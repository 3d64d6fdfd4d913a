namespace Citywide.Platform.Input;

/// <summary>Mouse buttons.</summary>
public enum MouseButton
{
    /// <summary>The main (left) button.</summary>
    Left,
    /// <summary>The secondary (right) button.</summary>
    Right,
    /// <summary>The wheel button.</summary>
    Middle,
}

/// <summary>Gamepad buttons by position, whatever the pad prints on them.</summary>
public enum GamepadButton
{
    /// <summary>Bottom face button.</summary>
    South,
    /// <summary>Right face button.</summary>
    East,
    /// <summary>Left face button.</summary>
    West,
    /// <summary>Top face button.</summary>
    North,
    /// <summary>Left shoulder.</summary>
    LeftShoulder,
    /// <summary>Right shoulder.</summary>
    RightShoulder,
    /// <summary>Left stick pressed in.</summary>
    LeftStick,
    /// <summary>Right stick pressed in.</summary>
    RightStick,
    /// <summary>Start / menu.</summary>
    Start,
    /// <summary>Select / view.</summary>
    Select,
    /// <summary>D-pad up.</summary>
    DpadUp,
    /// <summary>D-pad down.</summary>
    DpadDown,
    /// <summary>D-pad left.</summary>
    DpadLeft,
    /// <summary>D-pad right.</summary>
    DpadRight,
}

/// <summary>Gamepad axes: sticks from -1 to 1 (right and down positive), triggers from 0 to 1.</summary>
public enum GamepadAxis
{
    /// <summary>Left stick, sideways.</summary>
    LeftX,
    /// <summary>Left stick, up and down.</summary>
    LeftY,
    /// <summary>Right stick, sideways.</summary>
    RightX,
    /// <summary>Right stick, up and down.</summary>
    RightY,
    /// <summary>Left trigger.</summary>
    LeftTrigger,
    /// <summary>Right trigger.</summary>
    RightTrigger,
}

/// <summary>The kinds of device input a binding can read.</summary>
public enum DeviceKind
{
    /// <summary>A keyboard key: 0 or 1.</summary>
    Key,
    /// <summary>A mouse button: 0 or 1.</summary>
    MouseButton,
    /// <summary>Sideways mouse motion, as a look rate.</summary>
    MouseMotionX,
    /// <summary>Upward mouse motion, as a look rate.</summary>
    MouseMotionY,
    /// <summary>Wheel notches this frame, away from the user positive.</summary>
    MouseWheel,
    /// <summary>A gamepad button: 0 or 1.</summary>
    GamepadButton,
    /// <summary>A gamepad axis.</summary>
    GamepadAxis,
}

/// <summary>One device input: a kind and, for keys and buttons and axes, which one.</summary>
public readonly record struct DeviceControl(DeviceKind Kind, int Code = 0)
{
    /// <summary>A keyboard key.</summary>
    public static DeviceControl Of(Key key) => new(DeviceKind.Key, (int)key);

    /// <summary>A mouse button.</summary>
    public static DeviceControl Of(MouseButton button) => new(DeviceKind.MouseButton, (int)button);

    /// <summary>A gamepad button.</summary>
    public static DeviceControl Of(GamepadButton button) => new(DeviceKind.GamepadButton, (int)button);

    /// <summary>A gamepad axis.</summary>
    public static DeviceControl Of(GamepadAxis axis) => new(DeviceKind.GamepadAxis, (int)axis);

    /// <summary>Sideways mouse motion.</summary>
    public static DeviceControl MouseX => new(DeviceKind.MouseMotionX);

    /// <summary>Upward mouse motion.</summary>
    public static DeviceControl MouseY => new(DeviceKind.MouseMotionY);

    /// <summary>The mouse wheel.</summary>
    public static DeviceControl Wheel => new(DeviceKind.MouseWheel);

    /// <summary>A short name for help screens.</summary>
    public override string ToString() => Kind switch
    {
        DeviceKind.Key => KeyName((Key)Code),
        DeviceKind.MouseButton => (MouseButton)Code + " mouse button",
        DeviceKind.MouseMotionX => "Mouse left/right",
        DeviceKind.MouseMotionY => "Mouse up/down",
        DeviceKind.MouseWheel => "Mouse wheel",
        DeviceKind.GamepadButton => "Pad " + (GamepadButton)Code,
        _ => "Pad " + (GamepadAxis)Code,
    };

    static string KeyName(Key key) => key switch
    {
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(),
        Key.LeftShift => "Shift",
        Key.LeftControl => "Ctrl",
        Key.CapsLock => "Caps Lock",
        Key.Escape => "Esc",
        _ => key.ToString(),
    };
}

/// <summary>
/// A row of the bindings table: a device input feeding a named axis or button, scaled, with a
/// description for the controls overlay. A look binding reads a stick as a look rate (times the
/// sensitivity, its vertical flipped by invert-Y).
/// </summary>
public sealed record Binding(string Name, DeviceControl Control, float Scale, string Action, bool Look = false);
