/*
 * Measures world frames in which behaviours keep scheduling delayed calls with empty bodies, so
 * the cost is in queueing, expiring and cancelling them. Setup runs the world until calls fall due
 * as fast as they are added, and Frame carries on from there.
 */
using BenchmarkDotNet.Attributes;
using Citywide.Platform.Core;

namespace Citywide.Bench.Core;

/// <summary>
/// The schedule-a-new-call-every-frame pattern at the scale of a busy level: about 17,000 calls
/// pending once warm (1,800 frames at 60 frames per second).
/// </summary>
[MemoryDiagnoser]
public class TimedCallBenchmark
{
    const int FramesPerInvoke = 60;

    public class LongWatcher : Behaviour
    {
        public float Delay;
        protected internal override void OnFrame() => ScheduleCall(nameof(Expire), Delay);
        public void Expire() { }
    }

    public class Spotter : Behaviour
    {
        public bool Cancels;
        protected internal override void OnFrame()
        {
            // At 60 frames per second one Spotter that never cancels keeps about 3 * 60 + 10 * 60
            // = 780 calls pending.
            ScheduleCall(nameof(LoseSight), 3f);
            ScheduleCall(nameof(LosePlayer), 10f);
            // Cancelling comes after scheduling, so the call queued in this same frame is
            // cancelled too.
            if (Cancels && Time.FrameCount % 60 == 0) CancelCalls(nameof(LoseSight));
        }
        public void LoseSight() { }
        public void LosePlayer() { }
    }

    World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        world.Build(() =>
        {
            world.CreateObject("a").AddComponent<LongWatcher>().Delay = 15f;
            world.CreateObject("b").AddComponent<LongWatcher>().Delay = 12f;
            for (int i = 0; i < 20; i++) world.CreateObject("enemy").AddComponent<Spotter>().Cancels = i % 2 == 0;
        });
        // 1,800 steps are 30 seconds, twice the longest delay of 15.
        for (int i = 0; i < 1800; i++) world.Step(1f / 60f);
    }

    /// <summary>
    /// Sixty frames span one full cancel period, so each invocation holds exactly one cancelling
    /// frame.
    /// </summary>
    [Benchmark(OperationsPerInvoke = FramesPerInvoke)]
    public void Frame()
    {
        for (int i = 0; i < FramesPerInvoke; i++) world.Step(1f / 60f);
    }

    /// <summary>Entries in the queues after warming, cancelled ones included.</summary>
    public int Queued => world.Calls.QueuedCount;
}
