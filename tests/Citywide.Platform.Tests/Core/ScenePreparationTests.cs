/*
 * Tests building a scene ahead of its load, one step a frame, while another scene runs. Scenes
 * supplies a registry with both scenes and one shared journal; Running starts "Now" and clears
 * what it wrote. The tests then prepare "Next", step the world and compare its roots and journal
 * with what a load should leave. They cover a finished preparation, a load that comes early, a
 * load of a different scene and a step that throws.
 */
using Citywide.Platform.Core;

namespace Citywide.Platform.Tests.Core;

public class ScenePreparationTests
{
    /// <summary>Holds what a later step found of an earlier one.</summary>
    public class Finder : Recorder
    {
        public SceneObject? Found;
    }

    // "Next" in three steps: a later step finds an earlier step's object, as a build in one go would,
    // and one object starts inactive. "Now" is the scene that runs meanwhile.
    sealed class Scenes
    {
        public readonly Journal Journal = new();
        /// <summary>
        /// How many builds of "Next" are still to throw in their second step; each failure uses one
        /// up.
        /// </summary>
        public int FailingSteps;

        public SceneRegistry Registry()
        {
            var registry = new SceneRegistry();
            registry.Add("Now", world => world.CreateObject("now").AddRecorder(Journal, "now"));
            // The order of adding gives the index: "Now" is 0 and "Next" is 1, the numbers the
            // tests pass to PrepareScene and LoadScene.
            registry.Add("Next", Steps);
            return registry;
        }

        IEnumerable<string> Steps(World world)
        {
            world.CreateObject("a").AddRecorder(Journal, "a");
            // Finding "a" by name here works only if the lookup sees the scene being built.
            var hidden = world.CreateObject("hidden", world.FindObject("a"));
            hidden.AddRecorder(Journal, "hidden");
            hidden.SetActive(false);
            yield return "a";
            if (FailingSteps > 0)
            {
                // Counted down before the throw, so that a later build, which starts a new
                // enumerator, gets through.
                FailingSteps--;
                throw new InvalidOperationException("a step broke");
            }
            var b = world.CreateObject("b").AddComponent<Finder>();
            (b.Journal, b.Label, b.Found) = (Journal, "b", world.FindObject("a"));
            yield return "b";
            // Runs when the enumerator is advanced a third time, which also ends it; two yields
            // therefore make three steps.
            world.CreateObject("c").AddRecorder(Journal, "c");
        }
    }

    static (World World, Scenes Scenes) Running(int failingSteps = 0)
    {
        var scenes = new Scenes { FailingSteps = failingSteps };
        var world = new World(scenes: scenes.Registry()) { RethrowHookExceptions = true };
        world.LoadSceneNow("Now");
        world.Step(0.02f);
        // Drops the start-up entries of "Now", so the journal holds only what happens from here
        // on.
        scenes.Journal.Entries.Clear();
        return (world, scenes);
    }

    /// <summary>
    /// "Now" keeps recording its frame hooks during the preparation, so its entries are filtered
    /// out before comparing.
    /// </summary>
    static List<string> NextSceneOnly(Journal journal) => [.. journal.Entries.Where(e => !e.StartsWith("now.", StringComparison.Ordinal))];

    [Fact]
    public void APreparedScene_IsBuiltAStepAFrame_UnseenAndIdle_ThenLoadsAsABuildInOneGo()
    {
        var direct = new Scenes();
        var directWorld = new World(scenes: direct.Registry()) { RethrowHookExceptions = true };
        directWorld.LoadSceneNow("Next");
        directWorld.Step(0.02f);

        var (world, scenes) = Running();
        world.PrepareScene(1);
        Assert.True(world.PreparingScene);
        // Two of the three steps run here; the world must still show only "now".
        for (int frame = 0; frame < 2; frame++)
        {
            world.Step(0.02f);
            Assert.Null(world.FindObject("a"));
            Assert.Equal(["now"], world.Roots.Select(r => r.Name));
        }
        world.Step(0.02f);
        Assert.False(world.PreparingScene);
        Assert.Empty(NextSceneOnly(scenes.Journal));

        world.LoadScene(1);
        world.Step(0.02f);
        // The step before carries out the load, and this one gives the new scene its first frame,
        // to match the single step of the direct world.
        world.Step(0.02f);

        Assert.Equal(["a", "b", "c"], world.Roots.Select(r => r.Name));
        Assert.Same(world.FindObject("a"), world.FindObject("b")!.GetComponent<Finder>()!.Found);
        Assert.False(world.Roots[0].Transform.Find("hidden")!.SceneObject.ActiveSelf);
        Assert.Equal(direct.Journal.Entries, NextSceneOnly(scenes.Journal));
        Assert.Contains("now.Destroy", scenes.Journal.Entries);
    }

    [Fact]
    public void ALoadBeforeTheLastStep_RunsTheRestInTheLoad()
    {
        var (world, scenes) = Running();
        world.PrepareScene(1);
        world.Step(0.02f);
        world.LoadScene(1);
        world.Step(0.02f);

        Assert.Equal(["a", "b", "c"], world.Roots.Select(r => r.Name));
        // "hidden" was deactivated while being built, so it has neither Create nor Enable here.
        Assert.Equal(["a.Create", "a.Enable", "b.Create", "b.Enable", "c.Create", "c.Enable"], NextSceneOnly(scenes.Journal));
    }

    [Fact]
    public void LoadingAnotherScene_DropsThePreparedOneWithoutAHookOfIt()
    {
        var (world, scenes) = Running();
        world.PrepareScene(1);
        world.Step(0.02f);
        world.LoadScene(0);
        world.Step(0.02f);
        world.Step(0.02f);

        Assert.Equal(["now"], world.Roots.Select(r => r.Name));
        // Not even Destroy is recorded for "a", although it was already built.
        Assert.Empty(NextSceneOnly(scenes.Journal));
        Assert.False(world.PreparingScene);
    }

    [Fact]
    public void AStepThatFails_IsLogged_AndTheLoadBuildsTheSceneAfresh()
    {
        var (world, scenes) = Running(failingSteps: 1);
        var lines = world.Log.Capture();
        world.PrepareScene(1);
        world.Step(0.02f);
        // The first step builds "a" and "hidden"; this one reaches the throw, which ends the
        // preparation and discards them.
        world.Step(0.02f);

        Assert.False(world.PreparingScene);
        Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Message.Contains("a step broke"));
        Assert.Null(world.FindObject("a"));

        world.LoadScene(1);
        world.Step(0.02f);
        Assert.Equal(["a", "b", "c"], world.Roots.Select(r => r.Name));
    }
}
