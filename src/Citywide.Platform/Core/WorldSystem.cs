namespace Citywide.Platform.Core;

/// <summary>An engine facility that takes part in the frame (input, physics, navigation, animation); each stage runs systems in the order they were added.</summary>
public abstract class WorldSystem
{
    /// <summary>The world this system serves.</summary>
    public World World { get; internal set; } = null!;

    /// <summary>Frame start: copy device state in.</summary>
    protected internal virtual void OnInput() { }

    /// <summary>Before the physics hooks of one step.</summary>
    protected internal virtual void OnBeforePhysicsStep() { }

    /// <summary>After the physics hooks: simulate one fixed step and deliver its notifications.</summary>
    protected internal virtual void OnSimulate(float fixedDelta) { }

    /// <summary>After the frame hooks (navigation agents move here).</summary>
    protected internal virtual void OnAfterFrameHooks() { }

    /// <summary>The animation stage.</summary>
    protected internal virtual void OnAnimate() { }

    /// <summary>After the after-frame hooks, before the end of the frame.</summary>
    protected internal virtual void OnLateFrame() { }

    /// <summary>A scene has been built and its creation hooks have run.</summary>
    protected internal virtual void OnSceneLoaded() { }
}
