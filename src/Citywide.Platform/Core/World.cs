namespace Citywide.Platform.Core;

/// <summary>One running game: its objects, clock, timed calls, scenes, registries and engine systems.</summary>
public sealed partial class World
{
    readonly List<SceneObject> roots = [];
    // Replaced whole, never changed in place: a stage walks the array it began with, so a system
    // made during a stage takes part from the next stage on (the next frame for the late stage).
    WorldSystem[] systems = [];
    long nextSerial;

    /// <summary>A world with its own log, random seed and scene list.</summary>
    public World(Log? log = null, int seed = 0, SceneRegistry? scenes = null)
    {
        Log = log ?? new Log();
        Random = new RandomSource(seed);
        Scenes = scenes ?? new SceneRegistry();
        Calls = new TimedCalls(this);
        Sequences = new TimedSequences(this);
    }

    /// <summary>The debug log.</summary>
    public Log Log { get; }

    /// <summary>The clock.</summary>
    public GameTime Time { get; } = new();

    /// <summary>The seedable random source.</summary>
    public RandomSource Random { get; }

    /// <summary>The registered tags.</summary>
    public TagRegistry Tags { get; } = new();

    /// <summary>The named layers.</summary>
    public LayerRegistry Layers { get; } = new();

    /// <summary>The scenes this world can load.</summary>
    public SceneRegistry Scenes { get; }

    /// <summary>The persistent store of integers, when the host gave one; saved at the end of a frame that changed it.</summary>
    public PrefsStore? Prefs { get; set; }

    /// <summary>When set, an exception thrown by a hook propagates out of the frame instead of being logged (tests use this).</summary>
    public bool RethrowHookExceptions { get; set; }

    internal TimedCalls Calls { get; }

    internal TimedSequences Sequences { get; }

    /// <summary>Top-level objects, in creation order.</summary>
    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Makes a new active object, at the root or under a parent; while a scene or copy is being built its hooks wait for the build to finish.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var obj = NewObject(name, templateStorage: false, parent);
        RefreshHierarchy(obj);
        return obj;
    }

    /// <summary>The first active object with a name, searching the hierarchy top-down, or null.</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (var root in roots)
        {
            var found = FindIn(root, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The engine system of a type, made and added on first use.</summary>
    public T System<T>() where T : WorldSystem, new()
    {
        foreach (var s in systems)
            if (s is T match) return match;
        var system = new T { World = this };
        systems = [.. systems, system];
        return system;
    }

    /// <summary>The engine system of a type, or null when none was added.</summary>
    public T? FindSystem<T>() where T : WorldSystem
    {
        foreach (var s in systems)
            if (s is T match) return match;
        return null;
    }

    /// <summary>Runs the quit hook of every working behaviour and saves the prefs.</summary>
    public void Quit()
    {
        foreach (var b in WorkingBehaviours())
            if (b.Type.Has(BehaviourType.Hooks.ApplicationQuit))
                try { b.OnApplicationQuit(); } catch (Exception e) when (Swallow(b, e)) { }
        Prefs?.Save();
    }

    /// <summary>Every working behaviour in creation order.</summary>
    public List<Behaviour> WorkingBehaviours()
    {
        var list = new List<Behaviour>();
        foreach (var root in roots.ToArray()) Collect(root, list);
        return list;

        static void Collect(SceneObject obj, List<Behaviour> list)
        {
            foreach (var c in obj.ComponentList)
                if (c is Behaviour { live: true } b) list.Add(b);
            foreach (var child in obj.Transform.Children) Collect(child.SceneObject, list);
        }
    }

    internal SceneObject NewObject(string name, bool templateStorage, SceneObject? parent = null)
    {
        var obj = new SceneObject(this, name, nextSerial++, templateStorage);
        if (parent == null) roots.Add(obj);
        else obj.Transform.AttachAtBirth(parent.Transform);
        return obj;
    }

    internal void ParentChanged(SceneObject obj)
    {
        bool isRoot = obj.Parent == null;
        int index = roots.IndexOf(obj);
        if (isRoot && index < 0) InsertRoot(obj);
        else if (!isRoot && index >= 0) roots.RemoveAt(index);
        RefreshHierarchy(obj);
        NotifyHierarchyChanged(obj);
    }

    void InsertRoot(SceneObject obj)
    {
        int at = roots.FindIndex(r => r.Serial > obj.Serial);
        if (at < 0) roots.Add(obj); else roots.Insert(at, obj);
    }

    static void NotifyHierarchyChanged(SceneObject obj)
    {
        foreach (var c in obj.ComponentList) c.OnHierarchyChanged();
        foreach (var child in obj.Transform.Children) NotifyHierarchyChanged(child.SceneObject);
    }

    static SceneObject? FindIn(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy) return null;
        if (obj.Name == name) return obj;
        foreach (var child in obj.Transform.Children)
        {
            var found = FindIn(child.SceneObject, name);
            if (found != null) return found;
        }
        return null;
    }
}
