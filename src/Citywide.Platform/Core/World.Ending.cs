namespace Citywide.Platform.Core;

// The end of a world: its objects go, then the clean-ups registered on it run.
public sealed partial class World
{
    readonly List<Action> endCleanUps = [];

    /// <summary>Whether the world has ended; an ended world steps no more.</summary>
    public bool HasEnded { get; private set; }

    /// <summary>Registers a clean-up to run when the world ends (the game forgets its statics here); one already registered is not added again.</summary>
    public void WhenEnded(Action cleanUp)
    {
        if (!endCleanUps.Contains(cleanUp)) endCleanUps.Add(cleanUp);
    }

    /// <summary>Ends the world: every object is destroyed (their stop and destroy hooks run), then the clean-ups run in the order they were registered. Ending twice does nothing.</summary>
    public void End()
    {
        if (HasEnded) return;
        HasEnded = true;
        requestedScene = null;
        try
        {
            DropPrepared();
            foreach (var root in roots.ToArray()) DestroyNow(root);
        }
        finally
        {
            foreach (var cleanUp in endCleanUps) cleanUp();
            endCleanUps.Clear();
        }
    }
}
