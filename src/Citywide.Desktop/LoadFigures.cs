using System.Diagnostics;
using System.Globalization;
using Citywide.Platform.Core;

namespace Citywide.Desktop;

/// <summary>
/// Frame times around each scene load, written to the log: the longest frame of the seconds before
/// the load (while the loading screen shows), the frame that loaded and the first frame after it.
/// </summary>
sealed class LoadFigures
{
    // The loading screens stay up for 4 seconds before they load.
    const double LookBackSeconds = 4.0;

    readonly Log log;
    readonly Stopwatch clock = Stopwatch.StartNew();
    readonly Queue<(double End, double Milliseconds)> recent = new();
    double frameStart;
    string? loadedScene;
    double loadFrame = -1;

    public LoadFigures(World world)
    {
        log = world.Log;
        world.SceneLoaded += scene => loadedScene = scene.Name;
    }

    /// <summary>Marks the start of a frame.</summary>
    public void FrameStarted() => frameStart = clock.Elapsed.TotalMilliseconds;

    /// <summary>Marks the end of a frame, drawing included.</summary>
    public void FrameEnded()
    {
        double now = clock.Elapsed.TotalMilliseconds;
        double took = now - frameStart;
        if (loadedScene != null && loadFrame < 0)
        {
            loadFrame = took;
            return;
        }
        if (loadedScene != null)
        {
            Report(loadedScene, took);
            loadedScene = null;
            loadFrame = -1;
            recent.Clear();
            return;
        }
        recent.Enqueue((now, took));
        while (recent.Peek().End < now - LookBackSeconds * 1000.0) recent.Dequeue();
    }

    void Report(string scene, double firstFrame)
    {
        double longest = 0;
        foreach (var (_, ms) in recent) longest = Math.Max(longest, ms);
        log.Info(string.Create(CultureInfo.InvariantCulture,
            $"scene \"{scene}\" loaded: load frame {loadFrame:0} ms, first frame {firstFrame:0} ms ({loadFrame + firstFrame:0} ms from the request to the first frame shown); longest of the {recent.Count} frames in the {LookBackSeconds:0} s before: {longest:0} ms"));
    }
}
