using Citywide.Platform.UI;

namespace Citywide.Platform.Input;

/// <summary>
/// An element that feeds named inputs from the pointers held on it. While it works it owns its names,
/// so their key bindings feed them too; hidden by the host it still works and owns them, only its
/// drawing and pointer hits are off.
/// </summary>
public abstract class OnScreenControl : Image
{
    /// <summary>A round, see-through control.</summary>
    protected OnScreenControl()
    {
        Shape = ImageShape.Ellipse;
        Color = System.Drawing.Color.FromArgb(70, 255, 255, 255);
    }

    /// <inheritdoc/>
    public override bool IsShown => World.System<UserInterface>().ShowOnScreenControls;

    /// <summary>Claims the names this control feeds for this frame, one <see cref="InputLayer.Own"/> call each.</summary>
    protected internal abstract void OwnNames(InputLayer layer);

    /// <summary>Whether the control turns the view, so the host captures the mouse while it works.</summary>
    protected internal virtual bool CapturesMouse => false;

    /// <summary>Writes this frame's values into the layer.</summary>
    protected internal abstract void Feed(InputLayer layer);

    /// <inheritdoc/>
    protected internal override void OnStartWorking() => World.System<InputLayer>().ControlStarted(this);

    /// <inheritdoc/>
    protected internal override void OnStopWorking()
    {
        base.OnStopWorking();
        World.System<InputLayer>().ControlStopped(this);
    }
}
