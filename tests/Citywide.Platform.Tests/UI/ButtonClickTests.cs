/*
 * Checks how mouse, touch, key and gamepad input turns into calls on bound behaviours.
 * InterfaceFixture supplies a world with a 1280x720 canvas; a test changes its Devices and then
 * steps a frame, as input takes effect only in World.Step. Bindings lead to a Listener, which
 * writes each call down as text, so the tests compare its Calls list. Elements added later lie on
 * top of earlier ones.
 */
using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Input;
using Citywide.Platform.Physics;
using Citywide.Platform.UI;

namespace Citywide.Platform.Tests.UI;

public class ButtonClickTests
{
    /// <summary>
    /// Pairs a kind of argument with the text the Listener writes when the call arrives with its
    /// value intact.
    /// </summary>
    public static TheoryData<string, string> Bindings => new()
    {
        { "none", "Tap" },
        { "int", "Pick 7" },
        { "float", "Accelerate 0.5" },
        { "bool", "Brake True" },
    };

    /// <summary>
    /// Any kind not named here falls to the bool binding, so a new kind needs its own arm above the
    /// last one.
    /// </summary>
    static ClickBinding Bind(Listener l, string kind) => kind switch
    {
        "none" => ClickBinding.To(l, nameof(Listener.Tap)),
        "int" => ClickBinding.To(l, nameof(Listener.Pick), 7),
        "float" => ClickBinding.To(l, nameof(Listener.Accelerate), 0.5f),
        _ => ClickBinding.To(l, nameof(Listener.Brake), true),
    };

    [Theory]
    [MemberData(nameof(Bindings))]
    public void Click_ReachesOnlyTheTopmostActiveButton_WithItsArgument(string kind, string expected)
    {
        var f = new InterfaceFixture();
        var under = f.Add<Button>("under", new(300, 300), new(200, 80));
        // This button spans x 220 to 420 and the one under it 200 to 400, so a click at x = 310
        // falls on both.
        var over = f.Add<Button>("over", new(320, 300), new(200, 80));
        var other = f.World.CreateObject("other").AddComponent<Listener>();
        under.OnClick.Add(ClickBinding.To(other, nameof(Listener.Tap)));
        over.OnClick.Add(Bind(f.Listener, kind));

        f.Click(new(310, 300));
        Assert.Equal([expected], f.Listener.Calls);
        Assert.Empty(other.Calls);

        // With the upper button hidden the same point reaches the lower one, while the first
        // listener stays at one call.
        over.SceneObject.SetActive(false);
        f.Click(new(310, 300));
        Assert.Equal(["Tap"], other.Calls);
        Assert.Single(f.Listener.Calls);
    }

    [Fact]
    public void DisabledButton_IgnoresClicksAndShortcuts_AndStillCoversWhatLiesUnder()
    {
        var f = new InterfaceFixture();
        var under = f.Add<Button>("under", new(300, 300), new(200, 80));
        var other = f.World.CreateObject("other").AddComponent<Listener>();
        under.OnClick.Add(ClickBinding.To(other, nameof(Listener.Tap)));
        var button = f.Add<Button>("button", new(300, 300), new(200, 80));
        button.OnClick.Add(ClickBinding.To(f.Listener, nameof(Listener.Tap)));
        button.Shortcut = Key.Escape;
        button.Interactable = false;

        // The button underneath has a binding of its own, so its silence shows that a disabled
        // button still swallows the press.
        f.Click(new(300, 300));
        f.Devices.SetKey(Key.Escape, true);
        f.Frame();
        Assert.Empty(f.Listener.Calls);
        Assert.Empty(other.Calls);
        Assert.Equal(button.DisabledColor, button.DrawColor);

        // The key must be seen up for a frame; if it stayed held, the next SetKey would be no new
        // press.
        f.Devices.SetKey(Key.Escape, false);
        f.Frame();
        button.Interactable = true;
        f.Devices.SetKey(Key.Escape, true);
        f.Frame();
        Assert.Equal(["Tap"], f.Listener.Calls);
    }

