using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Input;
using Citywide.Platform.Physics;

namespace Citywide.Platform.UI;

/// <summary>
/// The world's canvases: layout at the window's size, hit testing, and pointer presses. A press
/// goes to the topmost shown element that takes pointers; a press that no element takes is cast
/// along <see cref="ScreenRay"/> (the main camera's ray) into the colliders, and the struck
/// collider's object gets its pointer-down hooks.
/// </summary>
public sealed class UserInterface : WorldSystem
{
    readonly List<Canvas> canvases = [];
    readonly List<Element> screenOrder = [];
    readonly Dictionary<int, Tracked> pointers = [];
    readonly HashSet<int> seen = [];
    // Kept between frames so that layout and dispatch walk copies without allocating.
    readonly List<Canvas> layoutOrder = [];
    readonly List<int> gone = [];

    sealed class Tracked
    {
        public Element? Held;
        public Element? Over;
        public Vector2 Start;
        public Vector2 Last;
        public bool WasDown;
    }

    /// <summary>The window's size in pixels.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280f, 720f);

    /// <summary>The interface scale setting, a factor on every screen canvas.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>Whether on-screen controls are drawn and hit; hidden ones keep working and feeding their names.</summary>
    public bool ShowOnScreenControls { get; set; } = true;

    /// <summary>The main camera's ray through a screen point (origin and direction), or null when no camera sees the screen.</summary>
    public Func<Vector2, (Vector3 Origin, Vector3 Direction)?>? ScreenRay { get; set; }

    /// <summary>Working canvases in drawing order.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>Shown elements of the screen canvases from bottom to top, from the last layout.</summary>
    public IReadOnlyList<Element> ScreenElements => screenOrder;

    /// <summary>Whether a panel that covers the controls is shown.</summary>
    public bool PanelCoversControls
    {
        get
        {
            foreach (var e in screenOrder)
                if (e is Panel { CoversControls: true }) return true;
            return false;
        }
    }

    /// <summary>Whether a shown screen element is an opaque rectangle over the whole screen (a loading screen), so nothing beneath it can be seen; from the last layout.</summary>
    public bool CoversScreen
    {
        get
        {
            foreach (var e in screenOrder)
                if (e is Image { Shape: ImageShape.Rectangle, Fill: FillMethod.None } image && image.DrawColor.A == 255
                    && image.LayoutRect is { X: <= 0f, Y: <= 0f } r && r.X + r.Width >= ScreenSize.X && r.Y + r.Height >= ScreenSize.Y) return true;
            return false;
        }
    }

