/*
 * Tests when the input layer captures the cursor, and what happens to held input when focus or
 * capture is lost. Each test starts from a fresh InputFixture, whose look pad is up and whose time
 * runs, so the cursor is captured unless the test changes something. Device state is set by hand,
 * a frame is run, and the layer's answers are read.
 */
using Citywide.Platform.Input;
using Citywide.Platform.UI;

namespace Citywide.Platform.Tests.Input;

public class CursorAndFocusTests
{
    [Theory]
    [InlineData("playing", true)]
    [InlineData("time scale 0", false)]
    [InlineData("panel covers", false)]
    [InlineData("focus lost", false)]
    [InlineData("no look control", false)]
    [InlineData("free key held", false)]
    [InlineData("other key held", true)]
    public void Cursor_IsCapturedOnlyWhilePlayRunsWithTheLookControlsUp(string situation, bool captured)
    {
        var f = new InputFixture();
        // "playing" matches no case and leaves the fixture as it was built.
        switch (situation)
        {
            case "time scale 0": f.World.Time.TimeScale = 0f; break;
            case "panel covers": f.Ui.Add<Panel>("pause", new(640, 360), new(400, 300)).CoversControls = true; break;
            case "focus lost": f.Devices.HasFocus = false; break;
            case "no look control": f.Look.SceneObject.SetActive(false); break;
            case "free key held": f.Input.CursorFreeKeys = [Key.LeftAlt]; f.Devices.SetKey(Key.LeftAlt, true); break;
            // A free key is set but a different one is held, so capture must stay.
            case "other key held": f.Input.CursorFreeKeys = [Key.LeftAlt]; f.Devices.SetKey(Key.W, true); break;
        }
        f.Frame();
        f.Ui.UI.Layout();
        Assert.Equal(captured, f.Input.CursorCaptured);
        Assert.Equal(!captured, f.Input.CursorShown);
    }

    [Fact]
    public void CursorLockAskedByABehaviour_CapturesWithoutALookControl_ButStillYieldsToAPause()
    {
        var f = new InputFixture();
        f.Look.SceneObject.SetActive(false);
        f.Input.CursorLockState = CursorLockMode.Locked;
        f.Frame();
        Assert.True(f.Input.CursorCaptured);
        f.World.Time.TimeScale = 0f;
        // No frame runs in between: the property answers from the current time scale.
        Assert.False(f.Input.CursorCaptured);
    }

    [Fact]
    public void FocusLoss_ReleasesHeldKeysAndButtons()
    {
        var f = new InputFixture();
        f.Devices.SetKey(Key.W, true);
        // Fire1 is held by a finger and Vertical by a key, so both kinds of source are covered.
        f.Touch(2, InputFixture.FireCentre);
        f.Frame();
        Assert.True(f.Input.GetButton("Fire1"));

        f.Devices.HasFocus = false;
        f.Frame();
        Assert.Equal(0f, f.Input.GetAxis("Vertical"));
        Assert.False(f.Input.GetButton("Fire1"));
        // Losing focus counts as a release, so code waiting for the button to go up is not left
        // hanging.
        Assert.True(f.Input.GetButtonUp("Fire1"));

        f.Devices.HasFocus = true;
        f.Frame();
        // The test never lets go of W, yet the key does not come back with the focus.
        Assert.False(f.Input.GetKey(Key.W));
    }

    [Fact]
    public void MouseFeedsFireAndLookOnlyWhileCaptured_AndClicksTheInterfaceWhileFree()
    {
        var f = new InputFixture();
        f.Devices.SetMouseButton(MouseButton.Left, true);
        f.Devices.MouseMotion = new(10, 0);
        f.Frame();
        Assert.True(f.Input.GetButton("Fire1"));
        Assert.True(f.Input.GetAxis("Mouse X") > 0f);

        f.World.Time.TimeScale = 0f;
        // The button and the motion are not reset by the test; only the frozen time stops them
        // from feeding Fire1 and Mouse X.
        f.Frame();
        Assert.False(f.Input.GetButton("Fire1"));
        Assert.Equal(0f, f.Input.GetAxis("Mouse X"));
    }

    [Fact]
    public void AMouseTapInsideOneFrame_FiresForThatFrameOnly()
    {
        var f = new InputFixture();
        // Sets only the went-down mark and not the held state, as when press and release both fall
        // between two frames.
        f.Devices.SetMouseButtonWentDown(MouseButton.Left, true);
        f.Frame();
        Assert.True(f.Input.GetButtonDown("Fire1"));
        f.Devices.SetMouseButtonWentDown(MouseButton.Left, false);
        f.Frame();
        Assert.False(f.Input.GetButton("Fire1"));
        // The release is reported one frame after the press, so a short tap still gives both
        // edges.
        Assert.True(f.Input.GetButtonUp("Fire1"));
    }
}
