using System.Numerics;
using Citywide.Platform.Core;

namespace Citywide.Platform.UI;

/// <summary>
/// A piece of interface under a canvas, laid out by anchors: each anchor is a fraction of the
/// parent's rectangle from its top-left corner; the element's pivot sits at <see cref="Position"/>
/// from the anchors' pivot point, and <see cref="Size"/> adds to the span between the anchors.
/// Position and size are in reference pixels, scaled by the canvas.
/// </summary>
public abstract class Element : Component
{
    /// <summary>Top-left anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin = new(0.5f);

    /// <summary>Bottom-right anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax = new(0.5f);

    /// <summary>The point of the element that <see cref="Position"/> places, as a fraction of its own size.</summary>
    public Vector2 Pivot = new(0.5f);

    /// <summary>Offset of the pivot from the anchors, in reference pixels.</summary>
    public Vector2 Position;

    /// <summary>Size added to the span between the anchors, in reference pixels.</summary>
    public Vector2 Size = new(100f, 100f);

    /// <summary>Whether the element takes pointer presses (and so blocks what lies under it).</summary>
    public bool TakesPointer = true;

    /// <summary>Operations run when a pointer goes down on the element.</summary>
    public List<ClickBinding> PointerDown = [];

    /// <summary>Operations run when that pointer comes up again (or is released by the host).</summary>
    public List<ClickBinding> PointerUp = [];

    [NonSerialized] internal Rect rect;
    [NonSerialized] internal float angle;
    [NonSerialized] internal float scale = 1f;
    [NonSerialized] internal Canvas? canvas;
    [NonSerialized] int pointersDown;
    [NonSerialized] int pointersOver;

    /// <summary>The rectangle from the last layout, in screen pixels (canvas pixels for a world canvas).</summary>
    public Rect LayoutRect => rect;

    /// <summary>Clockwise rotation on screen in degrees, from the turn of this object and its parents about their forward axes.</summary>
    public float Angle => angle;

    /// <summary>Reference pixels to screen pixels for this element.</summary>
    public float Scale => scale;

    /// <summary>The canvas the element was last laid out on.</summary>
    public Canvas? Canvas => canvas;

    /// <summary>Whether a pointer rests over the element.</summary>
    public bool IsHovered => pointersOver > 0;

    /// <summary>Whether a pointer that went down on the element is still down.</summary>
    public bool IsPressed => pointersDown > 0;

    /// <summary>Whether the element is drawn and hit; false for on-screen controls while the host hides them.</summary>
    public virtual bool IsShown => true;

    /// <summary>Whether a screen point hits the element: inside its (rotated) rectangle and accepted by every hit filter on its object.</summary>
    public bool Hits(Vector2 screenPoint)
    {
        var local = screenPoint;
        if (angle != 0f)
        {
            var c = rect.Center;
            float r = -angle * Maths.Deg2Rad;
            var d = screenPoint - c;
            local = c + new Vector2(d.X * MathF.Cos(r) - d.Y * MathF.Sin(r), d.X * MathF.Sin(r) + d.Y * MathF.Cos(r));
        }
        if (!rect.Contains(local)) return false;
        var components = SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IPointerHitFilter filter && components[i].IsActiveAndEnabled && !filter.IsPointerHitValid(screenPoint)) return false;
        return true;
    }

    /// <summary>A pointer went down on this element.</summary>
    protected internal virtual void OnPointerPressed(PointerPress press) { }

    /// <summary>A pointer held on this element moved (called every frame while it is down).</summary>
    protected internal virtual void OnPointerHeld(PointerPress press) { }

    /// <summary>The pointer held on this element came up; <paramref name="over"/> says whether it was still over the element.</summary>
    protected internal virtual void OnPointerReleased(PointerPress press, bool over) { }

    internal void PointerEntered() => pointersOver++;

    internal void PointerLeft() => pointersOver = Math.Max(0, pointersOver - 1);

    internal void Pressed(PointerPress press)
    {
        pointersDown++;
        OnPointerPressed(press);
        ClickBinding.InvokeAll(PointerDown);
    }

    internal void Released(PointerPress press, bool over)
    {
        pointersDown = Math.Max(0, pointersDown - 1);
        OnPointerReleased(press, over);
        ClickBinding.InvokeAll(PointerUp);
    }

    /// <inheritdoc/>
    protected internal override void OnStopWorking()
    {
        pointersDown = 0;
        pointersOver = 0;
    }
}
