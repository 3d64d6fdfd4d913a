/*
 * Assembles one screen that exercises the interface widgets over a small lit 3D scene. Build
 * creates the ShowcaseScreen component before the widgets, because click bindings need it as their
 * target and it holds the labels that change. Clicks and pedal presses only alter its private
 * fields; its OnFrame then writes those values, and the current input readings, into the labels.
 * Place pins a widget of fixed size to one point of its parent, while Stretch makes it fill a
 * share of the parent.
 */
using System.Drawing;
using System.Numerics;
using Citywide.Content.Input;
using Citywide.Content.Scenes;
using Citywide.Platform.Core;
using Citywide.Platform.Input;
using Citywide.Platform.Rendering;
using Citywide.Platform.UI;
using RenderColor = Citywide.Platform.Rendering.Color;
using UiColor = System.Drawing.Color;

namespace Citywide.Content.DevScenes;

/// <summary>A test screen with every interface widget, the touch controls shown, and a world-space health bar over a box.</summary>
public static class WidgetShowcase
{
    public const string Name = "WidgetShowcase";

    public static void Build(World world)
    {
        // Registers the game's input in this world's layer, from which ShowcaseScreen reads the
        // Horizontal, Vertical and Fire1 names.
        GameInput.Register(world.System<InputLayer>());
        var render = world.System<RenderWorld>();
        render.AmbientColor = RenderColor.FromBytes(120, 128, 142);

        var camera = world.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 1.6f, -4f);
        camera.Transform.LookAt(new Vector3(0f, 1.1f, 4f));
        camera.AddComponent<Camera>();
        Sun.Add(world, 50f, -30f, RenderColor.White, 1f, shadows: false);
        Block(world, "Ground", new Vector3(0f, -0.05f, 0f), new Vector3(40f, 0.1f, 40f), RenderColor.FromBytes(92, 112, 84));
        var box = Block(world, "Box", new Vector3(0f, 0.5f, 4f), Vector3.One, RenderColor.FromBytes(168, 98, 72));

        // Being a child of the box, the bar moves along with it; its canvas is placed in the world
        // instead of on the screen.
        var bar = world.CreateObject("HeadGUI", box);
        bar.Transform.LocalPosition = new Vector3(0f, 1.0f, 0f);
        var worldCanvas = bar.AddComponent<Canvas>();
        worldCanvas.Space = CanvasSpace.World;
        worldCanvas.CanvasSize = new Vector2(120f, 16f);
        // Anchors from zero to one make the slider cover the whole 120 by 16 canvas.
        var health = Stretch<Slider>(world, "healthbar", bar, Vector2.Zero, Vector2.One);
        health.MaxValue = 100f;
        health.Value = 70f;

        var root = world.CreateObject("Canvas");
        root.AddComponent<Canvas>();
        var show = root.AddComponent<ShowcaseScreen>();

        var title = Place<TextLabel>(world, "Title", root, new(0.5f, 0f), new(0f, 30f), new(900f, 44f));
        title.Text = "Widgets";
        title.FontSize = 36f;

        var panel = Place<Panel>(world, "Panel", root, new(0f, 0f), new(220f, 290f), new(400f, 420f));
        var enabled = Place<Button>(world, "Enabled", panel.SceneObject, new(0.5f, 0f), new(0f, 50f), new(300f, 56f));
        // The binding names its method and carries the argument, so the int 1 here has to suit the
        // parameter of Count. Using nameof makes a rename show up at compile time.
        enabled.OnClick.Add(ClickBinding.To(show, nameof(ShowcaseScreen.Count), 1));
        enabled.Shortcut = Key.Enter;
        Caption(world, enabled, "Enabled button");
        var disabled = Place<Button>(world, "Disabled", panel.SceneObject, new(0.5f, 0f), new(0f, 120f), new(300f, 56f));
        disabled.Interactable = false;
        Caption(world, disabled, "Disabled button");
        // No text is set here, because ShowcaseScreen writes it every frame.
        show.Clicks = Place<TextLabel>(world, "Clicks", panel.SceneObject, new(0.5f, 0f), new(0f, 175f), new(300f, 30f));
        show.Clicks.FontSize = 20f;
        var slider = Place<Slider>(world, "Slider", panel.SceneObject, new(0.5f, 0f), new(0f, 220f), new(300f, 18f));
        slider.Value = 0.65f;
        var wrap = Place<TextLabel>(world, "Wrapped", panel.SceneObject, new(0.5f, 0f), new(0f, 320f), new(340f, 130f));
        wrap.Text = "Long text wraps at spaces to fit the width of its label, here left-aligned in smaller type.";
        wrap.FontSize = 18f;
        wrap.Wrap = true;
        wrap.Alignment = TextAlignment.TopLeft;
        wrap.Color = UiColor.FromArgb(255, 200, 210, 230);