    /// <summary>Lays out every working canvas at the current window size.</summary>
    public void Layout()
    {
        canvases.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.SceneObject.Serial.CompareTo(b.SceneObject.Serial));
        screenOrder.Clear();
        layoutOrder.Clear();
        layoutOrder.AddRange(canvases);
        foreach (var canvas in layoutOrder)
        {
            canvas.Layout(ScreenSize, Scale);
            if (canvas.Space == CanvasSpace.Screen) screenOrder.AddRange(canvas.DrawList);
        }
    }

    /// <summary>The topmost shown element on a screen canvas that takes pointers at a point, or null.</summary>
    public Element? HitTest(Vector2 screenPoint)
    {
        for (int i = screenOrder.Count - 1; i >= 0; i--)
        {
            var e = screenOrder[i];
            if (e.TakesPointer && e.IsActiveAndEnabled && e.Hits(screenPoint)) return e;
        }
        return null;
    }

    /// <summary>Takes this frame's pointers: presses, holds, releases and hovering. A pointer missing from the list has come up.</summary>
    public void Dispatch(IReadOnlyList<Pointer> current)
    {
        Layout();
        seen.Clear();
        for (int i = 0; i < current.Count; i++)
        {
            var p = current[i];
            seen.Add(p.Id);
            if (!pointers.TryGetValue(p.Id, out var t)) pointers[p.Id] = t = new Tracked { Last = p.Position };
            Hover(t, p.Down && t.Held != null ? t.Held.Hits(p.Position) ? t.Held : null : HitTest(p.Position));
            if (t.Held != null && !t.Held.IsActiveAndEnabled) Release(p.Id, t, p.Position);
            // Up and down again between two frames: the first press ends here, the new one starts.
            if (p.WentDown && p.Down && t.WasDown && t.Held != null) Release(p.Id, t, p.Position);
            if (p.WentDown && !p.Down && t.Held == null)
            {
                // Down and up inside one frame: a whole click.
                Press(t, p);
                if (t.Held != null) Release(p.Id, t, p.Position);
            }
            else if (p.Down && t.Held == null && (!t.WasDown || p.WentDown)) Press(t, p);
            else if (p.Down && t.Held != null)
                t.Held.OnPointerHeld(new PointerPress(p.Id, t.Start, p.Position, p.Position - t.Last));
            else if (!p.Down && t.Held != null) Release(p.Id, t, p.Position);
            t.WasDown = p.Down;
            t.Last = p.Position;
        }
        gone.Clear();
        foreach (var id in pointers.Keys)
            if (!seen.Contains(id)) gone.Add(id);
        foreach (var id in gone) Forget(id);
    }

    /// <summary>Lets go of every pointer, as on focus loss: held elements get their release (pedals go back to 0).</summary>
    public void ReleaseAll()
    {
        foreach (var id in pointers.Keys.ToArray()) Forget(id);
    }

    /// <summary>Whether a button's shortcut works now: it is shown and interactable, and a click at its middle would reach it (no panel covers it).</summary>
    public bool TakesShortcut(Button b) => b.Interactable && b.IsActiveAndEnabled && HitTest(b.LayoutRect.Center) == b;

    /// <summary>Clicks the topmost button whose shortcut is the key and works now; returns whether one took it.</summary>
    public bool PressShortcut(Key key)
    {
        for (int i = screenOrder.Count - 1; i >= 0; i--)
        {
            if (screenOrder[i] is Button b && b.Shortcut == key && TakesShortcut(b))
            {
                b.Click();
                return true;
            }
        }
        return false;
    }

    /// <summary>Clicks the topmost button whose gamepad shortcut is the pad button and works now; returns whether one took it.</summary>
    public bool PressShortcut(GamepadButton pad)
    {
        for (int i = screenOrder.Count - 1; i >= 0; i--)
        {
            if (screenOrder[i] is Button b && b.PadShortcut == pad && TakesShortcut(b))
            {
                b.Click();
                return true;
            }
        }
        return false;
    }

    internal void Add(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    internal void Remove(Canvas canvas) => canvases.Remove(canvas);

    void Press(Tracked t, Pointer p)
    {
        var target = HitTest(p.Position);
        if (target != null)
        {
            t.Held = target;
            t.Start = p.Position;
            target.Pressed(new PointerPress(p.Id, p.Position, p.Position, Vector2.Zero));
            return;
        }
        if (ScreenRay?.Invoke(p.Position) is { } ray && World.FindSystem<PhysicsWorld>() is { } physics
            && physics.Raycast(ray.Origin, ray.Direction, out var hit))
            PointerDownOn(hit.Collider.SceneObject);
    }

    void Release(int id, Tracked t, Vector2 position)
    {
        var held = t.Held!;
        t.Held = null;
        held.Released(new PointerPress(id, t.Start, position, position - t.Last), held.IsActiveAndEnabled && held.Hits(position));
    }

    void Forget(int id)
    {
        var t = pointers[id];
        if (t.Held != null) Release(id, t, t.Last);
        Hover(t, null);
        pointers.Remove(id);
    }

    static void Hover(Tracked t, Element? over)
    {
        if (t.Over == over) return;
        t.Over?.PointerLeft();
        t.Over = over;
        over?.PointerEntered();
    }

    void PointerDownOn(SceneObject obj)
    {
        foreach (var c in obj.Components.ToArray())
            if (c is Behaviour b && World.Prepare(b))
                try { b.OnPointerDown(); } catch (Exception e) when (World.Swallow(b, e)) { }
    }
}
