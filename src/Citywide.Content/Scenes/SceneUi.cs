/*
 * Builds menu elements from two basic placements: Place pins a fixed size to one anchor point, and
 * Stretch fills the parent. The other builders combine these, so a screen is a stretched panel
 * with a placed box, and a button is a placed element with a label inside. Anchors run from 0 to 1
 * with Y growing downwards, so an anchor Y of 1 is the lower edge. Screens start inactive, and the
 * caller has to switch them on.
 */
using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Menus;
using Citywide.Platform.UI;
using UiColor = System.Drawing.Color;

namespace Citywide.Content.Scenes;

/// <summary>Builders for the menus' canvases, panels, labels and buttons, with the game's look.</summary>
static class SceneUi
{
    /// <summary>
    /// The first number of each colour is its opacity out of 255: 150 lets the scene show through,
    /// while 235 is nearly solid.
    /// </summary>
    public static readonly UiColor Dim = UiColor.FromArgb(150, 8, 10, 16);
    public static readonly UiColor Box = UiColor.FromArgb(235, 24, 30, 42);
    public static readonly UiColor Accent = UiColor.FromArgb(255, 255, 196, 64);
    public static readonly UiColor Text = UiColor.FromArgb(255, 236, 238, 244);
    public static readonly UiColor Quiet = UiColor.FromArgb(255, 170, 178, 192);

    public static SceneObject Canvas(World world, string name, int sortOrder)
    {
        var obj = world.CreateObject(name);
        obj.AddComponent<Canvas>().SortOrder = sortOrder;
        return obj;
    }

    public static T Place<T>(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size) where T : Element, new()
    {
        var e = parent.World.CreateObject(name, parent).AddComponent<T>();
        // With both anchors on the same point the element does not grow with its parent, and Size
        // is its whole size.
        e.AnchorMin = e.AnchorMax = anchor;
        e.Position = position;
        e.Size = size;
        return e;
    }

    public static T Stretch<T>(SceneObject parent, string name) where T : Element, new()
    {
        var e = parent.World.CreateObject(name, parent).AddComponent<T>();
        e.AnchorMin = Vector2.Zero;
        e.AnchorMax = Vector2.One;
        // Size is added to the span between the anchors, so zero means exactly as large as the
        // parent.
        e.Size = Vector2.Zero;
        return e;
    }

    /// <summary>A full-screen panel, inactive, with a centred box of a size; returns the screen and the box.</summary>
    public static (Panel Screen, SceneObject Box) Screen(SceneObject canvas, string name, Vector2 boxSize, UiColor backdrop, bool coversControls = true)
    {
        var screen = Stretch<Panel>(canvas, name);
        screen.Shape = ImageShape.Rectangle;
        screen.Color = backdrop;
        screen.CoversControls = coversControls;
        var box = Place<Panel>(screen.SceneObject, "Box", new(0.5f), Vector2.Zero, boxSize);
        box.Color = Box;
        // Switched off last, after the box is in place; callers can still fill the returned box
        // while the screen is hidden.
        screen.SceneObject.SetActive(false);
        return (screen, box.SceneObject);
    }

    public static TextLabel Label(SceneObject parent, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, UiColor? color = null)
    {
        var label = Place<TextLabel>(parent, "Text", anchor, position, size);
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? Text;
        return label;
    }

    public static Button Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, ClickBinding click)
    {
        var button = Place<Button>(parent, name, anchor, position, size);
        button.OnClick.Add(click);
        // The caption gets the button's full size around its centre, so the label covers the same
        // area as the button.
        Label(button.SceneObject, caption, new(0.5f), Vector2.Zero, size, 26f);
        return button;
    }

    /// <summary>A small tag on a button's lower edge naming the key that presses it.</summary>
    public static void KeyHint(Button button, string key)
    {
        // The width grows with the text: one letter gives 23 and three letters give 41, at a
        // constant height of 20.
        var tag = Place<Image>(button.SceneObject, "KeyHint", new(0.5f, 1f), Vector2.Zero, new(14f + 9f * key.Length, 20f));
        tag.Shape = ImageShape.RoundedRectangle;
        tag.CornerRadius = 5f;
        tag.Color = UiColor.FromArgb(230, 12, 14, 20);
        // The tag overlaps the button, so it must let the pointer through or it would take clicks
        // meant for the button.
        tag.TakesPointer = false;
        Label(tag.SceneObject, key, new(0.5f), Vector2.Zero, tag.Size, 14f, Accent);
    }

    public static FocusGroup Focus(Element screen, Button? cancel, params Button[] buttons)
    {
        var group = screen.SceneObject.AddComponent<FocusGroup>();
        group.Buttons.AddRange(buttons);
        // The first button passed gets the focus at the start, so the order of the arguments
        // matters. Without buttons, no starting point is added.
        if (buttons.Length > 0) group.StartOn.Add(buttons[0]);
        group.Cancel = cancel;
        return group;
    }
}
