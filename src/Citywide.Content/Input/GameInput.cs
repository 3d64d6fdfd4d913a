using Citywide.Game.Vehicles;
using Citywide.Platform.Input;

namespace Citywide.Content.Input;

/// <summary>The game's named axes and buttons, registered into a world's input layer with the desktop bindings.</summary>
public static class GameInput
{
    /// <summary>The named buttons, each with an on-screen button of its own in the touch controls.</summary>
    public static readonly string[] Buttons =
        ["Sprint", "Melee", "Fire1", "Fire2", "Jump", "ToggleMovement", "NextWeapon", "TakeCover", "Climb", "Interact", "Reload"];

    /// <summary>Registers every name and sets the default bindings, once per layer.</summary>
    public static void Register(InputLayer layer)
    {
        if (layer.IsRegistered("Vertical")) return;
        layer.Register("Vertical", InputKind.Axis);
        layer.Register("Horizontal", InputKind.Axis);
        layer.RegisterHalves("Horizontal", "CoverRight", "CoverLeft");
        layer.PairAxes("Horizontal", "Vertical");
        layer.Register("Mouse X", InputKind.Axis);
        layer.Register("Mouse Y", InputKind.Axis);
        // The wheel switches weapons, so it works exactly while the weapon button does.
        layer.Register("Mouse ScrollWheel", InputKind.Axis, gatedBy: "NextWeapon");
        foreach (var name in Buttons) layer.Register(name, InputKind.Button);
        foreach (var name in DrivingPedals.Names) layer.Register(name, InputKind.Button);
        foreach (var (name, gate) in DrivingPedals.Amounts) layer.Register(name, InputKind.Axis, gatedBy: gate);
        // The shoulder swap is for aiming, so it works exactly while the aim button does.
        layer.Register("SwapShoulder", InputKind.Button, gatedBy: "Fire2");
        layer.Bindings = DesktopBindings.Defaults;
        // Holding Alt lends the pointer to the HUD during play without pausing.
        layer.CursorFreeKeys = [Key.LeftAlt, Key.RightAlt];
    }
}
