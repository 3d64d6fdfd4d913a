namespace Citywide.Platform.Core;

// A scene built ahead, one step at the end of each frame, while the current scene still runs.
// Its objects wait in a root list of their own with every component held back, as inside a
// build: the current scene cannot find them and nothing of them works. Its load then only
// destroys the old scene and lets the held components start, in creation order.
public sealed partial class World
{
    sealed class PreparedScene(SceneDefinition scene, IEnumerator<string> steps)
    {
        public SceneDefinition Scene { get; } = scene;
        public IEnumerator<string> Steps { get; } = steps;
        public List<SceneObject> Roots { get; } = [];
        public List<Component> Held { get; } = [];
        public bool Done { get; set; }
    }

    PreparedScene? prepared;

    /// <summary>
    /// Starts building a scene ahead, a step at the end of each frame, so that loading it later
    /// does little more than start its objects; a scene not built in steps waits for its load.
    /// </summary>
    public void PrepareScene(int buildIndex) =>
        Prepare(Scenes.Find(buildIndex) ?? throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"no scene has build index {buildIndex}; there are {Scenes.Count}"));

    /// <summary>Whether a scene is being built ahead and has steps left.</summary>
    public bool PreparingScene => prepared is { Done: false };

    void Prepare(SceneDefinition scene)
    {
        if (HasEnded || prepared?.Scene == scene) return;
        DropPrepared();
        if (scene.Steps is { } steps) prepared = new PreparedScene(scene, steps(this).GetEnumerator());
    }

    void RunPreparedStep()
    {
        if (prepared is { Done: false } p) RunStep(p);
    }

    // Apart from the check above, so a frame with nothing to prepare makes no closure.
    void RunStep(PreparedScene p)
    {
        try
        {
            InPrepared(p, () => p.Done = !p.Steps.MoveNext());
            // What a step makes lives on. Collected now, each collection moves one step's objects;
            // left to the collector, several steps' pile up into one pause longer than a frame.
            GC.Collect(1, GCCollectionMode.Forced, blocking: true);
        }
        catch (Exception e)
        {
            // Half built, it cannot be taken; the load builds the scene afresh.
            Log.Error($"building scene '{p.Scene.Name}' ahead failed ({e.GetType().Name}: {e.Message}); it is built when it loads\n{e.StackTrace}");
            DropPrepared();
        }
    }

    /// <summary>Runs code with the prepared scene's roots and held components in place of the live ones, inside a build that does not end.</summary>
    void InPrepared(PreparedScene p, Action work)
    {
        var (liveRoots, liveHeld) = (roots.ToArray(), deferred.ToArray());
        roots.Clear();
        roots.AddRange(p.Roots);
        deferred.Clear();
        deferred.AddRange(p.Held);
        buildDepth++;
        try { work(); }
        finally
        {
            buildDepth--;
            p.Roots.Clear();
            p.Roots.AddRange(roots);
            p.Held.Clear();
            p.Held.AddRange(deferred);
            roots.Clear();
            roots.AddRange(liveRoots);
            deferred.Clear();
            deferred.AddRange(liveHeld);
        }
    }

    /// <summary>Takes the prepared scene if it is this one: its remaining steps run now, then its held components start.</summary>
    bool TakePrepared(SceneDefinition scene)
    {
        if (prepared is not { } p || p.Scene != scene)
        {
            DropPrepared();
            return false;
        }
        prepared = null;
        foreach (var root in p.Roots) InsertRoot(root);
        deferred.AddRange(p.Held);
        Build(() =>
        {
            while (!p.Done) p.Done = !p.Steps.MoveNext();
        });
        return true;
    }

    void DropPrepared()
    {
        if (prepared is not { } p) return;
        prepared = null;
        InPrepared(p, () =>
        {
            foreach (var root in roots.ToArray()) DestroyNow(root);
            deferred.Clear();
        });
        p.Steps.Dispose();
    }
}
