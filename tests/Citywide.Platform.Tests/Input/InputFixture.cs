/*
 * Sets up an input layer with registered names, device bindings and on-screen controls for the
 * input tests. It wraps an InterfaceFixture, which owns the world, the layer and the device state.
 * A test changes Devices, or uses Touch and Lift, then calls Frame to let the world see it, and
 * reads Input. PressCounter is added to an object to compare presses seen by frame hooks with
 * those seen by physics hooks.
 */
using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Input;
using Citywide.Platform.Tests.UI;
using Citywide.Platform.UI;

namespace Citywide.Platform.Tests.Input;

/// <summary>A canvas with a stick (left), a fire button (right) and bindings like the desktop's.</summary>
sealed class InputFixture
{
    public readonly InterfaceFixture Ui = new();
    public readonly OnScreenStick Stick;
    public readonly OnScreenButton Fire;
    public readonly OnScreenButton Jump;
    public readonly OnScreenLookPad Look;
    /// <summary>
    /// Shared by the layout below and the tests, so a touch at one of these points lands in the
    /// middle of its control.
    /// </summary>
    public static readonly Vector2 StickCentre = new(200, 520), FireCentre = new(1100, 520), JumpCentre = new(1000, 620);

    public InputFixture()
    {
        // Reads through Ui, which its field initializer has already created when this body runs.
        var layer = Input;
        layer.Register("Horizontal", InputKind.Axis);
        layer.Register("Vertical", InputKind.Axis);
        layer.RegisterHalves("Horizontal", "CoverRight", "CoverLeft");
        layer.Register("Mouse X", InputKind.Axis);
        layer.Register("Mouse Y", InputKind.Axis);
        layer.Register("Fire1", InputKind.Button);
        layer.Register("Jump", InputKind.Button);
        // D and A drive one axis with opposite signs. Vertical has only W, so the keyboard can
        // push it in one direction only.
        layer.Bindings =
        [
            new("Horizontal", DeviceControl.Of(Key.D), 1f, "right"),
            new("Horizontal", DeviceControl.Of(Key.A), -1f, "left"),
            new("Vertical", DeviceControl.Of(Key.W), 1f, "forward"),
            new("Mouse X", DeviceControl.MouseX, 1f, "turn"),
            new("Mouse Y", DeviceControl.MouseY, 1f, "look up"),
            new("Fire1", DeviceControl.Of(MouseButton.Left), 1f, "fire"),
            new("Jump", DeviceControl.Of(Key.LeftControl), 1f, "roll"),
        ];
        Stick = Ui.Add<OnScreenStick>("stick", StickCentre, new(200, 200));
        Stick.HorizontalAxis = "Horizontal";
        Stick.VerticalAxis = "Vertical";
        Stick.Radius = 80;
        // Centred on (900, 300), the pad reaches from 550 to 1250 across and from 50 to 550 down
        // the other axis, so it overlaps the fire button at (1100, 520) but not the jump button at
        // (1000, 620).
        Look = Ui.Add<OnScreenLookPad>("look", new(900, 300), new(700, 500));
        Look.HorizontalAxis = "Mouse X";
        Look.VerticalAxis = "Mouse Y";
        Fire = Ui.Add<OnScreenButton>("fire", FireCentre, new(90, 90));
        Fire.ButtonName = "Fire1";
        Jump = Ui.Add<OnScreenButton>("jump", JumpCentre, new(90, 90));
        Jump.ButtonName = "Jump";
    }

    public World World => Ui.World;
    public InputLayer Input => Ui.Input;
    public DeviceState Devices => Ui.Devices;

    public void Frame(float dt = 1f / 60f) => Ui.Frame(dt);

    public void Touch(int id, Vector2 at)
    {
        // Removing the old entry first keeps one pointer for each id, so a second call with the
        // same id moves the finger.
        Devices.Touches.RemoveAll(t => t.Id == id);
        Devices.Touches.Add(new Pointer(id, at, true));
    }

    /// <summary>
    /// Does nothing when no touch has this id.
    /// </summary>
    public void Lift(int id) => Devices.Touches.RemoveAll(t => t.Id == id);
}

/// <summary>Counts presses of one name as frame hooks and as physics hooks see them.</summary>
public sealed class PressCounter : Behaviour
{
    public string ButtonName = "Jump";
    /// <summary>
    /// Kept apart because physics steps and frames need not come in equal numbers.
    /// </summary>
    public int FramePresses, StepPresses, FrameReleases;

    InputLayer Layer => World.System<InputLayer>();
    protected internal override void OnFrame()
    {
        if (Layer.GetButtonDown(ButtonName)) FramePresses++;
        if (Layer.GetButtonUp(ButtonName)) FrameReleases++;
    }
    protected internal override void OnPhysicsStep()
    {
        // Asks the same question as OnFrame but from a physics step, so a press missed or seen
        // twice there shows as a different count.
        if (Layer.GetButtonDown(ButtonName)) StepPresses++;
    }
}
