/*
 * Checks how touches, keys and mouse motion turn into the named axes and buttons that game code
 * reads. Every test builds its own InputFixture, changes device state through Touch, Lift, SetKey
 * or MouseMotion, and calls Frame before it reads GetAxis or GetButton. A pointer number stands
 * for one finger from its Touch to its Lift, so two numbers can work two controls at once.
 */
using System.Numerics;
using Citywide.Platform.Input;

namespace Citywide.Platform.Tests.Input;

public class OnScreenControlTests
{
    [Fact]
    public void TwoPointers_DriveTheStickAndTheFireButtonAtOnce()
    {
        var f = new InputFixture();
        // 40 of the stick's 80 pixels of travel give 0.5. Screen y grows downwards, so -40 reads
        // as +0.5 on Vertical.
        f.Touch(1, InputFixture.StickCentre + new Vector2(40, -40));
        f.Touch(2, InputFixture.FireCentre);
        f.Frame();
        Assert.Equal(0.5f, f.Input.GetAxis("Horizontal"), 3);
        Assert.Equal(0.5f, f.Input.GetAxis("Vertical"), 3);
        Assert.True(f.Input.GetButton("Fire1"));

        // 300 pixels is far past the travel, so the axis stops at -1 and the finger keeps the
        // stick.
        f.Touch(1, InputFixture.StickCentre + new Vector2(-300, 0));
        f.Frame();
        Assert.Equal(-1f, f.Input.GetAxis("Horizontal"), 3);
        Assert.True(f.Input.GetButton("Fire1"));

        f.Lift(2);
        f.Frame();
        Assert.False(f.Input.GetButton("Fire1"));
        Assert.Equal(-1f, f.Input.GetAxis("Horizontal"), 3);
        f.Lift(1);
        f.Frame();
        Assert.Equal(0f, f.Input.GetAxis("Horizontal"));
    }

    [Theory]
    [InlineData(0.6f, 0.6f, 0f)]
    [InlineData(-0.25f, 0f, -0.25f)]
    [InlineData(0f, 0f, 0f)]
    public void StickSidewaysValue_SplitsIntoCoverRightAndCoverLeft(float x, float right, float left)
    {
        var f = new InputFixture();
        // x is scaled by the 80 pixel travel: 0.6 puts the finger 48 pixels to the right.
        // CoverRight takes the positive part and CoverLeft the negative part, sign kept.
        f.Touch(1, InputFixture.StickCentre + new Vector2(x * 80, 0));
        f.Frame();
        Assert.Equal(right, f.Input.GetAxis("CoverRight"), 3);
        Assert.Equal(left, f.Input.GetAxis("CoverLeft"), 3);
    }

    [Fact]
    public void KeysSplitIntoCoverAxesToo()
    {
        var f = new InputFixture();
        f.Devices.SetKey(Key.A, true);
        f.Frame();
        Assert.Equal((-1f, 0f, -1f), (f.Input.GetAxis("Horizontal"), f.Input.GetAxis("CoverRight"), f.Input.GetAxis("CoverLeft")));
    }

    [Fact]
    public void Key_StopsFeedingItsName_WhileItsControlIsInactive_AndKeepsFeedingWhileMerelyHidden()
    {
        var f = new InputFixture();
        f.Devices.SetKey(Key.W, true);
        f.Frame();
        Assert.Equal(1f, f.Input.GetAxis("Vertical"));

        // An inactive stick also silences the key bound to the same name, though W is still held
        // down.
        f.Stick.SceneObject.SetActive(false);
        f.Frame();
        Assert.Equal(0f, f.Input.GetAxis("Vertical"));

        f.Stick.SceneObject.SetActive(true);
        f.Ui.UI.ShowOnScreenControls = false;
        f.Frame();
        Assert.Equal(1f, f.Input.GetAxis("Vertical"));
        Assert.DoesNotContain(f.Stick, f.Ui.UI.ScreenElements);

        // Hidden controls take no pointer: a touch on the hidden stick moves nothing.
        f.Devices.SetKey(Key.W, false);
        f.Touch(1, InputFixture.StickCentre + new Vector2(80, 0));
        f.Frame();
        Assert.Equal(0f, f.Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void MouseX_IsTheSameForTheSameMotion_At30And144FramesPerSecond()
    {
        float Read(int fps)
        {
            var f = new InputFixture();
            f.Frame();
            // Both rates move at 600 pixels a second: 20 pixels in 1/30 s, about 4.17 in 1/144 s.
            // The axis is a speed, so both must read 0.6.
            f.Devices.MouseMotion = new Vector2(600f / fps, 0);
            f.Frame(1f / fps);
            return f.Input.GetAxis("Mouse X");
        }

        float at30 = Read(30), at144 = Read(144);
        Assert.Equal(at30, at144, 4);
        Assert.Equal(0.6f, at30, 4);
    }

    [Fact]
    public void LookPad_GivesTheMouseScale_WithSensitivityAndInvertY()
    {
        var f = new InputFixture();
        f.Input.LookSensitivity = 2f;
        f.Input.InvertLookY = true;
        f.Ui.UI.ShowOnScreenControls = true;
        var start = new Vector2(900, 300);
        f.Touch(3, start);
        f.Frame(0.1f);
        // 50 pixels in 0.1 s is 500 a second and 20 upwards is 200. Sensitivity doubles both, and
        // InvertLookY makes the upward drag negative.
        f.Touch(3, start + new Vector2(50, -20));
        f.Frame(0.1f);
        Assert.Equal(2f * 500f / InputLayer.BriskTurnPixelsPerSecond, f.Input.GetAxis("Mouse X"), 4);
        Assert.Equal(-2f * 200f / InputLayer.BriskTurnPixelsPerSecond, f.Input.GetAxis("Mouse Y"), 4);
        // The finger is still down but has not moved, so the look axis drops to zero.
        f.Frame(0.1f);
        Assert.Equal(0f, f.Input.GetAxis("Mouse X"));
    }
}
