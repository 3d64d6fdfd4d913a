/*
 * Opens the raylib window, runs the frame loop and turns the outcome into an exit code. Run sets
 * up the window and builds a Loop, whose passes poll input, step the world once and draw through
 * DrawFrame; pending captures and the final screenshot reuse that same method. A close request, a
 * quit request, an X error or the frame limit ends the loop. Disposing the Loop closes the session
 * and releases its resources while the window is still open, so CloseWindow comes after it.
 */
using Citywide.Desktop.Drawing;
using Citywide.Platform.Audio;
using Citywide.Platform.Rendering;
using Citywide.Platform.Services;
using Raylib_cs;

namespace Citywide.Desktop;

/// <summary>The window and its frame loop: input keys of the host, one world frame, drawing, captures; closes cleanly.</summary>
static class WindowHost
{
    const string Title = "Citywide";

    public static int Run(GameSession session, LaunchOptions options)
    {
        var settings = session.Settings.Current;
        var flags = ConfigFlags.ResizableWindow;
        // Vertical sync and the frame cap follow the player's settings, not the game's quality values.
        if (settings.VSync) flags |= ConfigFlags.VSyncHint;
        RaylibLog.Route(session.Log);
        // Raylib reads these flags when it creates the window, so they must be set before
        // InitWindow.
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width ?? settings.WindowWidth, options.Height ?? settings.WindowHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            session.Log.Error("the window could not be opened (is there a display? --headless runs without one)");
            // Normally Loop.Dispose closes the session; no Loop exists yet on this path, so it is
            // done here.
            session.Close();
            return 1;
        }
        XErrors.Catch();
        // Esc belongs to the game.
        Raylib.SetExitKey(KeyboardKey.Null);
        // The minimum keeps a 4 to 3 shape: a side of 400 gives 400 by 300.
        Raylib.SetWindowMinSize(Settings.MinWindowSide, Settings.MinWindowSide * 3 / 4);
        Raylib.SetTargetFPS(settings.FrameCap);
        if (options.Fullscreen || settings.Fullscreen) Raylib.ToggleBorderlessWindowed();

