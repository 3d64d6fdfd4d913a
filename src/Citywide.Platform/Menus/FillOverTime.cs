using Citywide.Platform.Core;
using Citywide.Platform.UI;

namespace Citywide.Platform.Menus;

/// <summary>Fills an image from empty to full over a number of real seconds each time its object is shown (a loading bar).</summary>
public sealed class FillOverTime : Behaviour
{
    /// <summary>The image whose fill amount grows.</summary>
    public Image? Bar;

    /// <summary>Real seconds from empty to full.</summary>
    public float Seconds = 4f;

    [NonSerialized] float shownAt;

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        shownAt = Time.UnscaledTime;
        if (Bar != null) Bar.FillAmount = 0f;
    }

    /// <inheritdoc/>
    protected internal override void OnFrame()
    {
        if (Bar != null && Seconds > 0f) Bar.FillAmount = (Time.UnscaledTime - shownAt) / Seconds;
    }
}
