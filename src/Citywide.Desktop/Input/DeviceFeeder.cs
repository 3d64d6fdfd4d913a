using System.Numerics;
using Citywide.Platform.Input;
using Raylib_cs;
using PadAxis = Citywide.Platform.Input.GamepadAxis;
using PadButton = Citywide.Platform.Input.GamepadButton;
using PlatformMouse = Citywide.Platform.Input.MouseButton;

namespace Citywide.Desktop.Input;

/// <summary>Copies raylib's keyboard, mouse and first gamepad into the input layer's device state, and applies the cursor the layer decides on.</summary>
sealed class DeviceFeeder : IDisposable
{
    static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeys();

    static readonly (PadButton Button, Raylib_cs.GamepadButton Raylib)[] PadButtons =
    [
        (PadButton.South, Raylib_cs.GamepadButton.RightFaceDown),
        (PadButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (PadButton.West, Raylib_cs.GamepadButton.RightFaceLeft),
        (PadButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1),
        (PadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (PadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb),
        (PadButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
        (PadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (PadButton.Select, Raylib_cs.GamepadButton.MiddleLeft),
        (PadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (PadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (PadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    ];

    static readonly (PadAxis Axis, Raylib_cs.GamepadAxis Raylib)[] PadAxes =
    [
        (PadAxis.LeftX, Raylib_cs.GamepadAxis.LeftX),
        (PadAxis.LeftY, Raylib_cs.GamepadAxis.LeftY),
        (PadAxis.RightX, Raylib_cs.GamepadAxis.RightX),
        (PadAxis.RightY, Raylib_cs.GamepadAxis.RightY),
        (PadAxis.LeftTrigger, Raylib_cs.GamepadAxis.LeftTrigger),
        (PadAxis.RightTrigger, Raylib_cs.GamepadAxis.RightTrigger),
    ];

    static readonly (PlatformMouse Button, Raylib_cs.MouseButton Raylib, int X)[] MouseButtons =
    [
        (PlatformMouse.Left, Raylib_cs.MouseButton.Left, 1),
        (PlatformMouse.Middle, Raylib_cs.MouseButton.Middle, 2),
        (PlatformMouse.Right, Raylib_cs.MouseButton.Right, 3),
    ];

    readonly X11ButtonPresses? presses = X11ButtonPresses.Open();
    // Keys raylib queued as pressed since the last frame: a key let go before the frame still shows here.
    readonly bool[] keysQueued = new bool[512];
    bool captured;

    /// <summary>Takes the presses that arrived since the last frame; call first in each frame.</summary>
    public void Poll()
    {
        Array.Clear(keysQueued);
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            if (key > 0 && key < keysQueued.Length) keysQueued[key] = true;
        presses?.Drain();
    }

    /// <summary>Whether a key went down since the last frame, even if it is already up again.</summary>
    public bool KeyPressed(KeyboardKey key) => Raylib.IsKeyPressed(key) || keysQueued[(int)key];

    /// <summary>Reads the devices; call once before each frame of the world, after <see cref="Poll"/>.</summary>
    public void Feed(InputLayer layer)
    {
        var d = layer.Devices;
        d.HasFocus = Raylib.IsWindowFocused();
        if (!d.HasFocus) return;
        // A key tapped and let go within one frame still counts as down for that frame.
        foreach (var (key, rl) in Keys) d.SetKey(key, Raylib.IsKeyDown(rl) || KeyPressed(rl));
        d.MousePosition = Raylib.GetMousePosition();
        d.MouseMotion = Raylib.GetMouseDelta();
        d.Wheel = Raylib.GetMouseWheelMove();
        // A captured cursor has no place on screen; a free one must be over the window for its presses to count.
        bool inWindow = captured || d.MousePosition.X >= 0f && d.MousePosition.Y >= 0f
            && d.MousePosition.X < Raylib.GetScreenWidth() && d.MousePosition.Y < Raylib.GetScreenHeight();
        foreach (var (button, rl, x) in MouseButtons)
        {
            d.SetMouseButton(button, Raylib.IsMouseButtonDown(rl));
            d.SetMouseButtonWentDown(button, Raylib.IsMouseButtonPressed(rl) || (inWindow && presses?.WentDown(x) == true));
        }
        bool pad = Raylib.IsGamepadAvailable(0);
        foreach (var (button, rl) in PadButtons)
            d.SetGamepadButton(button, pad && (Raylib.IsGamepadButtonDown(0, rl) || Raylib.IsGamepadButtonPressed(0, rl)));
        foreach (var (axis, rl) in PadAxes)
        {
            float v = pad ? Raylib.GetGamepadAxisMovement(0, rl) : 0f;
            // raylib's triggers rest at -1; ours rest at 0.
            d.SetGamepadAxis(axis, axis is PadAxis.LeftTrigger or PadAxis.RightTrigger ? pad ? (v + 1f) / 2f : 0f : v);
        }
    }

    /// <summary>Captures or frees the cursor as the layer decides; call after each frame of the world.</summary>
    public void ApplyCursor(InputLayer layer)
    {
        if (layer.CursorCaptured == captured) return;
        captured = layer.CursorCaptured;
        if (captured) Raylib.DisableCursor();
        else Raylib.EnableCursor();
    }

    public void Dispose() => presses?.Dispose();

    static (Key, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (var k = Key.A; k <= Key.Z; k++) list.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.Digit0; k <= Key.Digit9; k++) list.Add((k, KeyboardKey.Zero + (k - Key.Digit0)));
        for (var k = Key.F1; k <= Key.F12; k++) list.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        list.AddRange([
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.CapsLock, KeyboardKey.CapsLock),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        ]);
        return [.. list];
    }
}
