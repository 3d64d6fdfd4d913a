using System.Drawing;
using Citywide.Platform.Core;
using Citywide.Platform.UI;

namespace Citywide.Platform.Menus;

/// <summary>A short message on screen for a few real seconds, also while the game is paused; it fades out at the end.</summary>
public sealed class Notice : Behaviour
{
    /// <summary>The label that shows the message; its object is shown and hidden.</summary>
    public TextLabel? Label;

    /// <summary>Real seconds the message stays up, its fade included.</summary>
    public float Seconds = 3f;

    /// <summary>Real seconds at the end over which the message fades out.</summary>
    public float FadeSeconds = 0.75f;

    [NonSerialized] float left;
    [NonSerialized] Color color;

    /// <summary>Shows a message, replacing the one shown.</summary>
    public void Show(string text)
    {
        Log.Info($"notice: {text}");
        if (Label == null) return;
        if (left <= 0f) color = Label.Color;
        Label.Text = text;
        Label.Color = color;
        Label.SceneObject.SetActive(true);
        left = Seconds;
    }

    /// <summary>Takes the message down.</summary>
    public void Hide()
    {
        left = 0f;
        if (Label == null) return;
        if (color != Color.Empty) Label.Color = color;
        Label.SceneObject.SetActive(false);
    }

    /// <inheritdoc/>
    protected internal override void OnFrame()
    {
        if (left <= 0f || Label == null) return;
        left -= Time.UnscaledDeltaTime;
        if (left <= 0f)
        {
            Hide();
            return;
        }
        float shown = FadeSeconds > 0f ? Math.Clamp(left / FadeSeconds, 0f, 1f) : 1f;
        Label.Color = Color.FromArgb((int)(color.A * shown), color);
    }
}