    [Fact]
    public void PadShortcut_ClicksTheTopmostShownButtonOncePerPress()
    {
        var f = new InterfaceFixture();
        var under = f.Add<Button>("under", new(300, 300), new(200, 80));
        var other = f.World.CreateObject("other").AddComponent<Listener>();
        under.OnClick.Add(ClickBinding.To(other, nameof(Listener.Tap)));
        under.PadShortcut = GamepadButton.DpadUp;
        var button = f.Add<Button>("button", new(300, 300), new(200, 80));
        button.OnClick.Add(ClickBinding.To(f.Listener, nameof(Listener.Tap)));
        button.PadShortcut = GamepadButton.DpadUp;

        f.Devices.SetGamepadButton(GamepadButton.DpadUp, true);
        f.Frame();
        // The second frame with the button still held must not click again.
        f.Frame();
        Assert.Equal(["Tap"], f.Listener.Calls);
        Assert.Empty(other.Calls);

        // The release gives the next press a fresh start, and hiding the upper button passes the
        // shortcut on to the one below.
        f.Devices.SetGamepadButton(GamepadButton.DpadUp, false);
        f.Frame();
        button.SceneObject.SetActive(false);
        f.Devices.SetGamepadButton(GamepadButton.DpadUp, true);
        f.Frame();
        Assert.Single(f.Listener.Calls);
        Assert.Equal(["Tap"], other.Calls);
    }

    [Fact]
    public void Click_NeedsTheReleaseOverTheButton_AndShowsHoverAndPress()
    {
        var f = new InterfaceFixture();
        var button = f.Add<Button>("button", new(300, 300), new(200, 80));
        button.OnClick.Add(ClickBinding.To(f.Listener, nameof(Listener.Tap)));

        f.Devices.MousePosition = new(300, 300);
        f.Frame();
        Assert.Equal(button.HoverColor, button.DrawColor);
        f.MouseDown(new(300, 300));
        Assert.Equal(button.PressedColor, button.DrawColor);
        // The pointer leaves the button before the release, and both reach the interface in the
        // same frame. The press is then dropped without a click and the button returns to its
        // plain colour.
        f.Devices.MousePosition = new(900, 600);
        f.MouseUp();
        Assert.Empty(f.Listener.Calls);
        Assert.Equal(button.Color, button.DrawColor);
    }

    // What the host saw of the mouse in each frame: held (down), and whether it went down during the frame.
    public static TheoryData<string, (bool Down, bool WentDown)[], int> OneFrameClicks => new()
    {
        { "press and release inside one frame", [(false, true), (false, false), (false, false)], 1 },
        { "two such frames in a row", [(false, true), (false, true), (false, false)], 2 },
        { "released and pressed again between frames", [(true, true), (true, true), (false, false)], 2 },
        { "held over several frames", [(true, true), (true, false), (true, false), (false, false)], 1 },
    };

