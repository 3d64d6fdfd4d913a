/*
 * Builds the world that the flow tests drive frame by frame, with recorders in place of the advert
 * service and the sound backend. The constructor wires log, scenes, prefs and recorders in that
 * order; Play then stores a level and loads the game scene, and Step or Seconds moves time on.
 * Tests act on the scene through Hub and Menu and read the outcome from Prefs, Loads, Lines, Ads
 * and Audio. Hub comes from a static field, so it belongs to the game code and not to one instance
 * of this class. Dispose must run at the end, because it removes the temporary folder.
 */
using Citywide.Game.Game;
using Citywide.Game.Missions;
using Citywide.Game.Vehicles;
using Citywide.Platform.Audio;
using Citywide.Platform.Core;
using Citywide.Platform.Services;
using Citywide.Platform.UI;

namespace Citywide.Game.Tests;

/// <summary>
/// A world with prefs in a temporary folder, an ad recorder and a sound recorder, and two small
/// scenes: "MainMenu" (empty) and, at build index 1, a game scene with the hub, the loader, fifteen
/// level objects and the in-level menu, every reference filled with a plain object.
/// </summary>
sealed class FlowWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>
    /// A new folder per instance keeps the stored level, cash and unlocks of one test out of the
    /// next.
    /// </summary>
    public readonly string Folder = Directory.CreateTempSubdirectory("citywide-flow-").FullName;
    public readonly World World;
    public readonly AdRecorder Ads = new();
    public readonly AudioRecorder Audio = new();
    public readonly List<LogLine> Lines;
    /// <summary>
    /// Times are unscaled, so waits can be measured even while the game has set the time scale to
    /// 0. Play empties the list after its own load.
    /// </summary>
    public readonly List<(string Scene, float At)> Loads = [];
    public static readonly AudioClip Click = new("button-click", new float[22050], 44100);

    /// <summary>
    /// The extra scenes are registered after the two built-in ones, so the game scene keeps build
    /// index 1 whatever a test adds.
    /// </summary>
    public FlowWorld(Action<SceneRegistry>? moreScenes = null)
    {
        var log = new Log();
        // Capture starts before the world and the prefs store exist, so that lines they log while
        // being set up are kept too.
        Lines = log.Capture();
        var scenes = new SceneRegistry();
        scenes.Add(Main.MenuScene, _ => { });
        scenes.Add("Game", BuildGameScene);
        moreScenes?.Invoke(scenes);
        World = new World(log, 0, scenes) { RethrowHookExceptions = true, Prefs = new PrefsStore(Path.Combine(Folder, "prefs.txt"), log) };
        World.Tags.Register("Player", "Vehicle", "Finish", "Human", "Punch", "House");
        World.System<Adverts>().Service = Ads;
        World.System<AudioMixer>().Backend = Audio;
        World.SceneLoaded += s => Loads.Add((s.Name, World.Time.UnscaledTime));
    }

    public PrefsStore Prefs => World.Prefs!;
    /// <summary>
    /// Read afresh on each use, so after a reload it gives whatever hub the static field then
    /// holds. With two worlds in one test, finish reading the first before loading the second.
    /// </summary>
    public GameHandler Hub => GameHandler._Instacne;
    /// <summary>
    /// Looked up by object name on each use, so it fails with a null reference when the active
    /// scene has no such object, as in the empty menu scene.
    /// </summary>
    public UIManager Menu => World.FindObject("UIManager")!.GetComponent<UIManager>()!;
    public string? Scene => World.ActiveScene?.Name;

    /// <summary>Loads the test game scene with a stored level and runs its first frame.</summary>
    public void Play(int? level)
    {
        // The level has to be stored before the load, since the loader picks it from the prefs.
        // With null the store is left as the test prepared it.
        if (level is { } n) Prefs.SetInt(PrefsKeys.LevelSelected, n);
        World.LoadSceneNow("Game");
        // Cleared between the load and the first frame: the load made here is not counted, but one
        // that the first frame triggers is.
        Loads.Clear();
        Step();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    /// <summary>
    /// Rounds to whole frames: 2.1 s becomes 126 steps and 0.2 s becomes 12.
    /// </summary>
    public void Seconds(float seconds) => Step((int)Math.Round(seconds / Frame));

    /// <summary>
    /// A lazy query over the live list, so lines logged later show up when it is enumerated again.
    /// </summary>
    public IEnumerable<LogLine> Warnings => Lines.Where(l => l.Level == LogLevel.Warning);

    public void Dispose()
    {
        // The world ends while the folder with its prefs file still exists; only then is the
        // folder deleted.
        World.End();
        Directory.Delete(Folder, recursive: true);
    }

    static void BuildGameScene(World world)
    {
        var hub = world.CreateObject("GameHandler").AddComponent<GameHandler>();
        hub._Player = Obj(world, "Player");
        hub._FollowPlayer = Obj(world, "FollowPlayer");
        hub._MiniMap = Obj(world, "MiniMap");
        hub._WeaponControl = Obj(world, "WeaponControl");
        hub._HealthBar = Obj(world, "HealthBar");
        hub._PausedButton = Obj(world, "PausedButton");
        // The car and the panels start switched off, so finding one active later proves that game
        // code switched it on.
        hub.SampleCar = Obj(world, "SampleCar", active: false);
        hub.levelfailed = Obj(world, "levelfailed", active: false);
        hub.WinPanel = Obj(world, "WinPanel", active: false);
        hub.WinPanel1 = Obj(world, "WinPanel1", active: false);
        hub._txtCash = world.CreateObject("Cash").AddComponent<TextLabel>();
        hub.City = Obj(world, "City", active: false);
        hub.Loading = Obj(world, "Loading", active: false);
        hub.Loading_2 = Obj(world, "Loading_2", active: false);
        world.CreateObject("GameControl").AddComponent<GameControl>();

        var loaderObject = world.CreateObject("LevelLoad");
        var loader = loaderObject.AddComponent<LevelLoad>();
        // Level n sits at index n - 1; the level tests count on this offset.
        loader.LevelsArray = [.. Enumerable.Range(1, 15).Select(n => Level(world, n, loaderObject))];

        var menuObject = world.CreateObject("UIManager");
        var menu = menuObject.AddComponent<UIManager>();
        menu.pausePanel = Obj(world, "pausePanel", active: false);
        menu.pausePane2 = Obj(world, "pausePane2", active: false);
        menu.btnSound = menuObject.AddComponent<AudioSource>();
        menu.btnSound.Clip = Click;
        menu.btnSound.Channel = AudioChannel.Interface;
        menu.btnSound.Positional = false;
    }

    /// <summary>A level object with its controller stand-in and the goals the combat opens; level 9 runs on a level 5 controller.</summary>
    static SceneObject Level(World world, int n, SceneObject loader)
    {
        var level = Obj(world, $"Level{n}", active: false, loader);
        // Levels 2 and 3 match no case and stay plain objects without a controller, which suits
        // tests that want no level logic running.
        switch (n)
        {
            case 1: level.AddComponent<Level1>(); break;
            case 4: level.AddComponent<Level4>(); break;
            case 5 or 9:
                var bank = level.AddComponent<Level5>();
                bank.BankEnter_cube = Obj(world, "BankEnter_cube", active: false, level);
                bank.BankExit_cube = Obj(world, "BankExit_cube", active: false, level);
                bank.FinalDestination = Obj(world, "FinalDestination", active: false, level);
                break;
            case 6: level.AddComponent<Level6>(); break;
            case 7: level.AddComponent<Level7>(); break;
            case 8: level.AddComponent<Level8>(); break;
            case 10: level.AddComponent<Level10>(); break;
            case 11: level.AddComponent<Level11>().BlastCube = Obj(world, "BlastCube", active: false, level); break;
            case 12: level.AddComponent<Level12>().FinalCube = Obj(world, "FinalCube", active: false, level); break;
            case 13: level.AddComponent<Level13>(); break;
            case 14: level.AddComponent<Level14>().FinalCube = Obj(world, "FinalCube", active: false, level); break;
            case 15: level.AddComponent<Level15>().FinalCube = Obj(world, "FinalCube", active: false, level); break;
        }
        return level;
    }

    public static SceneObject Obj(World world, string name, bool active = true, SceneObject? parent = null)
    {
        var obj = world.CreateObject(name, parent);
        obj.SetActive(active);
        return obj;
    }
}
