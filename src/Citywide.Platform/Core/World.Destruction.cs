namespace Citywide.Platform.Core;

// Destruction and scene loads, both carried out at the end of the frame.
public sealed partial class World
{
    readonly List<SceneObject> goingObjects = [];
    readonly List<Component> goingComponents = [];
    readonly List<(double Due, SceneObject Target)> delayedObjects = [];
    SceneDefinition? requestedScene;

    /// <summary>The scene that was loaded last, or null before the first load.</summary>
    public SceneDefinition? ActiveScene { get; private set; }

    /// <summary>Raised after a scene has been built and its objects created.</summary>
    public event Action<SceneDefinition>? SceneLoaded;

    /// <summary>
    /// Whether the last frame ended by loading a scene. The new scene has not had its first frame
    /// yet (no first-frame hooks, no frame hooks), so a host does not draw that frame: the picture
    /// before it stays up until the new scene has run once.
    /// </summary>
    public bool LastFrameLoadedScene { get; private set; }

    /// <summary>Destroys an object and its children at the end of this frame, or after a delay in game seconds.</summary>
    public void Destroy(SceneObject obj, float delay = 0f)
    {
        if (obj.IsDestroyed || obj.IsGoing) return;
        if (delay > 0f)
        {
            delayedObjects.Add((Time.GameSeconds + delay, obj));
            return;
        }
        obj.IsGoing = true;
        goingObjects.Add(obj);
    }

    /// <summary>Removes one component at the end of this frame.</summary>
    public void Destroy(Component component)
    {
        if (component.destroyed || goingComponents.Contains(component)) return;
        goingComponents.Add(component);
    }

    /// <summary>Loads a scene by build index at the end of this frame.</summary>
    public void LoadScene(int buildIndex) =>
        requestedScene = Scenes.Find(buildIndex) ?? throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"no scene has build index {buildIndex}; there are {Scenes.Count}");

    /// <summary>Loads a scene by name at the end of this frame.</summary>
    public void LoadScene(string name) =>
        requestedScene = Scenes.Find(name) ?? throw new ArgumentException($"no scene is named '{name}'; known scenes: {string.Join(", ", Scenes.Names)}", nameof(name));

    /// <summary>Builds a scene now (hosts and tests use this for the first scene).</summary>
    public void LoadSceneNow(string name)
    {
        LoadScene(name);
        CarryOutSceneLoad();
    }

    void EndOfFrame()
    {
        for (int i = delayedObjects.Count - 1; i >= 0; i--)
        {
            if (delayedObjects[i].Due > Time.GameSeconds) continue;
            var target = delayedObjects[i].Target;
            delayedObjects.RemoveAt(i);
            Destroy(target);
        }
        while (goingComponents.Count > 0 || goingObjects.Count > 0)
        {
            var components = goingComponents.ToArray();
            goingComponents.Clear();
            foreach (var c in components) RemoveComponent(c);
            var objects = goingObjects.ToArray();
            goingObjects.Clear();
            foreach (var o in objects) DestroyNow(o);
        }
        LastFrameLoadedScene = requestedScene != null;
        CarryOutSceneLoad();
        if (!LastFrameLoadedScene) RunPreparedStep();
        Prefs?.Save();
    }

    void CarryOutSceneLoad()
    {
        if (requestedScene is not { } scene) return;
        requestedScene = null;
        foreach (var root in roots.ToArray()) DestroyNow(root);
        delayedObjects.Clear();
        goingObjects.Clear();
        goingComponents.Clear();
        ActiveScene = scene;
        if (!TakePrepared(scene)) BuildScene(scene);
        foreach (var s in systems) s.OnSceneLoaded();
        SceneLoaded?.Invoke(scene);
    }

    // Kept apart so the closure is made only when a scene really loads.
    void BuildScene(SceneDefinition scene) => Build(() => scene.Build(this));

    void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        var subtree = new List<SceneObject>();
        Gather(obj, subtree);
        // Everything in the subtree stops working first, then the destroy hooks run.
        foreach (var o in subtree) o.IsDestroyed = true;
        foreach (var o in subtree)
        {
            o.SetActiveInHierarchy(false);
            foreach (var c in o.ComponentList) Apply(c);
        }
        foreach (var o in subtree)
            foreach (var c in o.ComponentList) Remove(c);
        if (obj.Parent == null) roots.Remove(obj);
        obj.Transform.Unlink();

        static void Gather(SceneObject o, List<SceneObject> into)
        {
            into.Add(o);
            foreach (var child in o.Transform.Children) Gather(child.SceneObject, into);
        }
    }

    void RemoveComponent(Component component)
    {
        if (component.destroyed) return;
        component.destroyed = true;
        Apply(component);
        Remove(component);
        component.owner.ComponentList.Remove(component);
    }

    void Remove(Component component)
    {
        component.destroyed = true;
        if (component is Behaviour b)
        {
            b.calls?.CancelAll();
            Sequences.StopAll(b);
            if (b.created && b.Type.Has(BehaviourType.Hooks.Destroy))
                try { b.OnDestroy(); } catch (Exception e) when (Swallow(b, e)) { }
        }
        component.OnRemoved();
    }
}
