namespace Citywide.Platform.Core;

// The frame, top to bottom.
public sealed partial class World
{
    double physicsAccumulator;

    /// <summary>Steps one frame that lasted the given real seconds.</summary>
    public void Step(float unscaledDelta)
    {
        if (HasEnded) throw new InvalidOperationException("the world has ended and steps no more");

        // 1. Input: systems copy device state in.
        Time.BeginFrame(unscaledDelta);
        foreach (var s in systems) s.OnInput();

        // 2. First-frame hooks of behaviours that have not had theirs.
        RunFirstFrames();

        // 3. Physics steps while the accumulator holds a fixed step; none while time is frozen.
        physicsAccumulator += Time.DeltaTime;
        while (physicsAccumulator >= Time.FixedDeltaTime && Time.FixedDeltaTime > 0f)
        {
            physicsAccumulator -= Time.FixedDeltaTime;
            Time.InPhysicsStep = true;
            Time.PhysicsStepCount++;
            foreach (var s in systems) s.OnBeforePhysicsStep();
            RunHooks<PhysicsStepHook>(physicsHooks);
            foreach (var s in systems) s.OnSimulate(Time.FixedDeltaTime);
            Time.InPhysicsStep = false;
            // A hook that froze time lets its own step finish whole; the steps still due are dropped, not owed to the thaw.
            if (Time.TimeScale == 0f) physicsAccumulator = 0;
        }

        // 4. Frame hooks, then navigation.
        RunHooks<FrameHook>(frameHooks);
        foreach (var s in systems) s.OnAfterFrameHooks();

        // 5. Timed calls that are due, then timed sequences.
        Calls.RunDue();
        Sequences.RunDue();

        // 6. Animation.
        foreach (var s in systems) s.OnAnimate();

        // 7. After-frame hooks.
        RunHooks<AfterFrameHook>(afterFrameHooks);
        foreach (var s in systems) s.OnLateFrame();

        // 8. End of frame: destruction, a requested scene load, prefs written.
        EndOfFrame();
    }

    /// <summary>Calls one hook on a snapshot of its list; the try block sits outside the loop so the common path stays tight.</summary>
    void RunHooks<THook>(HookList list) where THook : struct, IHook
    {
        var items = list.Begin();
        int i = 0;
        while (i < items.Length)
        {
            try
            {
                for (; i < items.Length; i++)
                {
                    var b = items[i];
                    if (b.live && b.firstFrameDone) THook.Call(b);
                    else if (Prepare(b)) THook.Call(b);
                }
            }
            catch (Exception e) when (Swallow(items[i], e))
            {
                i++;
            }
        }
    }

    interface IHook
    {
        static abstract void Call(Behaviour b);
    }

    struct PhysicsStepHook : IHook
    {
        public static void Call(Behaviour b) => b.OnPhysicsStep();
    }

    struct FrameHook : IHook
    {
        public static void Call(Behaviour b) => b.OnFrame();
    }

    struct AfterFrameHook : IHook
    {
        public static void Call(Behaviour b) => b.OnAfterFrame();
    }
}
