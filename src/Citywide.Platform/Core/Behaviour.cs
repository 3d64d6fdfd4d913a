using Citywide.Platform.Physics;

namespace Citywide.Platform.Core;

/// <summary>A script component: the engine calls its hooks; those a type does not override cost nothing.</summary>
public abstract class Behaviour : Component
{
    [NonSerialized] internal bool created;
    [NonSerialized] internal bool firstFrameDone;
    [NonSerialized] internal BehaviourType? type;
    [NonSerialized] internal CallBook? calls;
    [NonSerialized] internal List<TimedSequence>? sequences;
    [NonSerialized] internal int hookMembership;

    internal long OrderKey => (SceneObject.Serial << 16) | (uint)order;

    internal BehaviourType Type => type ??= BehaviourType.Of(GetType());

    /// <summary>The world's clock.</summary>
    protected GameTime Time => World.Time;

    /// <summary>The world's log.</summary>
    protected Log Log => World.Log;

    /// <summary>The object's name.</summary>
    public string Name => SceneObject.Name;

    /// <summary>First time the object is active in the hierarchy.</summary>
    protected internal virtual void OnCreate() { }
    /// <summary>Each time the behaviour becomes enabled and active.</summary>
    protected internal virtual void OnEnable() { }
    /// <summary>Each time the behaviour stops being enabled and active.</summary>
    protected internal virtual void OnDisable() { }
    /// <summary>Once, before its first physics, frame or trigger hook.</summary>
    protected internal virtual void OnFirstFrame() { }
    /// <summary>Every frame.</summary>
    protected internal virtual void OnFrame() { }
    /// <summary>Every frame, after animation.</summary>
    protected internal virtual void OnAfterFrame() { }
    /// <summary>Every physics step.</summary>
    protected internal virtual void OnPhysicsStep() { }
    /// <summary>A collider of the object starts touching another.</summary>
    protected internal virtual void OnContactEnter(Contact contact) { }
    /// <summary>A collider of the object keeps touching another (each physics step after the enter).</summary>
    protected internal virtual void OnContactStay(Contact contact) { }
    /// <summary>A collider of the object stops touching another (or the other stopped working).</summary>
    protected internal virtual void OnContactExit(Contact contact) { }
    /// <summary>A trigger volume overlap begins.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }
    /// <summary>A trigger volume overlap holds (each physics step).</summary>
    protected internal virtual void OnTriggerStay(Collider other) { }
    /// <summary>A trigger volume overlap ends.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }
    /// <summary>The animation controller's inverse-kinematics pass, per layer.</summary>
    protected internal virtual void OnInverseKinematics(int layer) { }
    /// <summary>The object goes.</summary>
    protected internal virtual void OnDestroy() { }
    /// <summary>The program closes.</summary>
    protected internal virtual void OnApplicationQuit() { }
    /// <summary>The pointer goes down on the object's collider.</summary>
    protected internal virtual void OnPointerDown() { }
    /// <summary>The debug overlay draws.</summary>
    protected internal virtual void OnDrawDebug() { }

    /// <summary>Runs the named parameterless operation of this behaviour after a delay in game seconds (or unscaled seconds).</summary>
    public void ScheduleCall(string operation, float delay, bool unscaled = false) => World.Calls.Schedule(this, operation, delay, unscaled);

    /// <summary>Cancels every pending timed call of this behaviour.</summary>
    public void CancelCalls() => calls?.CancelAll();

    /// <summary>Cancels the pending timed calls of one operation.</summary>
    public void CancelCalls(string operation) => calls?.Cancel(Type.OperationIndex(operation));

    /// <summary>Whether any timed call of this behaviour is pending.</summary>
    public bool IsCallPending() => calls != null && calls.AnyPending;

    /// <summary>Whether a timed call of the named operation is pending.</summary>
    public bool IsCallPending(string operation) => calls != null && calls.IsPending(Type.OperationIndex(operation));

    /// <summary>Starts a timed sequence; it runs at once up to its first wait, and stops when the object is deactivated.</summary>
    public TimedSequence StartSequence(IEnumerator<Wait> routine) => World.Sequences.Start(this, routine);

    /// <summary>Stops one timed sequence of this behaviour.</summary>
    public void StopSequence(TimedSequence? sequence) => sequence?.Stop();

    /// <summary>Stops every timed sequence of this behaviour.</summary>
    public void StopAllSequences() => World.Sequences.StopAll(this);

    /// <summary>The object's path in the hierarchy, for messages.</summary>
    public override string ToString() => $"{SceneObject.Path} ({GetType().Name})";

    /// <inheritdoc/>
    protected internal sealed override void OnStartWorking() => World.BehaviourStarted(this);
    /// <inheritdoc/>
    protected internal sealed override void OnStopWorking() => World.BehaviourStopped(this);
}
