using Citywide.Platform.Core;
using Citywide.Platform.UI;

namespace Citywide.Platform.Menus;

/// <summary>
/// Switches the on-screen controls under <see cref="Controls"/> off while a panel covers them (pause,
/// win, fail, loading, an advert), so neither pointers nor their keys reach the game; on again after.
/// </summary>
public sealed class ControlsGate : Behaviour
{
    /// <summary>The object holding the gameplay controls; nothing else switches it.</summary>
    public SceneObject? Controls;

    /// <inheritdoc/>
    protected internal override void OnAfterFrame()
    {
        if (Controls == null) return;
        var ui = World.System<UserInterface>();
        ui.Layout();
        Controls.SetActive(!ui.PanelCoversControls);
    }
}
