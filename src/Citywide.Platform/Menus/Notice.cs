using Citywide.Platform.Core;
using Citywide.Platform.UI;

namespace Citywide.Platform.Menus;

/// <summary>A short message on screen for a few real seconds, also while the game is paused.</summary>
public sealed class Notice : Behaviour
{
    /// <summary>The label that shows the message; its object is shown and hidden.</summary>
    public TextLabel? Label;

    /// <summary>Real seconds the message stays up.</summary>
    public float Seconds = 3f;

    /// <summary>Shows a message, replacing the one shown.</summary>
    public void Show(string text)
    {
        Log.Info($"notice: {text}");
        if (Label == null) return;
        Label.Text = text;
        Label.SceneObject.SetActive(true);
        CancelCalls(nameof(Hide));
        ScheduleCall(nameof(Hide), Seconds, unscaled: true);
    }

    /// <summary>Takes the message down.</summary>
    public void Hide() => Label?.SceneObject.SetActive(false);
}
