namespace Citywide.Platform.Core;

/// <summary>Runs a world without a window: loads a scene and steps frames with a fixed or given delta.</summary>
public sealed class HeadlessHost
{
    /// <summary>A host around a world.</summary>
    public HeadlessHost(World world) => World = world;

    /// <summary>The world being stepped.</summary>
    public World World { get; }

    /// <summary>Seconds per frame when none is given.</summary>
    public float FrameDelta { get; set; } = 1f / 60f;

    /// <summary>Builds a scene now.</summary>
    public void Load(string sceneName) => World.LoadSceneNow(sceneName);

    /// <summary>Steps one frame of the given length, or of the default length.</summary>
    public void Step(float? delta = null) => World.Step(delta ?? FrameDelta);

    /// <summary>Steps a number of frames.</summary>
    public void Run(int frames, float? delta = null)
    {
        for (int i = 0; i < frames; i++) Step(delta);
    }

    /// <summary>Steps frames until a condition holds or a frame limit runs out; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames, float? delta = null)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(delta);
        }
        return condition();
    }

    /// <summary>Closes the world: quit hooks, prefs flushed.</summary>
    public void Quit() => World.Quit();
}
