/*
 * Pins the order in which a world runs its hooks within a frame. Recorders write entries such as
 * "a.Frame" to a shared journal, and the tests compare the whole list, so an extra or missing call
 * fails as well as a misplaced one. A frame goes through first-frame hooks, physics steps, frame
 * hooks, timed calls, after-frame hooks and finally pending destruction. Journals are often
 * cleared after setup so that creation entries don't mix with the frame under test.
 */
using Citywide.Platform.Core;

namespace Citywide.Platform.Tests.Core;

public class FrameOrderTests
{
    [Fact]
    public void Frame_RunsHooksInOrder_WithTwoPhysicsStepsAndWithNone()
    {
        var world = TestWorld.Make();
        var journal = new Journal();
        world.Build(() =>
        {
            world.CreateObject("a").AddRecorder(journal, "a");
            world.CreateObject("b").AddRecorder(journal, "b");
        });
        // Once the callback ends, creation and enabling run object by object, not as one pass of
        // creates followed by one of enables.
        Assert.Equal(["a.Create", "a.Enable", "b.Create", "b.Enable"], journal.Entries);

        journal.Entries.Clear();
        // Physics runs in steps of 0.02 s, so 0.04 s holds two, and both complete over all objects
        // before any frame hook.
        world.Step(0.04f);
        Assert.Equal(["a.FirstFrame", "b.FirstFrame", "a.Physics", "b.Physics", "a.Physics", "b.Physics",
                      "a.Frame", "b.Frame", "a.AfterFrame", "b.AfterFrame"], journal.Entries);

        journal.Entries.Clear();
        // Too short for a physics step, so the physics hooks are skipped while the frame hooks
        // still run. First-frame hooks do not repeat.
        world.Step(0.001f);
        Assert.Equal(["a.Frame", "b.Frame", "a.AfterFrame", "b.AfterFrame"], journal.Entries);
        Assert.Equal((2, 2), (world.Time.PhysicsStepCount, world.Time.FrameCount));
    }

    [Fact]
    public void Frame_CallsTimedCallsAfterFrameHooksAndBeforeAfterFrameHooks()
    {
        var world = TestWorld.Make();
        var journal = new Journal();
        var a = world.CreateObject("a").AddRecorder(journal, "a");
        // Spends the first-frame hook here, leaving just the regular hooks around the timed call.
        world.Step(0.001f);
        // Zero delay means the next frame's timed-call stage, not an immediate call.
        a.ScheduleCall(nameof(Recorder.Ping), 0f);
        journal.Entries.Clear();
        world.Step(0.001f);
        Assert.Equal(["a.Frame", "a.Ping", "a.AfterFrame"], journal.Entries);
    }

    [Fact]
    public void Activation_OfInactiveObject_RunsCreationHooksInsideTheCall()
    {
        var world = TestWorld.Make();
        var journal = new Journal();
        var parent = world.CreateObject("parent");
        parent.SetActive(false);
        var child = world.CreateObject("child", parent);
        child.AddRecorder(journal, "child");
        // The child is active itself, but its inactive parent holds back its creation hooks.
        Assert.Empty(journal.Entries);

        parent.SetActive(true);
        Assert.Equal(["child.Create", "child.Enable"], journal.Entries);

        // Switching off and on again repeats the enable and disable hooks but not creation, which
        // happens once per behaviour.
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(["child.Create", "child.Enable", "child.Disable", "child.Enable"], journal.Entries);
    }

