using System.Numerics;
using Citywide.Platform.Core;

namespace Citywide.Platform.UI;

/// <summary>Where a canvas lives: over the screen, or at a point in the world.</summary>
public enum CanvasSpace
{
    /// <summary>Covers the window; laid out in reference pixels scaled to the window height.</summary>
    Screen,
    /// <summary>A small panel that follows its object's position and always faces the camera.</summary>
    World,
}

/// <summary>The root of a tree of interface elements: the elements on its object and below it are laid out and drawn together.</summary>
public sealed class Canvas : Component
{
    /// <summary>Screen or world.</summary>
    public CanvasSpace Space = CanvasSpace.Screen;

    /// <summary>Canvases draw in ascending order; a later canvas lies on top.</summary>
    public int SortOrder;

    /// <summary>Screen canvas: the window height that the layout's reference pixels are meant for.</summary>
    public float ReferenceHeight = 720f;

    /// <summary>World canvas: its size in canvas pixels.</summary>
    public Vector2 CanvasSize = new(100f, 20f);

    /// <summary>World canvas: canvas pixels per metre.</summary>
    public float PixelsPerMetre = 100f;

    // Made on first use: a copy of a template starts without one.
    [NonSerialized] List<Element>? drawList;

    internal List<Element> DrawList => drawList ??= [];

    /// <summary>The shown elements in drawing order (parents before children), from the last layout.</summary>
    public IReadOnlyList<Element> Elements => DrawList;

    /// <inheritdoc/>
    protected internal override void OnStartWorking() => World.System<UserInterface>().Add(this);

    /// <inheritdoc/>
    protected internal override void OnStopWorking() => World.System<UserInterface>().Remove(this);

    internal void Layout(Vector2 screenSize, float uiScale)
    {
        DrawList.Clear();
        if (Space == CanvasSpace.Screen)
        {
            float scale = uiScale * (ReferenceHeight > 0f ? screenSize.Y / ReferenceHeight : 1f);
            Walk(SceneObject, new Rect(0f, 0f, screenSize.X, screenSize.Y), 0f, scale);
        }
        else Walk(SceneObject, new Rect(0f, 0f, CanvasSize.X, CanvasSize.Y), 0f, 1f);
    }

    void Walk(SceneObject obj, Rect parent, float parentAngle, float scale)
    {
        if (!obj.ActiveInHierarchy) return;
        float angle = parentAngle - Maths.DeltaAngle(0f, Maths.ToEuler(obj.Transform.LocalRotation).Z);
        var own = parent;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Element e || !e.IsActiveAndEnabled) continue;
            e.rect = Place(e, parent, scale);
            e.angle = angle;
            e.scale = scale;
            e.canvas = this;
            own = e.rect;
            if (e.IsShown) DrawList.Add(e);
        }
        foreach (var child in obj.Transform.Children) Walk(child.SceneObject, own, angle, scale);
    }

    static Rect Place(Element e, Rect parent, float scale)
    {
        var anchorMin = parent.Min + parent.Size * e.AnchorMin;
        var anchorMax = parent.Min + parent.Size * e.AnchorMax;
        var size = Vector2.Max(Vector2.Zero, anchorMax - anchorMin + e.Size * scale);
        var pivot = Vector2.Lerp(anchorMin, anchorMax, e.Pivot) + e.Position * scale;
        var min = pivot - size * e.Pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }
}
