/*
 * Checks how objects are built, copied from templates, destroyed and looked up, and how scenes are
 * swapped. Wired carries references of several shapes and records what they held when its creation
 * hook ran, which lets the build and copy tests prove that fields are filled before that hook. The
 * destroy and scene tests step the world, because both requests complete at the end of a frame.
 * Keeper holds static state that has to outlive a scene change.
 */
using System.Numerics;
using Citywide.Platform.Core;

namespace Citywide.Platform.Tests.Core;

public class BuildAndCopyTests
{
    /// <summary>Remembers, at creation, what its fields pointed at.</summary>
    public class Wired : Behaviour
    {
        public SceneObject? Target;
        public Wired? Partner;
        public SceneObject Outside = null!;
        public SceneObject[] Group = [];
        public List<Transform> Points = [];
        public int Number;
        public string SeenAtCreate = "";

        /// <summary>
        /// Takes a snapshot as target, partner, number and group length. Unset references leave
        /// their part blank, so untouched fields would give "||0|0", while an empty string means
        /// the hook has not run.
        /// </summary>
        protected internal override void OnCreate() =>
            SeenAtCreate = $"{Target?.Name}|{Partner?.Name}|{Number}|{Group.Length}";
    }

    [Fact]
    public void Build_RunsCreationHooksAfterEveryFieldIsSet()
    {
        var world = TestWorld.Make();
        Wired first = null!;
        // Outside Build, adding a component to an active object runs its creation hook at once,
        // before the assignments below could be seen. The callback delays the hook, so even
        // references to an object made later are in place.
        world.Build(() =>
        {
            first = world.CreateObject("first").AddComponent<Wired>();
            var second = world.CreateObject("second").AddComponent<Wired>();
            first.Target = second.SceneObject;
            first.Partner = second;
            first.Number = 7;
            first.Group = [second.SceneObject];
        });
        Assert.Equal("second|second|7|1", first.SeenAtCreate);
    }

    [Fact]
    public void Copy_PointsInternalReferencesIntoTheCopy_AndKeepsOutsideOnes()
    {
        var world = TestWorld.Make();
        var outside = world.CreateObject("lamp");
        // The template's root is inactive in the hierarchy, so components added to it do not run
        // creation hooks, as the empty snapshot below confirms.
        var template = ObjectTemplate.Create(world, "car");
        var wheel = world.CreateObject("wheel", template.Root);
        var wired = template.Root.AddComponent<Wired>();
        var wheelWired = wheel.AddComponent<Wired>();
        wired.Target = wheel;
        wired.Partner = wheelWired;
        wired.Outside = outside;
        // Mixes an object inside the template with one outside it, so the copy has to decide
        // element by element: the wheel is swapped for its copy and the lamp is kept.
        wired.Group = [wheel, outside];
        wired.Points = [wheel.Transform];
        wired.Number = 3;
        wheelWired.Target = template.Root;
        Assert.Equal("", wired.SeenAtCreate);

        var copy = template.Copy(new Vector3(1, 2, 3), Quaternion.Identity);

        var copyWired = copy.GetComponent<Wired>()!;
        var copyWheel = copy.Transform.Find("wheel")!.SceneObject;
        Assert.NotSame(wired, copyWired);
        Assert.Same(copyWheel, copyWired.Target);
        Assert.Same(copyWheel.GetComponent<Wired>(), copyWired.Partner);
        Assert.Same(outside, copyWired.Outside);
        Assert.Equal([copyWheel, outside], copyWired.Group);
        // The array itself must be new too, or a change to the copy's group would alter the
        // template's.
        Assert.NotSame(wired.Group, copyWired.Group);
        Assert.Same(copyWheel.Transform, Assert.Single(copyWired.Points));
        Assert.Same(copy, copyWheel.GetComponent<Wired>()!.Target);
        // The snapshot shows that references were already redirected and values copied when the
        // copy's creation hook ran.
        Assert.Equal("wheel|wheel|3|2", copyWired.SeenAtCreate);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.True(copy.ActiveInHierarchy);
        Assert.False(template.Root.ActiveInHierarchy);
    }

