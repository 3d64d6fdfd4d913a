using System.Numerics;
using Citywide.Platform.UI;

namespace Citywide.Platform.Input;

/// <summary>A virtual stick: a pointer held on it and dragged from its middle feeds a sideways and an upward axis, each from -1 to 1.</summary>
public sealed class OnScreenStick : OnScreenControl
{
    /// <summary>The axis fed by the sideways value (right positive).</summary>
    public string HorizontalAxis = "";

    /// <summary>The axis fed by the upward value (up positive).</summary>
    public string VerticalAxis = "";

    /// <summary>How far the knob travels from the middle for a full value, in reference pixels.</summary>
    public float Radius = 80f;

    [NonSerialized] Vector2 value;

    /// <summary>The stick's value now: x right, y up, inside the unit circle.</summary>
    public Vector2 Value => value;

    /// <inheritdoc/>
    protected internal override void OwnNames(InputLayer layer)
    {
        layer.Own(HorizontalAxis);
        layer.Own(VerticalAxis);
    }

    /// <inheritdoc/>
    protected internal override void Feed(InputLayer layer)
    {
        layer.FeedAxis(HorizontalAxis, value.X);
        layer.FeedAxis(VerticalAxis, value.Y);
    }

    /// <inheritdoc/>
    protected internal override void OnPointerPressed(PointerPress press) => Follow(press);

    /// <inheritdoc/>
    protected internal override void OnPointerHeld(PointerPress press) => Follow(press);

    /// <inheritdoc/>
    protected internal override void OnPointerReleased(PointerPress press, bool over) => value = Vector2.Zero;

    /// <inheritdoc/>
    protected internal override void OnStopWorking()
    {
        base.OnStopWorking();
        value = Vector2.Zero;
    }

    void Follow(PointerPress press)
    {
        var offset = (press.Position - LayoutRect.Center) / Math.Max(1f, Radius * Scale);
        var v = new Vector2(offset.X, -offset.Y);
        value = v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
    }
}
