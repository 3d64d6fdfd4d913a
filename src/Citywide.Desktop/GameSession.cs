using Citywide.Content;
using Citywide.Content.Scenes;
using Citywide.Game.Game;
using Citywide.Platform.Core;
using Citywide.Platform.Navigation;
using Citywide.Platform.Services;

namespace Citywide.Desktop;

/// <summary>The world with its log, prefs, settings and first scene, shared by the windowed and the headless run.</summary>
sealed class GameSession
{
    GameSession(World world, SettingsService settings)
    {
        World = world;
        Settings = settings;
    }

    public World World { get; }
    public SettingsService Settings { get; }
    public Log Log => World.Log;

    /// <summary>A session for the options, or null with a message when the scene named does not exist.</summary>
    public static GameSession? Open(LaunchOptions options, out string? error)
    {
        error = null;
        var scenes = SceneList.Create();
        // A level asked for on the command line opens on its loading screen; headless, nobody sees one.
        var sceneName = options.Scene ?? (options.Level == null ? scenes.Find(0)!.Name : options.Headless ? scenes.Find(Main.GameSceneIndex)!.Name : LevelStartScene.Name);
        if (scenes.Find(sceneName) == null)
        {
            error = $"--scene: no scene is named '{sceneName}'; known scenes: {string.Join(", ", scenes.Names)}";
            return null;
        }
        var folders = DataFolders.For(options.DataDir);
        // A window keeps the console to warnings and errors; scripted headless runs read every line.
        var log = Log.ToConsole(options.Headless ? LogLevel.Info : LogLevel.Warning);
        if (log.AddFile(folders.LogFile)) Console.WriteLine($"citywide: the log is in {folders.LogFile}");
        var world = new World(log, Environment.TickCount, scenes) { Prefs = new PrefsStore(folders.PrefsFile, log) };
        var settings = world.System<SettingsService>();
        settings.Use(new SettingsStore(folders.SettingsFile, log));
        GameWorld.Prepare(world);
        GameServicesSetup.Attach(world, settings.Current, options);
        world.System<NavigationSystem>().Cache = new NavigationCache(folders.CacheFolder, log);
        // Long before the first level loads, so its load neither waits for the bake nor makes the animations and the map nor compiles the game's code; the development scenes never need it.
        if (options.Scene is null or MainMenuScene.Name or GameScene.Name or LevelStartScene.Name)
        {
            GameScene.PrepareNavigation(world);
            GameScene.PrepareData();
            CodeWarmup.Start(typeof(GameScene).Assembly, log);
        }
        world.LoadSceneNow(sceneName);
        return new GameSession(world, settings);
    }

    /// <summary>Quit hooks, prefs and settings written, then the world ends.</summary>
    public void Close()
    {
        World.Quit();
        Settings.Save();
        World.End();
    }
}