    [Fact]
    public void FirstFrame_RunsBeforeFirstHook_ForABehaviourEnabledMidFrame()
    {
        var world = TestWorld.Make();
        var journal = new Journal();
        var late = world.CreateObject("late").AddRecorder(journal, "late");
        late.Enabled = false;
        var trigger = world.CreateObject("trigger").AddRecorder(journal, "trigger");
        // Enables the other behaviour during physics, after the frame's first-frame stage has
        // passed.
        trigger.OnHook = (_, hook) => { if (hook == "Physics") late.Enabled = true; };
        journal.Entries.Clear();

        world.Step(0.02f);

        // The late behaviour gets its first-frame hook just before its frame hook, in the same
        // frame. It also runs ahead of the trigger, because it was created first, not because of
        // when it was enabled.
        Assert.Equal(["trigger.FirstFrame", "trigger.Physics", "late.Enable",
                      "late.FirstFrame", "late.Frame", "trigger.Frame", "late.AfterFrame", "trigger.AfterFrame"], journal.Entries);
    }

    [Fact]
    public void Hook_ThatDestroysASiblingAndCopiesATemplate_DoesNotBreakTheLoop()
    {
        var world = TestWorld.Make();
        var journal = new Journal();
        var template = ObjectTemplate.Create(world, "spawn");
        template.Root.AddRecorder(journal, "copy");
        var first = world.CreateObject("first").AddRecorder(journal, "first");
        var second = world.CreateObject("second").AddRecorder(journal, "second");
        world.CreateObject("third").AddRecorder(journal, "third");
        first.OnHook = (_, hook) =>
        {
            // The frame count is already 2 during the second step, so the change happens in the
            // step under test and is not repeated in the third.
            if (hook != "Frame" || world.Time.FrameCount != 2) return;
            second.SceneObject.Destroy();
            template.Copy();
        };
        world.Step(0.001f);
        journal.Entries.Clear();

        world.Step(0.001f);
        // The destroyed sibling still gets its remaining hooks and goes at the end of the frame.
        // The copy is created inside the call but joins after the frame pass has begun, so it
        // misses Frame, gets its first-frame hook before AfterFrame, and takes its regular place
        // last in the next step.
        Assert.Equal(["first.Frame", "copy.Create", "copy.Enable", "second.Frame", "third.Frame",
                      "first.AfterFrame", "second.AfterFrame", "third.AfterFrame", "copy.FirstFrame", "copy.AfterFrame",
                      "second.Disable", "second.Destroy"], journal.Entries);
        Assert.True(second.SceneObject.IsDestroyed);

        journal.Entries.Clear();
        world.Step(0.001f);
        Assert.Equal(["first.Frame", "third.Frame", "copy.Frame", "first.AfterFrame", "third.AfterFrame", "copy.AfterFrame"], journal.Entries);
    }

    [Fact]
    public void HookException_IsLoggedWithThePath_AndTheFrameGoesOn()
    {
        var log = new Log();
        var lines = log.Capture();
        // Made directly with its own log and without rethrowing, so an exception in a hook is
        // logged and the next object still runs.
        var world = new World(log);
        var journal = new Journal();
        var root = world.CreateObject("street");
        var bad = world.CreateObject("car", root).AddRecorder(journal, "bad");
        bad.OnHook = (_, hook) => { if (hook == "Frame") throw new InvalidOperationException("boom"); };
        world.CreateObject("after").AddRecorder(journal, "after");

        world.Step(0.001f);

        Assert.Contains("after.Frame", journal.Entries);
        // The object's full path is needed in the message, since a bare name such as "car" may
        // occur many times in a scene.
        Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Message.Contains("street/car") && l.Message.Contains("boom"));
        // With rethrowing on, the same exception leaves Step, which lets a test fail on a broken
        // hook instead of passing over it.
        world.RethrowHookExceptions = true;
        Assert.Throws<InvalidOperationException>(() => world.Step(0.01f));
    }

    [Fact]
    public void Quit_RunsQuitHooks()
    {
        var world = TestWorld.Make();
        var journal = new Journal();
        world.CreateObject("a").AddRecorder(journal, "a");
        journal.Entries.Clear();
        world.Quit();
        // Quit calls its hooks inside the call, without a step, and does not disable or destroy
        // the object there.
        Assert.Equal(["a.Quit"], journal.Entries);
    }
}
