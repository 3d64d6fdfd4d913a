namespace Citywide.Platform.Core;

/// <summary>An object in a scene: name, tag, layer, active flag, a transform and components.</summary>
public sealed class SceneObject
{
    readonly List<Component> components = [];
    string tag = TagRegistry.Untagged;
    int layer;
    bool activeSelf = true;

    internal SceneObject(World world, string name, long serial, bool templateStorage)
    {
        World = world;
        Name = name;
        Serial = serial;
        IsTemplateStorage = templateStorage;
        Transform = new Transform(this);
    }

    /// <summary>The world the object lives in.</summary>
    public World World { get; }

    /// <summary>The object's name.</summary>
    public string Name { get; set; }

    /// <summary>The object's placement.</summary>
    public Transform Transform { get; }

    /// <summary>Whether the object has been destroyed (at the end of the frame it was asked to go).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Whether the object was asked to go and is waiting for the end of the frame.</summary>
    public bool IsGoing { get; internal set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and under active parents (never for a template's objects).</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>The tag, one of the registered names.</summary>
    public string Tag
    {
        get => tag;
        set => tag = World.Tags.Contains(value) ? value : throw new ArgumentException($"tag '{value}' is not registered; add it to the tag registry first", nameof(value));
    }

    /// <summary>The layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set => layer = value is >= 0 and < LayerRegistry.Count ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "layers run from 0 to 31");
    }

    /// <summary>The parent object, or null.</summary>
    public SceneObject? Parent => Transform.Parent?.SceneObject;

    /// <summary>The object's components, in the order added.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>The names from the root down, for messages.</summary>
    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    /// <summary>Whether an object reference still points at a living object.</summary>
    public static bool Exists(SceneObject? obj) => obj is { IsDestroyed: false };

    /// <summary>Whether the object carries a tag.</summary>
    public bool CompareTag(string other) => tag == other;

    /// <summary>Switches the object on or off; switching on runs the creation hooks of its new behaviours at once.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        World.RefreshHierarchy(this);
    }

    /// <summary>Adds a new component; on an active object its creation hooks run at once (after the build, while building).</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    /// <summary>The first component of a type, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T match && !c.destroyed) return match;
        return null;
    }

    /// <summary>Every component of a type on this object.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T match && !c.destroyed) list.Add(match);
        return list;
    }

    /// <summary>The first component of a type on this object or below it (depth first), skipping inactive objects unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every component of a type on this object and below it, skipping inactive objects unless asked.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>The first component of a type on this object or above it.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var found = o.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Destroys the object and its children at the end of this frame, or after a delay in game seconds.</summary>
    public void Destroy(float delay = 0f) => World.Destroy(this, delay);

    /// <inheritdoc/>
    public override string ToString() => Path;

    internal long Serial { get; }

    internal bool IsTemplateStorage { get; }

    internal List<Component> ComponentList => components;

    internal void Attach(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"cannot add {component.GetType().Name} to destroyed object '{Path}'");
        component.owner = this;
        component.order = components.Count;
        components.Add(component);
        World.RefreshLiveness(component);
    }

    internal bool ComputeActiveInHierarchy() =>
        activeSelf && !IsDestroyed && (Parent is { } parent ? parent.ActiveInHierarchy : !IsTemplateStorage);

    internal void SetActiveInHierarchy(bool value) => ActiveInHierarchy = value;

    internal void ParentChanged() => World.ParentChanged(this);

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
            if (c is T match && !c.destroyed) list.Add(match);
        foreach (var child in Transform.Children) child.SceneObject.CollectInChildren(list, includeInactive);
    }
}
