using System.Numerics;
using Citywide.Platform.UI;

namespace Citywide.Platform.Input;

/// <summary>A look pad: dragging a pointer over it feeds look rates on the same scale as the mouse (movement per second).</summary>
public sealed class OnScreenLookPad : OnScreenControl
{
    /// <summary>The axis fed by sideways drags (right positive).</summary>
    public string HorizontalAxis = "";

    /// <summary>The axis fed by upward drags (up positive, flipped by invert-Y).</summary>
    public string VerticalAxis = "";

    [NonSerialized] Vector2 motion;

    /// <summary>An invisible area by default: the right part of the screen.</summary>
    public OnScreenLookPad()
    {
        Shape = ImageShape.Rectangle;
        Color = System.Drawing.Color.FromArgb(0, 0, 0, 0);
    }

    /// <inheritdoc/>
    protected internal override void OwnNames(InputLayer layer)
    {
        layer.Own(HorizontalAxis);
        layer.Own(VerticalAxis);
    }

    /// <inheritdoc/>
    protected internal override bool CapturesMouse => true;

    /// <inheritdoc/>
    protected internal override void Feed(InputLayer layer)
    {
        float dt = World.Time.UnscaledDeltaTime;
        layer.FeedRate(HorizontalAxis, layer.LookRate(motion.X, dt));
        layer.FeedRate(VerticalAxis, layer.LookRate(-motion.Y, dt) * (layer.InvertLookY ? -1f : 1f));
        motion = Vector2.Zero;
    }

    /// <inheritdoc/>
    protected internal override void OnPointerHeld(PointerPress press) => motion += press.Delta;
}
