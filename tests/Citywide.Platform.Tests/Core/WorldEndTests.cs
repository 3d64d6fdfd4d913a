/*
 * Checks that ending a world runs the objects' last hooks first and the registered clean-up after
 * them, and that no step is possible afterwards.
 */
using Citywide.Platform.Core;

namespace Citywide.Platform.Tests.Core;

public class WorldEndTests
{
    [Fact]
    public void End_DestroysEveryObject_ThenRunsEachCleanUpOnce_AndTheWorldStepsNoMore()
    {
        var world = TestWorld.Make();
        var journal = new Journal();
        var a = world.CreateObject("a").AddRecorder(journal, "a");
        world.Step(0.001f);
        Action cleanUp = () => journal.Entries.Add("cleanUp");
        world.WhenEnded(cleanUp);
        // The same delegate registered twice must still run once.
        world.WhenEnded(cleanUp);
        journal.Entries.Clear();

        world.End();
        // A second End must add nothing to the journal.
        world.End();

        Assert.Equal(["a.Disable", "a.Destroy", "cleanUp"], journal.Entries);
        Assert.True(a.SceneObject.IsDestroyed);
        Assert.Empty(world.Roots);
        Assert.True(world.HasEnded);
        Assert.Throws<InvalidOperationException>(() => world.Step(0.001f));
    }
}
