namespace Citywide.Platform.Core;

// Activation: which components work, the creation and enable hooks, and the build that defers them.
public sealed partial class World
{
    readonly HookList frameHooks = new(1);
    readonly HookList afterFrameHooks = new(2);
    readonly HookList physicsHooks = new(4);
    readonly List<Behaviour> firstFramePending = [];
    readonly List<Component> deferred = [];
    int buildDepth;

    /// <summary>Runs a build: objects made and fields set inside it get their creation and enable hooks only when it ends, in creation order.</summary>
    public void Build(Action build)
    {
        buildDepth++;
        try { build(); }
        finally
        {
            if (--buildDepth == 0) FlushDeferred();
        }
    }

    internal void BeginBuild() => buildDepth++;

    internal void EndBuild()
    {
        if (--buildDepth == 0) FlushDeferred();
    }

    internal void RefreshHierarchy(SceneObject obj)
    {
        Walk(obj);

        void Walk(SceneObject o)
        {
            o.SetActiveInHierarchy(o.ComputeActiveInHierarchy());
            foreach (var c in o.ComponentList) RefreshLiveness(c);
            foreach (var child in o.Transform.Children) Walk(child.SceneObject);
        }
    }

    internal void RefreshLiveness(Component component)
    {
        if (component.live == component.ShouldBeLive) return;
        if (buildDepth > 0 && !component.live)
        {
            deferred.Add(component);
            return;
        }
        Apply(component);
    }

    void FlushDeferred()
    {
        while (deferred.Count > 0)
        {
            var batch = deferred.ToArray();
            deferred.Clear();
            Array.Sort(batch, static (a, b) => OrderOf(a).CompareTo(OrderOf(b)));
            foreach (var c in batch) Apply(c);
        }
    }

    static long OrderOf(Component c) => (c.owner.Serial << 16) | (uint)c.order;

    static void Apply(Component component)
    {
        bool should = component.ShouldBeLive;
        if (component.live == should) return;
        component.live = should;
        if (should) component.OnStartWorking();
        else component.OnStopWorking();
    }

    internal void BehaviourStarted(Behaviour b)
    {
        var type = b.Type;
        if (!b.created)
        {
            b.created = true;
            if (type.Has(BehaviourType.Hooks.Create))
                try { b.OnCreate(); } catch (Exception e) when (Swallow(b, e)) { }
            if (!b.live) return;
        }
        if (type.Has(BehaviourType.Hooks.Enable))
            try { b.OnEnable(); } catch (Exception e) when (Swallow(b, e)) { }
        if (!b.live) return;
        if (!b.firstFrameDone)
        {
            if (type.Has(BehaviourType.Hooks.FirstFrame)) firstFramePending.Add(b);
            else b.firstFrameDone = true;
        }
        if (type.Has(BehaviourType.Hooks.Frame)) frameHooks.Add(b);
        if (type.Has(BehaviourType.Hooks.AfterFrame)) afterFrameHooks.Add(b);
        if (type.Has(BehaviourType.Hooks.PhysicsStep)) physicsHooks.Add(b);
    }

    internal void BehaviourStopped(Behaviour b)
    {
        if (b.hookMembership != 0)
        {
            frameHooks.MarkStale();
            afterFrameHooks.MarkStale();
            physicsHooks.MarkStale();
        }
        if (!b.owner.ActiveInHierarchy || b.IsDestroyed) Sequences.StopAll(b);
        if (b.created && b.Type.Has(BehaviourType.Hooks.Disable))
            try { b.OnDisable(); } catch (Exception e) when (Swallow(b, e)) { }
    }

    /// <summary>
    /// Readies a behaviour for a physics, frame or trigger hook: false when it is not working;
    /// runs its first-frame hook first if it has not had it.
    /// </summary>
    internal bool Prepare(Behaviour b)
    {
        if (!b.live) return false;
        if (!b.firstFrameDone)
        {
            b.firstFrameDone = true;
            if (b.Type.Has(BehaviourType.Hooks.FirstFrame))
                try { b.OnFirstFrame(); } catch (Exception e) when (Swallow(b, e)) { }
        }
        return b.live;
    }

    /// <summary>Exception filter for hooks: logs the failure with the object's path and swallows it, unless tests asked to rethrow.</summary>
    internal bool Swallow(Behaviour b, Exception e)
    {
        if (RethrowHookExceptions) return false;
        Log.Error($"{b.GetType().Name} on '{b.SceneObject.Path}' threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        return true;
    }

    void RunFirstFrames()
    {
        if (firstFramePending.Count == 0) return;
        var batch = firstFramePending.ToArray();
        firstFramePending.Clear();
        Array.Sort(batch, static (a, b) => a.OrderKey.CompareTo(b.OrderKey));
        foreach (var b in batch) Prepare(b);
    }
}
