using Citywide.Platform.UI;

using System.Numerics;

namespace Citywide.Platform.Input;

/// <summary>What the host read from the devices this frame; the input layer turns it into named axes and buttons.</summary>
public sealed class DeviceState
{
    readonly bool[] keys = new bool[Enum.GetValues<Key>().Length];
    readonly bool[] mouseButtons = new bool[Enum.GetValues<MouseButton>().Length];
    readonly bool[] mouseTaps = new bool[Enum.GetValues<MouseButton>().Length];
    readonly bool[] padButtons = new bool[Enum.GetValues<GamepadButton>().Length];
    readonly float[] padAxes = new float[Enum.GetValues<GamepadAxis>().Length];

    /// <summary>Whether the window has the keyboard focus; without it every input reads as released.</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>Where the mouse cursor is, in window pixels.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Mouse movement since the last frame, in window pixels (down positive).</summary>
    public Vector2 MouseMotion { get; set; }

    /// <summary>Wheel notches turned this frame.</summary>
    public float Wheel { get; set; }

    /// <summary>Touch points down this frame, each with an id that stays the same while it is held.</summary>
    public List<Pointer> Touches { get; } = [];

    /// <summary>Sets whether a key is held.</summary>
    public void SetKey(Key key, bool down) => keys[(int)key] = down;

    /// <summary>Whether a key is held.</summary>
    public bool IsDown(Key key) => keys[(int)key];

    /// <summary>Sets whether a mouse button is held.</summary>
    public void SetMouseButton(MouseButton button, bool down) => mouseButtons[(int)button] = down;

    /// <summary>Whether a mouse button is held.</summary>
    public bool IsDown(MouseButton button) => mouseButtons[(int)button];

    /// <summary>Sets whether a mouse button went down during this frame, even if it came up again before the frame read it.</summary>
    public void SetMouseButtonWentDown(MouseButton button, bool wentDown) => mouseTaps[(int)button] = wentDown;

    /// <summary>Whether a mouse button went down during this frame (a press and release inside one frame reads up but went down).</summary>
    public bool WentDown(MouseButton button) => mouseTaps[(int)button];

    /// <summary>Sets whether a gamepad button is held.</summary>
    public void SetGamepadButton(GamepadButton button, bool down) => padButtons[(int)button] = down;

    /// <summary>Whether a gamepad button is held.</summary>
    public bool IsDown(GamepadButton button) => padButtons[(int)button];

    /// <summary>Sets a gamepad axis.</summary>
    public void SetGamepadAxis(GamepadAxis axis, float value) => padAxes[(int)axis] = float.IsFinite(value) ? value : 0f;

    /// <summary>A gamepad axis.</summary>
    public float Axis(GamepadAxis axis) => padAxes[(int)axis];

    /// <summary>Everything up and still, as after the window lost focus.</summary>
    public void Clear()
    {
        Array.Clear(keys);
        Array.Clear(mouseButtons);
        Array.Clear(mouseTaps);
        Array.Clear(padButtons);
        Array.Clear(padAxes);
        MouseMotion = Vector2.Zero;
        Wheel = 0f;
        Touches.Clear();
    }
}
