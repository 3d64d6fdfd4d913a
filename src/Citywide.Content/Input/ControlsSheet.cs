using Citywide.Platform.Core;
using Citywide.Platform.Input;
using Citywide.Platform.Menus;
using Citywide.Platform.Services;
using Citywide.Platform.UI;

namespace Citywide.Content.Input;

/// <summary>One line of the controls list: what it does, its keys and mouse, and its gamepad buttons.</summary>
public readonly record struct ControlsRow(string Action, string Keys, string Pad);

/// <summary>
/// The controls list for the screen shown now: only what works there. Gameplay rows come from the
/// bindings whose names are fed (their on-screen controls are up); menu, pause and window rows from
/// the screen that holds the keys.
/// </summary>
public static class ControlsSheet
{
    static readonly (string Action, string Keys, string Pad)[] MenuRows =
    [
        ("Move the focus", "Arrows, Tab", "D-pad"),
        ("Press the focused button", "Enter, Space", "A"),
    ];

    // Interface buttons with a key of their own, by object name.
    static readonly Dictionary<string, string> ShortcutActions = new()
    {
        ["PauseButton2"] = "Pause (short menu)",
        ["GetInVehicle"] = "Get in the car",
        ["GetOutVehicle"] = "Get out of the car",
        ["CameraSwitch"] = "Car view",
    };

    static readonly ControlsRow[] WindowRows =
    [
        new("Show / hide this list", "F1", ""),
        new("Performance overlay", "F3", ""),
        new("Fullscreen on/off", "Alt+Enter, F11", ""),
    ];

    static IReadOnlyList<Binding>? builtFor;
    static (ControlsRow Row, string[] Names)[] bindingRows = [];

    /// <summary>Fills the list with the rows that work in the world's current screen.</summary>
    public static void Fill(World world, List<ControlsRow> rows)
    {
        rows.Clear();
        var input = world.System<InputLayer>();
        var focus = world.FindObject("MenuFocus")?.GetComponent<MenuFocus>();
        var group = focus?.ActiveGroup;
        if (group is { Buttons.Count: > 0 })
            foreach (var (action, keys, pad) in MenuRows) rows.Add(new(action, keys, pad));
        if (group?.Cancel is { } cancel && cancel.IsActiveAndEnabled && cancel.Interactable)
            rows.Add(new(group.Buttons.Count == 0 ? "Pause" : Caption(cancel), "Esc", PadName(DeviceControl.Of(group.CancelPad))));
        var ui = world.System<UserInterface>();
        foreach (var e in ui.ScreenElements)
            if (e is Button { Shortcut: { } key } b && ui.TakesShortcut(b) && ShortcutActions.TryGetValue(b.SceneObject.Name, out var action))
                rows.Add(new(action, KeyName(key), b.PadShortcut is { } pad ? PadName(DeviceControl.Of(pad)) : ""));
        bool playing = false;
        foreach (var (row, names) in BindingRows(input.Bindings))
            if (AnyFed(input, names))
            {
                rows.Add(row);
                playing = true;
            }
        if (playing && input.CursorFreeKeys.Length > 0) rows.Add(new("Free the pointer (hold)", "Alt", ""));
        if (playing && world.System<DebugOptions>().DebugKeys) rows.Add(new("Win after 2 s / win / fail (debug)", "F6, F7, F8", ""));
        rows.AddRange(WindowRows);
    }

    /// <summary>The name a player knows a key, mouse or gamepad control by.</summary>
    public static string Name(DeviceControl c) => c.Kind switch
    {
        DeviceKind.Key => KeyName((Key)c.Code),
        DeviceKind.MouseButton => (MouseButton)c.Code + " click",
        DeviceKind.MouseMotionX or DeviceKind.MouseMotionY => "Mouse",
        DeviceKind.MouseWheel => "Mouse wheel",
        _ => PadName(c),
    };

    static string PadName(DeviceControl c) => c.Kind == DeviceKind.GamepadAxis
        ? (GamepadAxis)c.Code switch
        {
            GamepadAxis.LeftX or GamepadAxis.LeftY => "Left stick",
            GamepadAxis.RightX or GamepadAxis.RightY => "Right stick",
            GamepadAxis.LeftTrigger => "LT",
            _ => "RT",
        }
        : (GamepadButton)c.Code switch
        {
            GamepadButton.South => "A",
            GamepadButton.East => "B",
            GamepadButton.West => "X",
            GamepadButton.North => "Y",
            GamepadButton.LeftShoulder => "LB",
            GamepadButton.RightShoulder => "RB",
            GamepadButton.LeftStick => "Left stick press",
            GamepadButton.RightStick => "Right stick press",
            GamepadButton.Start => "Start",
            GamepadButton.Select => "Back",
            GamepadButton.DpadUp => "D-pad up",
            GamepadButton.DpadDown => "D-pad down",
            GamepadButton.DpadLeft => "D-pad left",
            _ => "D-pad right",
        };

    static string KeyName(Key key) => DeviceControl.Of(key).ToString();

    // The caption of a menu button: the label right under it.
    static string Caption(Button b)
    {
        for (int i = 0; i < b.Transform.ChildCount; i++)
            if (b.Transform.GetChild(i).SceneObject.GetComponent<TextLabel>() is { } label) return label.Text;
        return b.SceneObject.Name;
    }

    static (ControlsRow, string[])[] BindingRows(IReadOnlyList<Binding> bindings)
    {
        if (ReferenceEquals(bindings, builtFor)) return bindingRows;
        builtFor = bindings;
        bindingRows = [.. bindings.GroupBy(b => b.Action).Select(g => (
            new ControlsRow(g.Key, Join(g.Where(b => !IsPad(b)).Select(b => Name(b.Control))), Join(g.Where(IsPad).Select(b => Name(b.Control)))),
            g.Select(b => b.Name).Distinct().ToArray()))];
        return bindingRows;
    }

    static bool AnyFed(InputLayer input, string[] names)
    {
        foreach (var name in names)
            if (input.Feeds(name)) return true;
        return false;
    }

    static bool IsPad(Binding b) => b.Control.Kind is DeviceKind.GamepadAxis or DeviceKind.GamepadButton;

    // Single letters read as a cluster ("W A S D"); longer names as a list.
    static string Join(IEnumerable<string> names)
    {
        var list = names.Distinct().ToList();
        return string.Join(list.TrueForAll(n => n.Length == 1) ? " " : ", ", list);
    }
}
