/*
 * Gives the tests a behaviour that turns hooks into text entries such as "a.Create", and short
 * ways to build a world and attach recorders. Hooks, and the callable Ping and Pong, go through
 * Note, which writes to a Journal that several recorders can share, so one list shows the order
 * across objects.
 */
using Citywide.Platform.Core;

namespace Citywide.Platform.Tests.Core;

/// <summary>A behaviour that writes every hook it receives into a shared list.</summary>
public class Recorder : Behaviour
{
    public Journal Journal = new();
    public string Label = "";
    public Action<Recorder, string>? OnHook;

    void Note(string hook)
    {
        Journal.Entries.Add($"{Label}.{hook}");
        // Runs after the entry is added, so a callback can take its own entry out again.
        OnHook?.Invoke(this, hook);
    }

    protected internal override void OnCreate() => Note("Create");
    protected internal override void OnEnable() => Note("Enable");
    protected internal override void OnDisable() => Note("Disable");
    protected internal override void OnFirstFrame() => Note("FirstFrame");
    protected internal override void OnPhysicsStep() => Note("Physics");
    protected internal override void OnFrame() => Note("Frame");
    protected internal override void OnAfterFrame() => Note("AfterFrame");
    protected internal override void OnDestroy() => Note("Destroy");
    protected internal override void OnApplicationQuit() => Note("Quit");

    public void Ping() => Note("Ping");
    public void Pong() => Note("Pong");
}

/// <summary>Where recorders write; a plain class so copies of a recorder share it.</summary>
public sealed class Journal
{
    public readonly List<string> Entries = [];
}

static class TestWorld
{
    public static World Make() => new() { RethrowHookExceptions = true };

    public static Recorder AddRecorder(this SceneObject obj, Journal journal, string label)
    {
        var recorder = obj.AddComponent<Recorder>();
        // Set only after AddComponent returns; a hook running inside that call would write to the
        // default journal with an empty label.
        recorder.Journal = journal;
        recorder.Label = label;
        return recorder;
    }
}
