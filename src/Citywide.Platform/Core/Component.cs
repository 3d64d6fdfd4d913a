namespace Citywide.Platform.Core;

/// <summary>A piece of an object: behaviours, colliders, renderers and the rest. Fields marked [NonSerialized] are engine state that a copy starts afresh.</summary>
public abstract class Component
{
    [NonSerialized] internal SceneObject owner = null!;
    [NonSerialized] internal bool live;
    [NonSerialized] internal bool destroyed;
    [NonSerialized] internal int order;
    bool enabled = true;

    /// <summary>The object this component belongs to.</summary>
    public SceneObject SceneObject => owner;

    /// <summary>The object's transform.</summary>
    public Transform Transform => owner.Transform;

    /// <summary>The world the object lives in.</summary>
    public World World => owner.World;

    /// <summary>Whether the component is switched on (it works only while its object is also active in the hierarchy).</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            owner?.World.RefreshLiveness(this);
        }
    }

    /// <summary>Enabled, not destroyed, and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => live;

    /// <summary>Whether this component has been destroyed (or is going at the end of this frame).</summary>
    public bool IsDestroyed => destroyed || owner.IsDestroyed;

    /// <summary>A sibling component of the given type, or null.</summary>
    public T? GetComponent<T>() where T : class => owner.GetComponent<T>();

    internal bool ShouldBeLive => enabled && !destroyed && owner.ActiveInHierarchy;

    /// <summary>The component starts working (enabled and active).</summary>
    protected internal virtual void OnStartWorking() { }

    /// <summary>The component stops working (disabled, deactivated or going).</summary>
    protected internal virtual void OnStopWorking() { }

    /// <summary>The component is removed for good.</summary>
    protected internal virtual void OnRemoved() { }

    /// <summary>The component's object, or one of its ancestors, was re-attached.</summary>
    protected internal virtual void OnHierarchyChanged() { }
}
