using Citywide.Platform.Core;
using Citywide.Platform.Services;

namespace Citywide.Desktop;

/// <summary>The world stepped without a window or audio at a fixed delta, for scripted runs; Ctrl+C closes it cleanly.</summary>
static class HeadlessRun
{
    const float FrameDelta = 1f / 60f;

    public static int Run(GameSession session, int? frames)
    {
        bool stop = false;
        ConsoleCancelEventHandler cancel = (_, e) =>
        {
            e.Cancel = true;
            stop = true;
        };
        Console.CancelKeyPress += cancel;
        var host = new HeadlessHost(session.World) { FrameDelta = FrameDelta };
        var quit = session.World.System<ApplicationQuit>();
        for (int frame = 0; !stop && !quit.Requested && (frames == null || frame < frames); frame++) host.Step();
        Console.CancelKeyPress -= cancel;
        session.Close();
        session.Log.Info($"headless run ended after {session.World.Time.FrameCount} frames");
        return 0;
    }
}
