using System.Numerics;
using Citywide.Content.Scenes;
using Citywide.Content.Vehicles;
using Citywide.Game.Game;
using Citywide.Platform.Audio;
using Citywide.Platform.Core;
using Citywide.Platform.Input;
using Citywide.Platform.Menus;
using Citywide.Platform.Services;
using Citywide.Platform.UI;

namespace Citywide.Content.Tests.Flow;

/// <summary>
/// The game as the program runs it headless: the real scene list and registries, prefs in a data
/// folder, a 1280x720 screen, recorders for adverts and sound; driven as a player would, by pointer
/// presses at the buttons' places and by keys. Each run says whether the game scene's streets get
/// their traffic (the game's <see cref="CityTraffic"/> setting): only the runs about traffic want it.
/// </summary>
sealed class GameRun : IDisposable
{
    public const float Frame = 1f / 60f;

    readonly bool ownsFolder;

    public GameRun(bool traffic, string? folder = null, string? prefsPath = null)
    {
        ownsFolder = folder == null;
        Folder = folder ?? Directory.CreateTempSubdirectory("citywide-run-").FullName;
        var log = new Log();
        Lines = log.Capture();
        World = new World(log, 0, SceneList.Create())
        {
            RethrowHookExceptions = true,
            Prefs = new PrefsStore(prefsPath ?? Path.Combine(Folder, "prefs.txt"), log),
        };
        GameWorld.Prepare(World);
        World.System<Adverts>().Service = Ads;
        World.System<AudioMixer>().Backend = Audio;
        World.System<UserInterface>().ScreenSize = new Vector2(1280f, 720f);
        World.System<DebugOptions>().DebugKeys = true;
        World.System<CityTraffic>().On = traffic;
    }

    public string Folder { get; }
    public World World { get; }
    public AdRecorder Ads { get; } = new();
    public AudioRecorder Audio { get; } = new();
    public List<LogLine> Lines { get; }
    public PrefsStore Prefs => World.Prefs!;
    public DeviceState Devices => World.System<InputLayer>().Devices;
    public string? Scene => World.ActiveScene?.Name;
    public MenuFocus? Focus => World.FindObject("MenuFocus")?.GetComponent<MenuFocus>();

    public GameRun Open(string scene)
    {
        World.LoadSceneNow(scene);
        Step();
        return this;
    }

    /// <summary>Stores the level as the one to play, as its button does, and opens the game scene at it.</summary>
    public GameRun OpenLevel(int level)
    {
        Prefs.SetInt(PrefsKeys.LevelSelected, level);
        return Open(GameScene.Name);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    public void Seconds(float seconds) => Step((int)Math.Ceiling(seconds / Frame));

    public bool Shown(string name) => World.FindObject(name) != null;

    /// <summary>The topmost shown button whose caption is the text, or null.</summary>
    public Button? Button(string caption)
    {
        var ui = World.System<UserInterface>();
        ui.Layout();
        return ui.ScreenElements.OfType<Button>().LastOrDefault(b => b.IsActiveAndEnabled && Caption(b) == caption);
    }

    public static string? Caption(Button b) => b.SceneObject.GetComponentInChildren<TextLabel>()?.Text;

    /// <summary>Presses and releases the mouse at the middle of the button with this caption.</summary>
    public void Click(string caption)
    {
        var button = Button(caption) ?? throw new InvalidOperationException($"no button \"{caption}\" is shown");
        Click(button.LayoutRect.Center);
    }

    public void Click(Vector2 at)
    {
        Devices.MousePosition = at;
        Devices.SetMouseButton(MouseButton.Left, true);
        Step();
        Devices.SetMouseButton(MouseButton.Left, false);
        Step();
    }

    // A screen that has just opened lets the cursor settle before a move takes the focus.
    public void Hover(Button button)
    {
        Seconds(0.3f);
        Devices.MousePosition = button.LayoutRect.Center;
        Step(2);
    }

    public void Press(Key key)
    {
        Devices.SetKey(key, true);
        Step();
        Devices.SetKey(key, false);
        Step();
    }

    public void Dispose()
    {
        World.End();
        if (ownsFolder) Directory.Delete(Folder, recursive: true);
    }
}
