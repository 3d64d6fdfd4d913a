/*
 * Checks where elements end up after UserInterface.Layout and when a panel counts as covering the
 * screen. The layout tests set anchors, sizes and the screen through InterfaceFixture, call Layout
 * directly without stepping a frame, and read LayoutRect, Angle or CoversScreen, which are valid
 * only after that call. The slider and image test needs no world, as these keep their own values
 * in range.
 */
using System.Numerics;
using Citywide.Platform.UI;

namespace Citywide.Platform.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// At 1920x1080 everything grows by 1.5: the button is 150x75 and its margin 30, hence 180 and
    /// 105 off the corner. At 800x360 the height gives 360 / 720 = 0.5, and the interface scale of
    /// 2 brings that back to 1.
    /// </summary>
    public static TheoryData<float, float, float, Rect> Sizes => new()
    {
        // window width, height, interface scale → rectangle of a 100x50 button anchored to the bottom-right corner 20 px in
        { 1280, 720, 1f, new Rect(1280 - 120, 720 - 70, 100, 50) },
        { 1920, 1080, 1f, new Rect(1920 - 180, 1080 - 105, 150, 75) },
        { 800, 360, 2f, new Rect(800 - 120, 360 - 70, 100, 50) },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void CornerAnchoredElement_StaysInItsCorner_AtAnyWindowSizeAndScale(float width, float height, float scale, Rect expected)
    {
        var f = new InterfaceFixture();
        var button = f.World.CreateObject("button", f.Root).AddComponent<Button>();
        button.AnchorMin = button.AnchorMax = Vector2.One;
        // The pivot puts the button's own bottom-right corner on the anchor, so the position of
        // -20 is the gap to the window's edge.
        button.Pivot = Vector2.One;
        button.Position = new(-20, -20);
        button.Size = new(100, 50);
        f.UI.ScreenSize = new(width, height);
        f.UI.Scale = scale;

        f.UI.Layout();
        Assert.Equal(expected, button.LayoutRect);
    }

    [Fact]
    public void ACanvasCopiedFromATemplate_LaysOutItsElements()
    {
        var f = new InterfaceFixture();
        var template = Citywide.Platform.Core.ObjectTemplate.Create(f.World, "bar");
        var canvas = template.Root.AddComponent<Canvas>();
        canvas.Space = CanvasSpace.World;
        f.World.CreateObject("fill", template.Root).AddComponent<Slider>();
        var copy = template.Copy();

        f.UI.Layout();
        // The copied canvas must list its own slider; one that missed its copied children would be
        // empty.
        Assert.Single(copy.GetComponent<Canvas>()!.Elements);
    }

    [Fact]
    public void StretchedChild_FollowsItsParent_AndTurnsWithIt()
    {
        var f = new InterfaceFixture();
        var panel = f.Add<Panel>("panel", new(640, 360), new(400, 200));
        var bar = f.World.CreateObject("bar", panel.SceneObject).AddComponent<Image>();
        bar.AnchorMin = new(0, 0.5f);
        bar.AnchorMax = new(1, 0.5f);
        // Between stretched anchors the size is added to the span: 400 - 20 = 380 wide, and 0 + 10
        // high as both anchors share one height.
        bar.Size = new(-20, 10);
        panel.Transform.LocalRotation = Citywide.Platform.Core.Maths.Euler(0, 0, -90);

        f.UI.Layout();
        // The rectangle is the one before turning, centred on the panel at (640, 360).
        Assert.Equal(new Rect(450, 355, 380, 10), bar.LayoutRect);
        // The sign flips because angles on screen are counted with y pointing down.
        Assert.Equal(90f, bar.Angle, 3);
        // Turned upright, the bar covers x 635 to 645 and y 170 to 550. The first point is hit,
        // and the second is missed although it lies in the unturned rectangle.
        Assert.True(bar.Hits(new(640, 540)));
        Assert.False(bar.Hits(new(800, 360)));
    }

    [Fact]
    public void SliderAndFill_KeepTheirValuesInRange()
    {
        // Initialisers run in the order written, so the limit of 100 is in place before 150
        // arrives.
        var slider = new Slider { MaxValue = 100, Value = 150 };
        Assert.Equal(100, slider.Value);
        // Lowering the limit must pull the value down with it.
        slider.MaxValue = 40;
        Assert.Equal(40, slider.Value);
        slider.Value = 10;
        Assert.Equal(0.25f, slider.NormalizedValue);

        var image = new Image { FillAmount = 1.5f };
        Assert.Equal(1f, image.FillAmount);
        // NaN compares false with everything and so slips through an ordinary clamp; it has to be
        // caught and taken as 0.
        image.FillAmount = float.NaN;
        Assert.Equal(0f, image.FillAmount);
    }
    public static TheoryData<string, bool> Covers => new()
    {
        // the one screen-wide panel, changed so → whether it hides everything beneath
        { "opaque rectangle over all", true },
        { "a little see-through", false },
        { "rounded corners", false },
        { "a bar that fills", false },
        { "one pixel short", false },
        { "switched off", false },
    };

    // The window skips the 3D picture under a loading screen.
    [Theory]
    [MemberData(nameof(Covers))]
    public void CoversScreen_OnlyForAShownOpaqueRectangleOverTheWholeScreen(string change, bool covers)
    {
        var f = new InterfaceFixture();
        var panel = f.World.CreateObject("screen", f.Root).AddComponent<Panel>();
        panel.AnchorMin = Vector2.Zero;
        panel.AnchorMax = Vector2.One;
        // With the anchors at opposite corners, a size of zero means exactly the whole screen.
        panel.Size = Vector2.Zero;
        panel.Shape = ImageShape.Rectangle;
        panel.Color = System.Drawing.Color.FromArgb(255, 14, 18, 28);
        f.UI.ScreenSize = new(1920, 1080);
        // The plain opaque case matches no arm and keeps the panel as set up; each other case
        // changes one thing about it.
        switch (change)
        {
            case "a little see-through": panel.Color = System.Drawing.Color.FromArgb(250, 14, 18, 28); break;
            case "rounded corners": panel.Shape = ImageShape.RoundedRectangle; break;
            case "a bar that fills": panel.Fill = FillMethod.Horizontal; break;
            // One reference pixel is 1.5 window pixels here, enough to leave a strip uncovered.
            case "one pixel short": panel.Size = new(-1, 0); break;
            case "switched off": panel.SceneObject.SetActive(false); break;
        }

        f.UI.Layout();
        Assert.Equal(covers, f.UI.CoversScreen);
    }
}