    /// <summary>
    /// In a pair of (false, true) the button went down during the frame but is up at its end, so
    /// press and release both fall inside it. In (true, true) after a held frame, it was let go and
    /// pressed again: that completes one click and starts another, which the last frame's release
    /// ends, making two.
    /// </summary>
    [Theory]
    [MemberData(nameof(OneFrameClicks))]
    public void AClickWhosePressAndReleaseFallInOneFrame_FiresOnce(string situation, (bool Down, bool WentDown)[] frames, int clicks)
    {
        var f = new InterfaceFixture();
        var button = f.Add<Button>("button", new(300, 300), new(200, 80));
        button.OnClick.Add(ClickBinding.To(f.Listener, nameof(Listener.Tap)));
        f.Devices.MousePosition = new(300, 300);
        foreach (var (down, wentDown) in frames)
        {
            // Both facts are set before the frame is stepped, since the held state alone cannot
            // show a press that is already over.
            f.Devices.SetMouseButton(MouseButton.Left, down);
            f.Devices.SetMouseButtonWentDown(MouseButton.Left, wentDown);
            f.Frame();
        }
        Assert.True(clicks == f.Listener.Calls.Count, $"{situation}: {f.Listener.Calls.Count} clicks");
        // The last frame of each case has the button up, so no press may be left hanging.
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void PressOnEmptyScreen_ReachesTheStruckCollidersPointerDownHook_AndAPressOnAnElementDoesNot()
    {
        var f = new InterfaceFixture();
        var image = f.Add<Image>("image", new(640, 360), new(100, 100));
        // Called for its effect alone: the world gets its physics system before the collider is
        // added.
        f.World.System<PhysicsWorld>();
        var box = f.World.CreateObject("box");
        box.Transform.Position = new Vector3(0, 0, 10);
        box.AddComponent<BoxCollider>();
        var hook = box.AddComponent<PointerDownCounter>();
        // A camera at the origin looking along +Z; one metre per 100 pixels off the window's middle.
        f.UI.ScreenRay = p => (new Vector3((p.X - 640) / 100f, (360 - p.Y) / 100f, 0), Vector3.UnitZ);

        // The image covers the window's middle, so this press stops there and never reaches the
        // box behind it.
        f.Click(new(640, 360));
        // This point is off the image, but its ray starts at (3.6, 2.6) and passes the box, which
        // stands on the axis.
        f.Click(new(1000, 100));
        Assert.Equal(0, hook.Count);
        // The image is still shown but no longer takes the pointer, so the same press now goes on
        // to the collider.
        image.TakesPointer = false;
        f.Click(new(640, 360));
        Assert.Equal(1, hook.Count);
        Assert.True(hook.FirstFrameSeen);
    }

    [Fact]
    public void HitFilter_ThatRefusesThePoint_LetsThePressThrough()
    {
        var f = new InterfaceFixture();
        var under = f.Add<Button>("under", new(300, 300), new(200, 80));
        under.OnClick.Add(ClickBinding.To(f.Listener, nameof(Listener.Tap)));
        var cover = f.Add<Image>("cover", new(300, 300), new(400, 400));
        var filter = cover.SceneObject.AddComponent<RefusingFilter>();

        f.Click(new(300, 300));
        Assert.Equal(["Tap"], f.Listener.Calls);
        // A disabled filter is no longer asked, so the cover blocks the press again and the count
        // stays at one.
        filter.Enabled = false;
        f.Click(new(300, 300));
        Assert.Single(f.Listener.Calls);
    }

    [Fact]
    public void Pedal_PassesItsAmountWhileHeld_AndZeroOnRelease_AndOnFocusLoss()
    {
        var f = new InterfaceFixture();
        var pedal = f.Add<Image>("pedal", new(1100, 600), new(120, 160));
        pedal.PointerDown.Add(ClickBinding.To(f.Listener, nameof(Listener.Accelerate), 1f));
        pedal.PointerUp.Add(ClickBinding.To(f.Listener, nameof(Listener.Accelerate), 0f));

        f.MouseDown(new(1100, 600));
        // A further frame with the pedal held; the call list at the end shows that it adds no
        // second call.
        f.Frame();
        Assert.Equal(1f, f.Listener.Amount);
        f.MouseUp();
        Assert.Equal(0f, f.Listener.Amount);

        f.Devices.Touches.Add(new Pointer(5, new(1100, 600), true));
        f.Frame();
        Assert.Equal(1f, f.Listener.Amount);
        // The touch is still in the list as pressed, so only the loss of focus can cause the
        // release. Without it a pedal would stay down while the window is in the background.
        f.Devices.HasFocus = false;
        f.Frame();
        Assert.Equal(0f, f.Listener.Amount);
        // One call for each change and none for the frames between.
        Assert.Equal(["Accelerate 1", "Accelerate 0", "Accelerate 1", "Accelerate 0"], f.Listener.Calls);
    }

    [Fact]
    public void Binding_ToAMissingOperation_FailsAtOnceWithTheClosestName()
    {
        var f = new InterfaceFixture();
        // The name is looked up when the binding is made, so a misspelt one fails here and not at
        // the first click.
        var e = Assert.Throws<ArgumentException>(() => ClickBinding.To(f.Listener, "Pik", 3));
        Assert.Contains("did you mean 'Pick'", e.Message);
        // The name exists, but Pick takes an int, and a fraction is refused instead of being
        // rounded.
        Assert.Throws<ArgumentException>(() => ClickBinding.To(f.Listener, nameof(Listener.Pick), 2.5f));
    }

    [Fact]
    public void TemplateCopy_PointsItsButtonAtTheCopiedBehaviour()
    {
        var f = new InterfaceFixture();
        var template = f.World.CreateObject("template", f.Root);
        // The listener sits on the template itself, so copying has to redirect the button's
        // binding from this one to its twin on the copy.
        var listener = template.AddComponent<Listener>();
        var button = template.AddComponent<Button>();
        button.AnchorMin = button.AnchorMax = Vector2.Zero;
        button.Position = new(300, 300);
        button.OnClick.Add(ClickBinding.To(listener, nameof(Listener.Pick), 4));

        // The template is switched off so that it cannot take the click meant for the copy at the
        // same place. The copy is then switched on by hand.
        template.SetActive(false);
        var copy = f.World.Copy(template, f.Root.Transform);
        copy.SetActive(true);
        f.Click(new(300, 300));

        Assert.Empty(listener.Calls);
        Assert.Equal(["Pick 4"], copy.GetComponent<Listener>()!.Calls);
    }

    /// <summary>
    /// Counts pointer presses that reach its object and notes whether its first-frame hook has run.
    /// </summary>
    public sealed class PointerDownCounter : Behaviour
    {
        public int Count;
        public bool FirstFrameSeen;
        protected internal override void OnFirstFrame() => FirstFrameSeen = true;
        protected internal override void OnPointerDown() => Count++;
    }

    /// <summary>
    /// Refuses every point, so while it is enabled its element lets all presses through.
    /// </summary>
    public sealed class RefusingFilter : Behaviour, IPointerHitFilter
    {
        public bool IsPointerHitValid(Vector2 screenPoint) => false;
    }
}