        // The first three rows compare outlines without a fill method; the last two show partial
        // fills, one horizontal and one radial.
        var shapes = new (string Name, ImageShape Shape, FillMethod Fill, float Amount, UiColor Color)[]
        {
            ("Rectangle", ImageShape.Rectangle, FillMethod.None, 1f, UiColor.FromArgb(255, 230, 90, 80)),
            ("Rounded", ImageShape.RoundedRectangle, FillMethod.None, 1f, UiColor.FromArgb(255, 90, 200, 120)),
            ("Ellipse", ImageShape.Ellipse, FillMethod.None, 1f, UiColor.FromArgb(255, 240, 200, 70)),
            ("Fill 40%", ImageShape.Rectangle, FillMethod.Horizontal, 0.4f, UiColor.FromArgb(255, 90, 160, 240)),
            ("Radial 70%", ImageShape.Ellipse, FillMethod.Radial, 0.7f, UiColor.FromArgb(255, 200, 110, 230)),
        };
        for (int i = 0; i < shapes.Length; i++)
        {
            var (name, shape, fill, amount, color) = shapes[i];
            // Counts back from the right edge so that the last shape is nearest to it: with five
            // shapes, i = 0 lands at -570 and i = 4 at -90. The step of 120 leaves a gap of 24
            // between images 96 wide, and the label below repeats the same x.
            var image = Place<Image>(world, name, root, new(1f, 0f), new(-90f - (shapes.Length - 1 - i) * 120f, 130f), new(96f, 96f));
            (image.Shape, image.Fill, image.FillAmount, image.Color) = (shape, fill, amount, color);
            var label = Place<TextLabel>(world, name + " label", root, new(1f, 0f), new(-90f - (shapes.Length - 1 - i) * 120f, 195f), new(120f, 24f));
            label.Text = name;
            label.FontSize = 16f;
        }

        // A long, thin bar makes the turning visible, which a circle of one colour would not.
        var spinner = Place<Image>(world, "Spinner", root, new(1f, 0f), new(-90f, 290f), new(70f, 18f));
        spinner.Shape = ImageShape.RoundedRectangle;
        spinner.Color = UiColor.White;
        spinner.SceneObject.AddComponent<Spin>();

        // The three labels share the same x and width, so only the alignment moves their text; the
        // rows are 40 apart.
        foreach (var (text, align, y) in new[] { ("Left", TextAlignment.Left, 260f), ("Centre", TextAlignment.Center, 300f), ("Right", TextAlignment.Right, 340f) })
        {
            var label = Place<TextLabel>(world, text, root, new(1f, 0f), new(-320f, y), new(300f, 34f));
            label.Text = text + " aligned";
            label.Alignment = align;
            label.FontSize = 22f;
            label.Color = UiColor.FromArgb(255, 255, 220, 150);
        }

