using Citywide.Platform.Core;
using Citywide.Platform.Input;
using Citywide.Platform.UI;

namespace Citywide.Platform.Menus;

/// <summary>
/// When the window loses focus during play, presses the pause button that is shown; when none is
/// (a cut-scene), holds the world until the focus comes back.
/// </summary>
public sealed class FocusLossPause : Behaviour
{
    /// <summary>The pause buttons, tried in order.</summary>
    public List<Button> PauseButtons = [];

    [NonSerialized] bool hadFocus = true;
    [NonSerialized] bool holding;
    [NonSerialized] float heldScale;

    /// <inheritdoc/>
    protected internal override void OnFrame()
    {
        bool focus = World.System<InputLayer>().Devices.HasFocus;
        if (hadFocus && !focus) FocusLost();
        else if (!hadFocus && focus && holding) Release();
        hadFocus = focus;
    }

    void FocusLost()
    {
        var ui = World.System<UserInterface>();
        ui.Layout();
        if (Time.TimeScale == 0f || ui.PanelCoversControls) return;
        var pause = PauseButtons.Find(b => b.IsActiveAndEnabled && b.Interactable);
        if (pause != null)
        {
            pause.Click();
            return;
        }
        holding = true;
        heldScale = Time.TimeScale;
        Time.TimeScale = 0f;
    }

    void Release()
    {
        holding = false;
        Time.TimeScale = heldScale;
    }
}
