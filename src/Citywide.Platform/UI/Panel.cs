using System.Drawing;

namespace Citywide.Platform.UI;

/// <summary>A background that groups elements; a panel that covers the controls frees the cursor while it is shown.</summary>
public class Panel : Image
{
    /// <summary>Whether the panel stands in front of play (pause, win, objective): the host frees the cursor while it is active.</summary>
    public bool CoversControls;

    /// <summary>A rounded, dark, slightly see-through panel.</summary>
    public Panel()
    {
        Shape = ImageShape.RoundedRectangle;
        Color = Color.FromArgb(200, 20, 24, 32);
    }
}
