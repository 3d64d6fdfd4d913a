using System.Drawing;
using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Input;
using Citywide.Platform.UI;

namespace Citywide.Platform.Menus;

/// <summary>
/// Keyboard and gamepad on the menus: the topmost shown <see cref="FocusGroup"/> owns the keys;
/// arrows, Tab and the D-pad move a visible focus ring, Enter, Space and A press the focused button,
/// Esc and B press the group's cancel button, and the mouse moves the focus to the button it rests on.
/// The ring is the one highlight: it follows whichever device moved last. A screen that comes back
/// after the one opened over it closes gets its focus back on the button that opened it.
/// </summary>
public sealed class MenuFocus : Behaviour
{
    /// <summary>The colour of the ring around the focused button.</summary>
    public Color RingColor = Color.FromArgb(255, 255, 210, 60);

    /// <summary>The ring's thickness in reference pixels.</summary>
    public float RingWidth = 4f;

    const float SettleSeconds = 0.25f;
    const int SettleFrames = 3;

    [NonSerialized] SceneObject? ring;
    [NonSerialized] FocusGroup? group;
    [NonSerialized] Vector2? lastMouse;
    [NonSerialized] float shownSince;
    [NonSerialized] int framesShown;
    [NonSerialized] readonly bool[] padWasDown = new bool[Enum.GetValues<GamepadButton>().Length];
    // The screens under the one shown, each with the button focused when it was left.
    [NonSerialized] readonly List<(FocusGroup Group, Button? Focused)> opened = [];

    /// <summary>The group that owns the keys now, or null.</summary>
    public FocusGroup? ActiveGroup => group;

    /// <summary>The focused button, or null.</summary>
    public Button? Focused { get; private set; }

    /// <inheritdoc/>
    protected internal override void OnCreate()
    {
        ring = MakeRing();
    }

    /// <inheritdoc/>
    protected internal override void OnFrame()
    {
        var ui = World.System<UserInterface>();
        ui.Layout();
        var top = TopGroup(ui);
        if (top != group) Enter(top);
        if (group == null)
        {
            padWasDown.AsSpan().Clear();
            return;
        }
        if (Focused != null && !CanFocus(Focused)) Focus(StartButton(group));
        FollowPointer();
        ReadKeys();
    }

    void Enter(FocusGroup? top)
    {
        int back = opened.FindLastIndex(o => o.Group == top);
        Button? returnTo = null;
        if (back >= 0)
        {
            returnTo = opened[back].Focused;
            opened.RemoveRange(back, opened.Count - back);
        }
        else if (group != null) opened.Add((group, Focused));
        group = top;
        lastMouse = null;
        shownSince = World.Time.UnscaledTime;
        framesShown = 0;
        if (top == null) Focus(null);
        else
        {
            // The ring is the only highlight on a menu screen, so the hover colour stays off.
            foreach (var b in top.Buttons) b.ShowsHover = false;
            Focus(returnTo != null && top.Buttons.Contains(returnTo) && CanFocus(returnTo) ? returnTo : StartButton(top));
        }
    }

    FocusGroup? TopGroup(UserInterface ui)
    {
        var elements = ui.ScreenElements;
        for (int i = elements.Count - 1; i >= 0; i--)
            if (elements[i].SceneObject.GetComponent<FocusGroup>() is { IsActiveAndEnabled: true } g) return g;
        return null;
    }

    void FollowPointer()
    {
        // Only a moving pointer takes the focus. While a screen settles (a few frames and a quarter of
        // a second), readings only note where the cursor rests: a window that opens under the cursor
        // reports it as a move in its first frames, the first of which can be long.
        var mouse = World.System<InputLayer>().Devices.MousePosition;
        bool settled = ++framesShown > SettleFrames && World.Time.UnscaledTime - shownSince >= SettleSeconds;
        bool moved = settled && lastMouse is { } last && mouse != last;
        lastMouse = mouse;
        var over = group!.Buttons.Find(b => b.IsActiveAndEnabled && b.IsHovered);
        if (moved && over != null && over != Focused && CanFocus(over)) Focus(over);
        if (group.Hint is { } hint)
        {
            var text = over is { Interactable: false } ? over.GetComponent<FocusHint>()?.Text ?? "" : "";
            hint.Text = text;
            hint.Enabled = text.Length > 0;
        }
    }

