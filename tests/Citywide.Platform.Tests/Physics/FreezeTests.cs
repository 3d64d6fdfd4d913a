/*
 * Sets TimeScale to 0 from inside a physics step and checks that the step still completes for the
 * other objects, that later frames run none, and that stepping resumes cleanly. Recorders of both
 * kinds write into one journal, which the local Frame function clears, fills with one world step
 * and filters.
 */
using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Tests.Core;

namespace Citywide.Platform.Tests.Physics;

public class FreezeTests
{
    /// <summary>
    /// The first name selects the hook on "a"; the other falls to the else branch and freezes from
    /// the zone's touch callback.
    /// </summary>
    public static TheoryData<string> Freezers => ["physics hook", "trigger hook"];

    [Theory, MemberData(nameof(Freezers))]
    public void TimeFrozenInsideAStep_FinishesThatStep_ThenNoStepRunsUntilTimeRuns(string freezer)
    {
        var world = PhysicsScene.Make();
        var journal = new Journal();
        var a = world.CreateObject("a").AddRecorder(journal, "a");
        world.CreateObject("b").AddRecorder(journal, "b");
        var zone = world.Place("zone", Vector3.Zero);
        zone.AddBox(new Vector3(4, 4, 4), trigger: true);
        var zoneRecorder = zone.AddTouchRecorder(journal.Entries, "zone");
        var ball = world.Place("ball", Vector3.Zero);
        ball.AddSphere(0.5f);
        ball.AddBody(kinematic: true);
        ball.AddTouchRecorder(journal.Entries, "ball");
        if (freezer == "physics hook") a.OnHook = (_, hook) => { if (hook == "Physics") world.Time.TimeScale = 0f; };
        else zoneRecorder.OnTouch = (_, _, _) => world.Time.TimeScale = 0f;

        List<string> Frame(float seconds)
        {
            journal.Entries.Clear();
            world.Step(seconds);
            // Keeps physics hooks and touch entries; only the latter contain a parenthesis.
            return [.. journal.Entries.Where(e => e.EndsWith(".Physics") || e.Contains('('))];
        }

        // A frame with five steps due runs only the one that froze time, whole.
        Assert.Equal(["a.Physics", "b.Physics", "zone.Enter(ball)", "ball.Enter(zone)"], Frame(0.1f));
        Assert.Empty(Frame(0.1f));
        Assert.Empty(Frame(0.1f));

        // Both callbacks must go before time restarts, or the next step would freeze it again.
        a.OnHook = null;
        zoneRecorder.OnTouch = null;
        world.Time.TimeScale = 1f;
        // One step's worth of entries shows that the steps cut off by the freeze were not saved
        // up, and Stay rather than Enter shows that the pair outlived it.
        Assert.Equal(["a.Physics", "b.Physics", "zone.Stay(ball)", "ball.Stay(zone)"], Frame(0.02f));
    }
}
