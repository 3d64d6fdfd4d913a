/*
 * Checks that a press or release is reported once to frame hooks and that a press is reported once
 * to physics steps, whatever the ratio of frames to steps. The tests feed a key or touch through
 * InputFixture, and a PressCounter component in the same world counts what its hooks see. Frame
 * lengths are chosen so that a frame holds several steps or none, which is where a press could be
 * counted twice or lost.
 */
using Citywide.Platform.Input;

namespace Citywide.Platform.Tests.Input;

public class PressRuleTests
{
    [Theory]
    [InlineData(0.05f)]   // two physics steps in the press frame
    [InlineData(0.005f)]  // none in the press frame
    public void Press_IsSeenInExactlyOneFrame_AndInExactlyOnePhysicsStep(float frameLength)
    {
        var f = new InputFixture();
        var counter = f.World.CreateObject("counter").AddComponent<PressCounter>();
        f.Frame(frameLength);

        f.Devices.SetKey(Key.LeftControl, true);
        // Ten frames of 0.005 s hold the key for 0.05 s, long enough for a physics step to fall
        // within the hold.
        for (int i = 0; i < 10; i++) f.Frame(frameLength);
        f.Devices.SetKey(Key.LeftControl, false);
        for (int i = 0; i < 10; i++) f.Frame(frameLength);

        Assert.Equal((1, 1, 1), (counter.FramePresses, counter.StepPresses, counter.FrameReleases));
    }

    [Fact]
    public void Press_InAFrameWithoutAStep_ReachesTheNextStep()
    {
        var f = new InputFixture();
        var counter = f.World.CreateObject("counter").AddComponent<PressCounter>();
        f.Frame(0.005f);
        f.Touch(1, InputFixture.JumpCentre);
        f.Frame(0.005f);
        // The finger is up again after 0.015 s in all, before a step has run, so the press must be
        // kept until one does.
        f.Lift(1);
        f.Frame(0.005f);
        Assert.Equal((1, 0), (counter.FramePresses, counter.StepPresses));
        // This frame brings the step that takes the press. The longer one after it runs further
        // steps, which must not see it again.
        f.Frame(0.02f);
        f.Frame(0.05f);
        Assert.Equal((1, 1), (counter.FramePresses, counter.StepPresses));
    }

    [Fact]
    public void Press_DuringTimeScaleZero_IsSeenByFrameHooksAtOnce_AndByPhysicsWhenPlayResumes()
    {
        var f = new InputFixture();
        var counter = f.World.CreateObject("counter").AddComponent<PressCounter>();
        f.Frame();
        // At time scale zero frames go on but physics steps do not, so only the frame count may
        // rise. The second paused frame shows that the waiting press is not repeated to frame
        // hooks.
        f.World.Time.TimeScale = 0f;
        f.Devices.SetKey(Key.LeftControl, true);
        f.Frame();
        f.Frame();
        Assert.Equal((1, 0), (counter.FramePresses, counter.StepPresses));

        f.World.Time.TimeScale = 1f;
        f.Frame(0.05f);
        f.Frame(0.05f);
        Assert.Equal((1, 1), (counter.FramePresses, counter.StepPresses));
    }

    [Fact]
    public void KeyQueries_FollowTheSameRule()
    {
        var f = new InputFixture();
        f.Frame();
        f.Devices.SetKey(Key.L, true);
        f.Frame();
        Assert.True(f.Input.GetKeyDown(Key.L));
        Assert.True(f.Input.GetKey(Key.L));
        f.Frame();
        Assert.False(f.Input.GetKeyDown(Key.L));
        Assert.True(f.Input.GetKey(Key.L));
    }

    [Fact]
    public void UnknownName_FailsLoudly()
    {
        var f = new InputFixture();
        // A name that was never registered throws instead of reading as not pressed, so a misspelt
        // name shows up at once.
        var e = Assert.Throws<ArgumentException>(() => f.Input.GetButton("Fire3"));
        Assert.Contains("not registered", e.Message);
    }
}