    void ReadKeys()
    {
        var input = World.System<InputLayer>();
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        int step = 0;
        if (input.GetKeyDown(Key.Tab)) step = shift ? -1 : 1;
        if (input.GetKeyDown(Key.Left) || Pad(input, GamepadButton.DpadLeft)) step = -1;
        if (input.GetKeyDown(Key.Right) || Pad(input, GamepadButton.DpadRight)) step = 1;
        if (input.GetKeyDown(Key.Up) || Pad(input, GamepadButton.DpadUp)) step = -Math.Max(1, group!.Columns);
        if (input.GetKeyDown(Key.Down) || Pad(input, GamepadButton.DpadDown)) step = Math.Max(1, group!.Columns);
        bool press = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || Pad(input, GamepadButton.South);
        bool cancel = input.GetKeyDown(Key.Escape) || Pad(input, group!.CancelPad);
        if (step != 0) Move(step);
        if (press) Focused?.Click();
        else if (cancel) group!.Cancel?.Click();
    }

    bool Pad(InputLayer input, GamepadButton button)
    {
        bool down = input.Devices.IsDown(button);
        bool went = down && !padWasDown[(int)button];
        padWasDown[(int)button] = down;
        return went;
    }

    void Move(int step)
    {
        var buttons = group!.Buttons;
        int at = Focused == null ? -1 : buttons.IndexOf(Focused);
        if (at < 0)
        {
            Focus(StartButton(group));
            return;
        }
        bool byRow = Math.Abs(step) > 1;
        for (int n = 1; n < buttons.Count; n++)
        {
            int i = at + step * n;
            if (byRow && (i < 0 || i >= buttons.Count))
            {
                // Off the grid: the nearest end that can take the focus (the back button below the levels).
                if ((step > 0 ? buttons.FindLast(CanFocus) : buttons.Find(CanFocus)) is { } edge) Focus(edge);
                return;
            }
            var b = buttons[((i % buttons.Count) + buttons.Count) % buttons.Count];
            if (CanFocus(b))
            {
                Focus(b);
                return;
            }
        }
    }

    static Button? StartButton(FocusGroup g) =>
        g.StartOn.LastOrDefault(CanFocus) ?? g.Buttons.Find(CanFocus);

    static bool CanFocus(Button b) => b.IsActiveAndEnabled && b.Interactable;

    void Focus(Button? button)
    {
        Focused = button;
        if (ring == null || ring.IsDestroyed) ring = MakeRing();
        if (button == null) ring.SetActive(false);
        else
        {
            ring.Transform.SetParent(button.Transform, keepWorldPlacement: false);
            ring.SetActive(true);
        }
    }

    SceneObject MakeRing()
    {
        SceneObject made = null!;
        World.Build(() =>
        {
            made = World.CreateObject("FocusRing", SceneObject);
            made.SetActive(false);
            Bar(made, new(0f, 0f), new(1f, 0f), new(0.5f, 1f), new(2f * RingWidth, RingWidth));
            Bar(made, new(0f, 1f), new(1f, 1f), new(0.5f, 0f), new(2f * RingWidth, RingWidth));
            Bar(made, new(0f, 0f), new(0f, 1f), new(1f, 0.5f), new(RingWidth, 2f * RingWidth));
            Bar(made, new(1f, 0f), new(1f, 1f), new(0f, 0.5f), new(RingWidth, 2f * RingWidth));
        });
        return made;
    }

    void Bar(SceneObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size)
    {
        var image = World.CreateObject("Edge", parent).AddComponent<Image>();
        image.AnchorMin = anchorMin;
        image.AnchorMax = anchorMax;
        image.Pivot = pivot;
        image.Size = size;
        image.Color = RingColor;
        image.TakesPointer = false;
    }
}
