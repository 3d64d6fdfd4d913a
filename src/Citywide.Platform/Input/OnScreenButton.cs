using Citywide.Platform.UI;

namespace Citywide.Platform.Input;

/// <summary>An on-screen button that holds a named button while a pointer is down on it.</summary>
public sealed class OnScreenButton : OnScreenControl
{
    /// <summary>The named button it holds.</summary>
    public string ButtonName = "";

    /// <summary>A short caption drawn on it.</summary>
    public string Caption = "";

    /// <summary>A round button.</summary>
    public OnScreenButton() => Size = new(90f, 90f);

    /// <inheritdoc/>
    protected internal override void OwnNames(InputLayer layer) => layer.Own(ButtonName);

    /// <inheritdoc/>
    protected internal override void Feed(InputLayer layer) => layer.FeedButton(ButtonName, IsPressed);
}
