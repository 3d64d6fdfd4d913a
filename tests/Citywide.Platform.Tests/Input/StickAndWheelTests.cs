/*
 * Checks two rules that shape raw device values before they are read: paired axes are kept within
 * a circle, and wheel movement is handed out in whole notches. Both tests change the fixture's
 * input setup first, then set device state, run frames and read the axes.
 */
using Citywide.Platform.Input;

namespace Citywide.Platform.Tests.Input;

public class StickAndWheelTests
{
    [Theory]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.W, Key.D }, 0.70710677f, 0.70710677f)]
    [InlineData(new[] { Key.A, Key.W }, -0.70710677f, 0.70710677f)]
    public void PairedAxes_KeepTwoKeysHeldTogetherInsideTheUnitCircle(Key[] keys, float x, float y)
    {
        var f = new InputFixture();
        f.Input.PairAxes("Horizontal", "Vertical");
        foreach (var k in keys) f.Devices.SetKey(k, true);
        f.Frame();
        // W and D together give (1, 1), of length 1.414, and dividing by that leaves 0.7071 on
        // both axes. One key alone already has length 1 and stays as it is.
        Assert.Equal(x, f.Input.GetAxis("Horizontal"), 5);
        Assert.Equal(y, f.Input.GetAxis("Vertical"), 5);
        // CoverRight follows the paired value, so W with D gives 0.7071 here and not 1.
        Assert.Equal(System.MathF.Max(x, 0f), f.Input.GetAxis("CoverRight"), 5);
    }

    [Fact]
    public void Wheel_GivesOneWholeNotchAFrame_AddingUpFractionsFromASmoothWheel()
    {
        var f = new InputFixture();
        f.Input.Register("Mouse ScrollWheel", InputKind.Axis, gatedBy: "Fire1");
        f.Input.Bindings = [.. f.Input.Bindings, new Binding("Mouse ScrollWheel", DeviceControl.Wheel, 1f, "switch")];
        var seen = new List<float>();
        // The three turns of 0.4 add up to 0.4, 0.8 and 1.2, so the notch comes on the third. The
        // -3 is paid out as -1 in its own frame and -1 in the next.
        foreach (float turned in new[] { 1f, 0f, 0.4f, 0.4f, 0.4f, 0f, -3f, 0f, 0f, 0f })
        {
            f.Devices.Wheel = turned;
            f.Frame();
            seen.Add(f.Input.GetAxis("Mouse ScrollWheel"));
        }
        // A burst of three notches down is kept to two: a wheel spun hard does not queue up switches.
        Assert.Equal([1f, 0f, 0f, 0f, 1f, 0f, -1f, -1f, 0f, 0f], seen);
    }
}
