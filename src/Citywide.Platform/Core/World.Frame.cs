namespace Citywide.Platform.Core;

// The frame, top to bottom.
public sealed partial class World
{
    double physicsAccumulator;

    /// <summary>Steps one frame that lasted the given real seconds.</summary>
    public void Step(float unscaledDelta)
    {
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
            foreach (var s in systems) s.OnBeforePhysicsStep();
            foreach (var b in physicsHooks.Begin())
                if (Prepare(b)) try { b.OnPhysicsStep(); } catch (Exception e) when (Swallow(b, e)) { }
            foreach (var s in systems) s.OnSimulate(Time.FixedDeltaTime);
            Time.InPhysicsStep = false;
        }

        // 4. Frame hooks, then navigation.
        foreach (var b in frameHooks.Begin())
            if (Prepare(b)) try { b.OnFrame(); } catch (Exception e) when (Swallow(b, e)) { }
        foreach (var s in systems) s.OnAfterFrameHooks();

        // 5. Timed calls that are due, then timed sequences.
        Calls.RunDue();
        Sequences.RunDue();

        // 6. Animation.
        foreach (var s in systems) s.OnAnimate();

        // 7. After-frame hooks.
        foreach (var b in afterFrameHooks.Begin())
            if (Prepare(b)) try { b.OnAfterFrame(); } catch (Exception e) when (Swallow(b, e)) { }
        foreach (var s in systems) s.OnLateFrame();

        // 8. End of frame: destruction, a requested scene load, prefs written.
        EndOfFrame();
    }
}
