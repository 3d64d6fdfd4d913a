using System.Drawing;
using System.Globalization;
using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Menus;
using Citywide.Platform.UI;

namespace Citywide.Platform.Services;

/// <summary>The advert stand-in's screen: holds the world (time scale 0) while open and gives back the time scale it found when it closes.</summary>
public sealed class AdvertPanel : Behaviour
{
    /// <summary>Real seconds it stays up.</summary>
    public float Seconds = 5f;

    /// <summary>Shows the seconds left.</summary>
    public TextLabel? Countdown;

    [NonSerialized] bool open;
    [NonSerialized] float heldScale;
    [NonSerialized] float closesAt;

    /// <summary>Whether it is up.</summary>
    public bool IsOpen => open && !IsDestroyed;

    /// <summary>Builds and opens an advert screen over everything.</summary>
    public static AdvertPanel Open(World world, string kind, float seconds)
    {
        AdvertPanel panel = null!;
        world.Build(() =>
        {
            var root = world.CreateObject("Advert");
            root.AddComponent<Canvas>().SortOrder = 10_000;
            var background = root.AddComponent<Panel>();
            Stretch(background);
            background.Shape = ImageShape.Rectangle;
            background.Color = Color.FromArgb(255, 245, 190, 40);
            background.CoversControls = true;
            panel = root.AddComponent<AdvertPanel>();
            panel.Seconds = seconds;
            Label(root, "Advert", new(0f, -120f), 72f);
            Label(root, kind, new(0f, -30f), 32f);
            panel.Countdown = Label(root, "", new(0f, 30f), 24f);
            var close = world.CreateObject("Close", root).AddComponent<Button>();
            close.Position = new(0f, 130f);
            close.Color = Color.FromArgb(255, 30, 30, 30);
            close.OnClick.Add(ClickBinding.To(panel, nameof(Close)));
            Label(close.SceneObject, "Close", Vector2.Zero, 28f).Color = Color.White;
            var focus = root.AddComponent<FocusGroup>();
            focus.Buttons.Add(close);
            focus.StartOn.Add(close);
            focus.Cancel = close;
        });
        return panel;
    }

    /// <inheritdoc/>
    protected internal override void OnCreate()
    {
        open = true;
        heldScale = Time.TimeScale;
        Time.TimeScale = 0f;
        closesAt = Time.UnscaledTime + Seconds;
        ScheduleCall(nameof(Close), Seconds, unscaled: true);
    }

    /// <inheritdoc/>
    protected internal override void OnFrame()
    {
        if (Countdown != null)
            Countdown.Text = Math.Ceiling(Math.Max(0f, closesAt - Time.UnscaledTime)).ToString(CultureInfo.InvariantCulture);
    }

    // Last in the frame, so whatever set the time scale meanwhile does not start the world under the advert.
    /// <inheritdoc/>
    protected internal override void OnAfterFrame()
    {
        if (open) Time.TimeScale = 0f;
    }

    /// <summary>Closes the advert and lets the world run as it did before.</summary>
    public void Close()
    {
        if (!open) return;
        Finish();
        SceneObject.Destroy();
    }

    /// <inheritdoc/>
    protected internal override void OnDestroy()
    {
        if (open) Finish();
    }

    void Finish()
    {
        open = false;
        Time.TimeScale = heldScale;
        Log.Info("advert: closed");
    }

    static void Stretch(Element e)
    {
        e.AnchorMin = Vector2.Zero;
        e.AnchorMax = Vector2.One;
        e.Size = Vector2.Zero;
    }

    static TextLabel Label(SceneObject parent, string text, Vector2 position, float size)
    {
        var label = parent.World.CreateObject("Text", parent).AddComponent<TextLabel>();
        label.Text = text;
        label.Position = position;
        label.Size = new(900f, size * 1.4f);
        label.FontSize = size;
        label.Color = Color.FromArgb(255, 20, 20, 20);
        return label;
    }
}
