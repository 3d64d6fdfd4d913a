/*
 * Tests calls scheduled by name and sequences that wait, both run by World.Step. Setup gives a
 * world, a journal and a recorder whose life-cycle entries are removed again, so the journal lists
 * just the timed Ping and Pong calls. The tests then step through chosen amounts of time and
 * compare the journal, or the list a sequence fills, with what should have run by then. Step
 * lengths are picked to land clearly before or after a due time.
 */
using Citywide.Platform.Core;

namespace Citywide.Platform.Tests.Core;

public class TimedCallTests
{
    static (World, Journal, Recorder) Setup()
    {
        var world = TestWorld.Make();
        var journal = new Journal();
        var recorder = world.CreateObject("timer").AddComponent<Recorder>();
        recorder.Journal = journal;
        // Note has just added the entry when this runs, so removing the last one erases that hook.
        // The label stays empty, which is why entries read ".Ping".
        recorder.OnHook = (r, hook) => { if (hook is not ("Ping" or "Pong")) journal.Entries.RemoveAt(journal.Entries.Count - 1); };
        return (world, journal, recorder);
    }

    [Fact]
    public void TimedCalls_FreezeAtTimeScaleZero_AndUnscaledCallsRunThrough()
    {
        var (world, journal, recorder) = Setup();
        recorder.ScheduleCall(nameof(Recorder.Ping), 1f);
        recorder.ScheduleCall(nameof(Recorder.Pong), 1f, unscaled: true);
        world.Time.TimeScale = 0f;
        // Three seconds pass unscaled but none in game time, so only Pong comes due.
        for (int i = 0; i < 30; i++) world.Step(0.1f);
        Assert.Equal([".Pong"], journal.Entries);
        Assert.True(recorder.IsCallPending(nameof(Recorder.Ping)));

        world.Time.TimeScale = 1f;
        // Reaches 0.9 of game time, still short of the 1 second asked for.
        for (int i = 0; i < 9; i++) world.Step(0.1f);
        Assert.Equal([".Pong"], journal.Entries);
        // The extra 0.01 carries the sum past 1 whatever the rounding of the earlier steps.
        world.Step(0.11f);
        Assert.Equal([".Pong", ".Ping"], journal.Entries);
        Assert.False(recorder.IsCallPending());
    }

    [Fact]
    public void CancelByName_LeavesOtherOperations_CancelAllClearsThem()
    {
        var (world, journal, recorder) = Setup();
        recorder.ScheduleCall(nameof(Recorder.Ping), 0.5f);
        recorder.ScheduleCall(nameof(Recorder.Ping), 0.6f);
        recorder.ScheduleCall(nameof(Recorder.Pong), 0.5f);
        recorder.CancelCalls(nameof(Recorder.Ping));
        Assert.False(recorder.IsCallPending(nameof(Recorder.Ping)));
        Assert.True(recorder.IsCallPending(nameof(Recorder.Pong)));
        // Scheduling a name again after cancelling it must work; this is the only Ping left.
        recorder.ScheduleCall(nameof(Recorder.Ping), 0.7f);
        // The sums are 0.3, 0.6 and 0.9, so Pong (0.5) runs in the second step and Ping (0.7) in
        // the third. A surviving early Ping would show as an extra entry.
        world.Step(0.3f); world.Step(0.3f); world.Step(0.3f);
        Assert.Equal([".Pong", ".Ping"], journal.Entries);

        recorder.ScheduleCall(nameof(Recorder.Ping), 0.1f);
        recorder.ScheduleCall(nameof(Recorder.Pong), 0.1f);
        recorder.CancelCalls();
        world.Step(0.3f);
        Assert.Equal([".Pong", ".Ping"], journal.Entries);
        Assert.False(recorder.IsCallPending());
    }

    [Fact]
    public void TimedCall_KeepsItsScheduleWhileInactive_AndIsDroppedWithItsObject()
    {
        var (world, journal, recorder) = Setup();
        recorder.ScheduleCall(nameof(Recorder.Ping), 0.1f);
        recorder.SceneObject.SetActive(false);
        // The object is inactive, yet the call still runs.
        world.Step(0.2f);
        Assert.Equal([".Ping"], journal.Entries);

        recorder.ScheduleCall(nameof(Recorder.Pong), 0.5f);
        recorder.SceneObject.Destroy();
        world.Step(0.2f);
        world.Step(0.33f);
        // Totals 0.86 since scheduling, well past 0.5, so a surviving Pong would have run.
        world.Step(0.33f);
        Assert.Equal([".Ping"], journal.Entries);
    }

    [Fact]
    public void TimedCall_WithAnUnknownName_FailsAtOnceNamingTheClosestOperation()
    {
        var (_, _, recorder) = Setup();
        // Thrown by the scheduling itself; the world is not stepped.
        var error = Assert.Throws<ArgumentException>(() => recorder.ScheduleCall("Pnig", 1f));
        Assert.Contains("timed call 'Pnig' is not an operation of Recorder (did you mean 'Ping'?)", error.Message);
    }

    [Fact]
    public void TimedCall_ScheduledWithNoDelayInsideACall_RunsNextFrame()
    {
        var (world, journal, recorder) = Setup();
        // Replaces the filter from Setup, so it must also remove the life-cycle entries itself.
        recorder.OnHook = (r, hook) =>
        {
            // Schedules itself again with no delay; if such a call ran in the same frame, this
            // would repeat without end.
            if (hook == "Ping") r.ScheduleCall(nameof(Recorder.Ping), 0f);
            else if (hook != "Pong") journal.Entries.RemoveAt(journal.Entries.Count - 1);
        };
        recorder.ScheduleCall(nameof(Recorder.Ping), 0f);
        world.Step(0.001f);
        world.Step(0.001f);
        // Two steps give two entries, one for each frame.
        Assert.Equal([".Ping", ".Ping"], journal.Entries);
    }

    /// <summary>
    /// Adds a mark to the list between waits, so the list shows how far the sequence has come.
    /// </summary>
    static IEnumerator<Wait> Countdown(List<string> seen, World world)
    {
        seen.Add("start");
        yield return Wait.ForSeconds(1f);
        seen.Add("after 1s");
        yield return Wait.NextFrame;
        seen.Add($"next frame {world.Time.FrameCount}");
    }

    [Fact]
    public void Sequence_WaitsInGameTime_AndStopsWhenItsObjectIsDeactivated()
    {
        var (world, _, recorder) = Setup();
        var seen = new List<string>();
        recorder.StartSequence(Countdown(seen, world));
        // The part before the first wait runs inside StartSequence, before any step.
        Assert.Equal(["start"], seen);
        world.Time.TimeScale = 0f;
        for (int i = 0; i < 20; i++) world.Step(0.1f);
        Assert.Equal(["start"], seen);
        world.Time.TimeScale = 1f;
        // Five steps of 0.21 make 1.05, so the wait of 1 second ends in the last of them.
        for (int i = 0; i < 5; i++) world.Step(0.21f);
        Assert.Equal(["start", "after 1s"], seen);
        world.Step(0.01f);
        // 20 frozen, 5 running and 1 short step make frame 26; frames count even at time scale 0.
        Assert.Equal(["start", "after 1s", "next frame 26"], seen);

        var stopped = new List<string>();
        var running = recorder.StartSequence(Countdown(stopped, world));
        recorder.SceneObject.SetActive(false);
        recorder.SceneObject.SetActive(true);
        for (int i = 0; i < 10; i++) world.Step(0.2f);
        // Activating the object again does not resume the sequence, though 2 seconds have passed.
        Assert.Equal(["start"], stopped);
        Assert.False(running.IsRunning);
    }
}