        // Uses the axis names that ShowcaseScreen prints as H and V, so the stick can be checked
        // against that readout.
        var stick = Place<OnScreenStick>(world, "Stick", root, new(0f, 1f), new(140f, -130f), new(180f, 180f));
        (stick.HorizontalAxis, stick.VerticalAxis) = ("Horizontal", "Vertical");
        var look = Place<OnScreenLookPad>(world, "Look", root, new(0.5f, 0.5f), new(200f, 0f), new(500f, 300f));
        (look.HorizontalAxis, look.VerticalAxis) = ("Mouse X", "Mouse Y");
        string[] buttons = ["Fire1", "Fire2", "Jump"];
        for (int i = 0; i < buttons.Length; i++)
        {
            // Steps leftwards from the bottom-right corner and lifts odd buttons by 40, giving
            // (-80, -80), (-190, -120) and (-300, -80).
            var b = Place<OnScreenButton>(world, buttons[i], root, new(1f, 1f), new(-80f - i * 110f, -80f - (i % 2) * 40f), new(90f, 90f));
            b.ButtonName = buttons[i];
            b.Caption = buttons[i];
        }
        var pedal = Place<Image>(world, "Pedal", root, new(1f, 1f), new(-420f, -90f), new(80f, 130f));
        pedal.Shape = ImageShape.RoundedRectangle;
        pedal.Color = UiColor.FromArgb(200, 70, 70, 80);
        // Press and release call the same method with 1 and 0, so the pedal value lasts just as
        // long as the press. The arguments are floats to suit the parameter of Pedal.
        pedal.PointerDown.Add(ClickBinding.To(show, nameof(ShowcaseScreen.Pedal), 1f));
        pedal.PointerUp.Add(ClickBinding.To(show, nameof(ShowcaseScreen.Pedal), 0f));
        show.PedalLabel = Place<TextLabel>(world, "Pedal amount", root, new(1f, 1f), new(-420f, -175f), new(160f, 26f));
        show.PedalLabel.FontSize = 18f;
        show.Input = Place<TextLabel>(world, "Input", root, new(0f, 1f), new(420f, -40f), new(420f, 28f));
        show.Input.FontSize = 18f;
        show.Input.Alignment = TextAlignment.Left;
    }

    /// <summary>
    /// Equal minimum and maximum anchors pin the element to a single point, so its size doesn't
    /// depend on the parent's. Anchors run from 0 at the left and top to 1 at the right and bottom,
    /// and position is an offset from that point; elements anchored at 1 therefore use negative
    /// offsets to stay inside.
    /// </summary>
    static T Place<T>(World world, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size) where T : Element, new()
    {
        var e = world.CreateObject(name, parent).AddComponent<T>();
        e.AnchorMin = e.AnchorMax = anchor;
        e.Position = position;
        e.Size = size;
        return e;
    }

    /// <summary>
    /// Here the anchors span a rectangle given in fractions of the parent, and a size of zero adds
    /// nothing to it, so the element follows the parent's size.
    /// </summary>
    static T Stretch<T>(World world, string name, SceneObject parent, Vector2 min, Vector2 max) where T : Element, new()
    {
        var e = world.CreateObject(name, parent).AddComponent<T>();
        (e.AnchorMin, e.AnchorMax, e.Size) = (min, max, Vector2.Zero);
        return e;
    }

    /// <summary>
    /// The label is a child covering the whole element, so the caption stays with its button
    /// wherever that is placed.
    /// </summary>
    static void Caption(World world, Element on, string text)
    {
        var label = Stretch<TextLabel>(world, "Caption", on.SceneObject, Vector2.Zero, Vector2.One);
        label.Text = text;
        label.FontSize = 22f;
    }

    static SceneObject Block(World world, string name, Vector3 center, Vector3 size, RenderColor color) =>
        Shapes.Drawn(world, null, name, center, size, new Material(color), Meshes.Box, isStatic: false);
}

/// <summary>The test screen's own logic: shows the touch controls, counts clicks, shows the pedal and the input values.</summary>
public sealed class ShowcaseScreen : Behaviour
{
    /// <summary>
    /// Assigned by Build after the component is created; OnFrame skips a label that is null.
    /// </summary>
    public TextLabel? Clicks, PedalLabel, Input;
    int clicks;
    float pedal;

    /// <summary>
    /// Reached through the button's binding. It only adds to the total, and the label catches up at
    /// the next OnFrame.
    /// </summary>
    public void Count(int by) => clicks += by;

    public void Pedal(float amount) => pedal = amount;

    /// <summary>
    /// The setting belongs to the world's UserInterface system, not to this screen's canvas.
    /// </summary>
    protected override void OnFirstFrame() => World.System<UserInterface>().ShowOnScreenControls = true;

    protected override void OnFrame()
    {
        var layer = World.System<InputLayer>();
        if (Clicks != null) Clicks.Text = $"Clicks: {clicks}";
        if (PedalLabel != null) PedalLabel.Text = $"Pedal {pedal:0.0}";
        // Shows the values held by the input layer rather than by the widgets, which checks that
        // the on-screen controls really reach it.
        if (Input != null) Input.Text = $"H {layer.GetAxis("Horizontal"):0.00}  V {layer.GetAxis("Vertical"):0.00}  Fire1 {(layer.GetButton("Fire1") ? "down" : "up")}";
    }
}

/// <summary>Turns its object about its forward axis, like the loading icon.</summary>
public sealed class Spin : Behaviour
{
    public float DegreesPerSecond = 100f;

    /// <summary>
    /// Scaling by frame time keeps the speed independent of the frame rate; at 100 degrees per
    /// second a full turn takes 3.6 seconds. The minus sign makes a positive speed turn by a
    /// negative angle about Z.
    /// </summary>
    protected override void OnFrame() => Transform.Rotate(new Vector3(0f, 0f, -DegreesPerSecond * Time.DeltaTime));
}