        int exitCode;
        using (var loop = new Loop(session))
            exitCode = loop.Run(options);
        // A window destroyed from outside cannot be closed again.
        if (!XErrors.Happened) Raylib.CloseWindow();
        return exitCode;
    }

    /// <summary>
    /// Needs an open window from the start, because its field initialisers already ask for the
    /// window handle and load the font.
    /// </summary>
    sealed class Loop(GameSession session) : IDisposable
    {
        readonly RenderWorld scene = session.World.System<RenderWorld>();
        readonly ScreenCapture capture = session.World.System<ScreenCapture>();
        readonly SceneDrawer drawer = new();
        readonly UiFont font = new(session.Log);
        readonly ScreenAwake awake = new(WindowHandle(), session.Log);
        readonly LoadFigures figures = new(session.World);
        /// <summary>
        /// Created in Run rather than here, so Dispose allows for it still being null if Run fails
        /// early.
        /// </summary>
        UI.InterfaceHost ui = null!;
        bool overlay;
        /// <summary>
        /// Set by each drawn frame and read by DrawFrame, so captures show the same choice of
        /// picture as the window did.
        /// </summary>
        bool covered;
        bool resizedByPlayer;

        public int Run(LaunchOptions options)
        {
            capture.DisplayAttached = true;
            ui = new UI.InterfaceHost(session, font.Font);
            RaylibLog.StartupDone();
            var quit = session.World.System<ApplicationQuit>();
            // Null Frames means no limit, and 0 runs no frame at all. Frames that only loaded a
            // scene count too, since continue still reaches the increment.
            for (int frame = 0; !Raylib.WindowShouldClose() && !quit.Requested && !XErrors.Happened && (options.Frames == null || frame < options.Frames); frame++)
            {
                figures.FrameStarted();
                // Must come before HostKeys and BeforeFrame, which both ask for the key presses
                // collected here.
                ui.Poll();
                HostKeys();
                scene.ScreenWidth = Raylib.GetScreenWidth();
                scene.ScreenHeight = Raylib.GetScreenHeight();
                ui.BeforeFrame();
                session.World.Step(Raylib.GetFrameTime());
                ui.AfterFrame();
                // The new scene has not run yet: the last picture stays up, and only the input moves on as a drawn frame's would.
                if (session.World.LastFrameLoadedScene)
                {
                    // EndDrawing does this on a drawn frame; skipping it without this call would
                    // leave new events unread.
                    Raylib.PollInputEvents();
                    // Needed on this path too: LoadFigures takes the first end after a load as the
                    // load frame and the next as the first frame shown.
                    figures.FrameEnded();
                    continue;
                }
                // Under a screen that hides everything (a loading screen) the 3D picture would be drawn for nothing.
                covered = ui.CoversScreen;
                if (covered) drawer.KeepStatics(scene);
                else drawer.PrepareShadows(scene, session.Settings.Current.Shadows);
                Raylib.BeginDrawing();
                DrawFrame(scene.ScreenWidth, scene.ScreenHeight, 1f);
                Raylib.EndDrawing();
                foreach (var request in capture.TakePending()) FrameCapture.Answer(request, scene.ScreenWidth, scene.ScreenHeight, DrawFrame);
                figures.FrameEnded();
            }
            // Checked before the screenshot and the size update, as both need a living window. The
            // session is still closed, by Dispose.
            if (XErrors.Happened)
            {
                session.Log.Error($"the window is gone ({XErrors.Describe()}), most likely destroyed from outside; saving progress and quitting");
                return 1;
            }
            int exitCode = 0;
            if (options.ScreenshotPath is { } path)
            {
                var problem = FrameCapture.Save(path, scene.ScreenWidth, scene.ScreenHeight, options.ScreenshotScale, DrawFrame);
                if (problem == null) session.Log.Info($"screenshot saved to {path}");
                else
                {
                    session.Log.Error("screenshot not saved: " + problem);
                    exitCode = 1;
                }
            }
            // Only a resize seen outside fullscreen is remembered, so a size given on the command
            // line or the fullscreen size does not replace the stored one by itself.
            if (resizedByPlayer && !Fullscreen)
            {
                session.Settings.Current.WindowWidth = Raylib.GetScreenWidth();
                session.Settings.Current.WindowHeight = Raylib.GetScreenHeight();
            }
            return exitCode;
        }

        /// <summary>
        /// The session closes first, while the audio backend that its mixer was given still exists.
        /// </summary>
        public void Dispose()
        {
            session.Close();
            ui?.Dispose();
            awake.Dispose();
            font.Dispose();
            drawer.Dispose();
        }

        static unsafe nint WindowHandle() => (nint)Raylib.GetWindowHandle();

        static bool Fullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

        void HostKeys()
        {
            bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
            if (ui.KeyPressed(KeyboardKey.F11) || (alt && ui.KeyPressed(KeyboardKey.Enter)))
            {
                Raylib.ToggleBorderlessWindowed();
                // Read back after the toggle, so the setting stores the state the window reports.
                session.Settings.Current.Fullscreen = Fullscreen;
                session.Settings.Save();
            }
            if (ui.KeyPressed(KeyboardKey.F3)) overlay = !overlay;
            if (Raylib.IsWindowResized() && !Fullscreen) resizedByPlayer = true;
        }

        /// <summary>
        /// Draws the current state without stepping the world, so it can be repeated at other sizes
        /// for captures. The order matters: picture or black, then interface, then the debug panel
        /// on top.
        /// </summary>
        void DrawFrame(int width, int height, float scale)
        {
            if (covered) Raylib.ClearBackground(Raylib_cs.Color.Black);
            else drawer.Draw(scene, width, height, overlay);
            ui.Draw(width, height);
            if (overlay) DebugOverlay.DrawPanel(font, drawer.Stats, scene, session.World.System<AudioMixer>(), width, ui.PixelsOn(height));
        }
    }
}
