using System.Drawing;
using Citywide.Platform.Core;
using Citywide.Platform.UI;

namespace Citywide.Platform.Menus;

/// <summary>A short message on screen for a few real seconds, also while the game is paused; it fades out at the end.</summary>
public sealed class Notice : Behaviour
{
    /// <summary>The label that shows the message; its object is shown and hidden.</summary>
    public TextLabel? Label;

    /// <summary>A plate drawn under the label, shown, hidden and faded with it, or null.</summary>
    public Image? Backdrop;

    /// <summary>Real seconds the message stays up, its fade included.</summary>
    public float Seconds = 3f;

    /// <summary>Real seconds at the end over which the message fades out.</summary>
    public float FadeSeconds = 0.75f;

    [NonSerialized] float left;
    [NonSerialized] Color color;
    [NonSerialized] Color backdropColor;

    /// <summary>Shows a message, replacing the one shown.</summary>
    public void Show(string text)
    {
        Log.Info($"notice: {text}");
        if (Label == null) return;
        if (left <= 0f)
        {
            color = Label.Color;
            if (Backdrop != null) backdropColor = Backdrop.Color;
        }
        Label.Text = text;
        Fade(1f);
        Label.SceneObject.SetActive(true);
        Backdrop?.SceneObject.SetActive(true);
        left = Seconds;
    }

    /// <summary>Takes the message down.</summary>
    public void Hide()
    {
        left = 0f;
        if (Label == null) return;
        if (color != Color.Empty) Fade(1f);
        Label.SceneObject.SetActive(false);
        Backdrop?.SceneObject.SetActive(false);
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
        Fade(FadeSeconds > 0f ? Math.Clamp(left / FadeSeconds, 0f, 1f) : 1f);
    }

    void Fade(float shown)
    {
        Label!.Color = Color.FromArgb((int)(color.A * shown), color);
        if (Backdrop != null) Backdrop.Color = Color.FromArgb((int)(backdropColor.A * shown), backdropColor);
    }
}
