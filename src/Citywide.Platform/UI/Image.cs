using System.Drawing;

namespace Citywide.Platform.UI;

/// <summary>The outline an image is drawn with.</summary>
public enum ImageShape
{
    /// <summary>A plain rectangle.</summary>
    Rectangle,
    /// <summary>A rectangle with rounded corners (<see cref="Image.CornerRadius"/>).</summary>
    RoundedRectangle,
    /// <summary>An ellipse filling the rectangle.</summary>
    Ellipse,
}

/// <summary>How much of an image is drawn when its fill amount is below 1.</summary>
public enum FillMethod
{
    /// <summary>Always drawn whole.</summary>
    None,
    /// <summary>From the left edge to the right.</summary>
    Horizontal,
    /// <summary>Clockwise from the top, like a clock hand.</summary>
    Radial,
}

/// <summary>A coloured shape, optionally drawn only in part (a fill amount along a line or around a circle).</summary>
public class Image : Element
{
    float fillAmount = 1f;

    /// <summary>The colour, alpha included.</summary>
    public Color Color = Color.White;

    /// <summary>The outline.</summary>
    public ImageShape Shape = ImageShape.Rectangle;

    /// <summary>Corner radius of a rounded rectangle, in reference pixels.</summary>
    public float CornerRadius = 8f;

    /// <summary>How a fill amount below 1 is drawn.</summary>
    public FillMethod Fill = FillMethod.None;

    /// <summary>The part drawn, from 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The colour to draw with now.</summary>
    public virtual Color DrawColor => Color;
}
