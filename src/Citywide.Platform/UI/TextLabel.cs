using System.Drawing;

namespace Citywide.Platform.UI;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAlignment
{
    /// <summary>Top, left.</summary>
    TopLeft,
    /// <summary>Top, centred.</summary>
    Top,
    /// <summary>Top, right.</summary>
    TopRight,
    /// <summary>Middle, left.</summary>
    Left,
    /// <summary>Middle, centred.</summary>
    Center,
    /// <summary>Middle, right.</summary>
    Right,
    /// <summary>Bottom, left.</summary>
    BottomLeft,
    /// <summary>Bottom, centred.</summary>
    Bottom,
    /// <summary>Bottom, right.</summary>
    BottomRight,
}

/// <summary>A line or block of text.</summary>
public class TextLabel : Element
{
    /// <summary>The text.</summary>
    public string Text = "";

    /// <summary>Height of a line in reference pixels.</summary>
    public float FontSize = 24f;

    /// <summary>The colour.</summary>
    public Color Color = Color.White;

    /// <summary>Where the text sits.</summary>
    public TextAlignment Alignment = TextAlignment.Center;

    /// <summary>Whether long lines break at spaces to fit the width.</summary>
    public bool Wrap;

    /// <summary>A label takes no pointer presses unless asked, so it never hides the button it sits on.</summary>
    public TextLabel() => TakesPointer = false;
}
