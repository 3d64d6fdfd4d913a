using System.Drawing;
using Citywide.Platform.Input;

namespace Citywide.Platform.UI;

/// <summary>A pressable image: clicking it runs its bound operations; a button that is not interactable is drawn greyed and ignores clicks.</summary>
public class Button : Image
{
    /// <summary>Whether the button reacts to clicks (the game's "enabled" state of a button).</summary>
    public bool Interactable = true;

    /// <summary>Colour while a pointer rests over it.</summary>
    public Color HoverColor = Color.FromArgb(255, 90, 150, 230);

    /// <summary>Colour while it is held down.</summary>
    public Color PressedColor = Color.FromArgb(255, 40, 90, 170);

    /// <summary>Colour while it is not interactable.</summary>
    public Color DisabledColor = Color.FromArgb(160, 90, 90, 90);

    /// <summary>Whether a pointer resting on it shows <see cref="HoverColor"/>; off where a focus ring is the one highlight.</summary>
    public bool ShowsHover = true;

    /// <summary>Operations run on a click: a press and release over the button.</summary>
    public List<ClickBinding> OnClick = [];

    /// <summary>A key that clicks the button while it is active and interactable, or null.</summary>
    public Key? Shortcut;

    /// <summary>A gamepad button that clicks the button while it is active and interactable, or null.</summary>
    public GamepadButton? PadShortcut;

    /// <summary>A blue rounded button.</summary>
    public Button()
    {
        Shape = ImageShape.RoundedRectangle;
        Color = Color.FromArgb(255, 60, 120, 200);
        Size = new(200f, 60f);
    }

    /// <inheritdoc/>
    public override Color DrawColor =>
        !Interactable ? DisabledColor : IsPressed ? PressedColor : IsHovered && ShowsHover ? HoverColor : Color;

    /// <summary>Runs the click operations if the button is working and interactable.</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled) ClickBinding.InvokeAll(OnClick);
    }

    /// <inheritdoc/>
    protected internal override void OnPointerReleased(PointerPress press, bool over)
    {
        if (over) Click();
    }
}
