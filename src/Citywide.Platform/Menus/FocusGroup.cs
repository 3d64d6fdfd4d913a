using Citywide.Platform.Core;
using Citywide.Platform.Input;
using Citywide.Platform.UI;

namespace Citywide.Platform.Menus;

/// <summary>
/// A screen that takes the keyboard and gamepad while it is the topmost shown one: its buttons in
/// the order the focus moves through them, where the focus starts, and the button Esc presses. It sits
/// on the object of the screen's panel; a group above it holds the keys even with no buttons (a
/// loading screen), so nothing beneath reacts.
/// </summary>
public sealed class FocusGroup : Behaviour
{
    /// <summary>The buttons the focus visits, in order; inactive and locked ones are skipped.</summary>
    public List<Button> Buttons = [];

    /// <summary>The focus starts on the last of these that can be pressed (one button, or the level buttons for the highest unlocked one).</summary>
    public List<Button> StartOn = [];

    /// <summary>Pressed by Esc and the gamepad's B, or null where Esc does nothing.</summary>
    public Button? Cancel;

    /// <summary>The gamepad button that presses <see cref="Cancel"/>; a screen where B plays the game uses Start.</summary>
    public GamepadButton CancelPad = GamepadButton.East;

    /// <summary>Buttons per row: up and down move by a row; 1 for a column of buttons.</summary>
    public int Columns = 1;

    /// <summary>Shows the reason a locked button cannot be pressed while the pointer rests on it.</summary>
    public TextLabel? Hint;
}