    [Fact]
    public void Destroy_CompletesAtTheEndOfTheFrame_AndDelayedDestroyWaitsGameTime()
    {
        var world = TestWorld.Make();
        var journal = new Journal();
        var now = world.CreateObject("now");
        now.AddRecorder(journal, "now");
        var later = world.CreateObject("later");
        var recorder = now.GetComponent<Recorder>()!;
        // Checks from inside the frame hook that an object with a pending Destroy still counts as
        // alive until the frame ends.
        recorder.OnHook = (_, hook) => { if (hook == "Frame") Assert.False(now.IsDestroyed); };

        now.Destroy();
        later.Destroy(1f);
        Assert.True(SceneObject.Exists(now));
        world.Step(0.001f);
        Assert.False(SceneObject.Exists(now));
        Assert.Contains("now.Destroy", journal.Entries);
        Assert.True(SceneObject.Exists(later));

        world.Time.TimeScale = 0f;
        // Ten seconds of steps at zero scale must not use up the one-second delay, which counts
        // game time.
        for (int i = 0; i < 100; i++) world.Step(0.1f);
        Assert.True(SceneObject.Exists(later));
        world.Time.TimeScale = 1f;
        // Four steps of 0.3 s give 1.2 s of game time, enough to pass the delay.
        for (int i = 0; i < 4; i++) world.Step(0.3f);
        Assert.False(SceneObject.Exists(later));
        Assert.DoesNotContain(later, world.Roots);
    }

    /// <summary>
    /// Counts scene loads in a static field, which nothing resets when a scene is replaced. The
    /// test sets it to zero itself, since earlier use in the same process could leave a count
    /// behind.
    /// </summary>
    public static class Keeper
    {
        public static int Loads;
    }

    [Fact]
    public void SceneLoad_HappensAtTheEndOfTheFrame_KeepsStatics_AndDestroysTheOldScene()
    {
        var journal = new Journal();
        // Scenes are numbered in the order they are added, so MainMenu is 0 and Game is 1, the
        // index loaded below.
        var scenes = new SceneRegistry();
        scenes.Add("MainMenu", w => { Keeper.Loads++; w.CreateObject("menu").AddRecorder(journal, "menu"); });
        scenes.Add("Game", w => { Keeper.Loads++; w.CreateObject("city").AddRecorder(journal, "city"); });
        var world = new World(scenes: scenes) { RethrowHookExceptions = true };
        Keeper.Loads = 0;
        world.LoadSceneNow("MainMenu");
        // Lets the menu's first-frame hook run before the journal is cleared, so it does not
        // appear in the order checked later.
        world.Step(0.001f);
        journal.Entries.Clear();

        // This only asks for the load: the menu can still be found, and it receives its hooks for
        // one more frame.
        world.LoadScene(1);
        Assert.NotNull(world.FindObject("menu"));
        world.Step(0.001f);

        // The old scene is disabled and destroyed before the new one is created. The city gets no
        // frame hook yet, as its first frame is the next one.
        Assert.Equal(["menu.Frame", "menu.AfterFrame", "menu.Disable", "menu.Destroy", "city.Create", "city.Enable"], journal.Entries);
        Assert.Null(world.FindObject("menu"));
        Assert.Equal("Game", world.ActiveScene!.Name);
        Assert.Equal(2, Keeper.Loads);
        Assert.Throws<ArgumentException>(() => world.LoadScene("Nowhere"));
        Assert.Throws<ArgumentOutOfRangeException>(() => world.LoadScene(5));
    }

    [Fact]
    public void Registries_RejectUnknownTagsAndLayers()
    {
        var world = TestWorld.Make();
        var obj = world.CreateObject("player");
        // An unregistered tag is refused on assignment, so a misspelt name fails here and not in a
        // later comparison.
        Assert.Throws<ArgumentException>(() => obj.Tag = "Player");
        world.Tags.Register("Player");
        obj.Tag = "Player";
        Assert.True(obj.CompareTag("Player"));
        world.Layers.Name(8, "StreetLight");
        Assert.Equal(1 << 8, world.Layers.Mask("StreetLight"));
        // A mask gives each layer one bit, 1 << 8 being 256 for layer 8, and an int has bits 0 to
        // 31, so 32 is out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => obj.Layer = 32);
    }

    [Fact]
    public void ComponentLookups_FindOnTheObjectInChildrenAndInParents()
    {
        var world = TestWorld.Make();
        var root = world.CreateObject("root");
        var mid = world.CreateObject("mid", root);
        var leaf = world.CreateObject("leaf", mid);
        var top = root.AddComponent<Wired>();
        var deep = leaf.AddComponent<Wired>();
        // Lookups start at the object itself, so the leaf finds its own component before the one
        // on the root.
        Assert.Same(deep, leaf.GetComponentInParent<Wired>());
        Assert.Same(deep, mid.GetComponentInChildren<Wired>());
        Assert.Same(top, mid.GetComponentInParent<Wired>());
        mid.SetActive(false);
        // Switching mid off hides its whole branch from the default search, even though the
        // component on the leaf is itself enabled.
        Assert.Null(mid.GetComponentInChildren<Wired>());
        Assert.Same(deep, mid.GetComponentInChildren<Wired>(includeInactive: true));
        Assert.Equal([top], root.GetComponentsInChildren<Wired>());
        Assert.Equal("root/mid/leaf", leaf.Path);
    }
}
