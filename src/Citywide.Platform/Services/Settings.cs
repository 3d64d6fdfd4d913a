namespace Citywide.Platform.Services;

/// <summary>The player's desktop settings, kept in settings.json. Values out of range are brought back into range on load.</summary>
public sealed class Settings
{
    /// <summary>The smallest window side the game accepts.</summary>
    public const int MinWindowSide = 320;

    /// <summary>Window width in pixels when not fullscreen.</summary>
    public int WindowWidth { get; set; } = 1280;

    /// <summary>Window height in pixels when not fullscreen.</summary>
    public int WindowHeight { get; set; } = 720;

    /// <summary>Whether the game fills the screen.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>Most frames per second, or 0 for no cap.</summary>
    public int FrameCap { get; set; }

    /// <summary>Whether frames wait for the display's vertical blank.</summary>
    public bool VSync { get; set; } = true;

    /// <summary>Overall volume, 0 to 1.</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>Music volume, 0 to 1.</summary>
    public float MusicVolume { get; set; } = 0.8f;

    /// <summary>Sound effects volume, 0 to 1.</summary>
    public float EffectsVolume { get; set; } = 1f;

    /// <summary>Factor on mouse look, 0.05 to 10.</summary>
    public float MouseSensitivity { get; set; } = 1f;

    /// <summary>Whether moving the mouse up looks down.</summary>
    public bool InvertMouse { get; set; }

    /// <summary>Factor on the size of the interface, 0.5 to 3.</summary>
    public float UiScale { get; set; } = 1f;

    /// <summary>Whether the touch layout's on-screen controls are drawn (they work either way).</summary>
    public bool ShowOnScreenControls { get; set; }

    /// <summary>The store page of the maker's other games; empty means the button opens nothing.</summary>
    public string OtherGamesAddress { get; set; } = "";

    /// <summary>This game's store page; empty means the button opens nothing.</summary>
    public string ThisGameAddress { get; set; } = "";

    /// <summary>Whether every advert request fails, as on a machine where no advert can be had.</summary>
    public bool AdvertsFail { get; set; }

    /// <summary>Forces the internet reachability answer; null asks the system's network state.</summary>
    public bool? Online { get; set; }

    /// <summary>Whether the sun casts shadows.</summary>
    public bool Shadows { get; set; } = true;

    /// <summary>A copy with every value inside its range.</summary>
    public Settings Normalized() => new()
    {
        WindowWidth = Math.Clamp(WindowWidth, MinWindowSide, 16384),
        WindowHeight = Math.Clamp(WindowHeight, MinWindowSide * 3 / 4, 16384),
        Fullscreen = Fullscreen,
        FrameCap = Math.Clamp(FrameCap, 0, 1000),
        VSync = VSync,
        MasterVolume = Unit(MasterVolume),
        MusicVolume = Unit(MusicVolume),
        EffectsVolume = Unit(EffectsVolume),
        MouseSensitivity = float.IsFinite(MouseSensitivity) ? Math.Clamp(MouseSensitivity, 0.05f, 10f) : 1f,
        InvertMouse = InvertMouse,
        UiScale = float.IsFinite(UiScale) ? Math.Clamp(UiScale, 0.5f, 3f) : 1f,
        ShowOnScreenControls = ShowOnScreenControls,
        OtherGamesAddress = OtherGamesAddress ?? "",
        ThisGameAddress = ThisGameAddress ?? "",
        AdvertsFail = AdvertsFail,
        Online = Online,
        Shadows = Shadows,
    };

    static float Unit(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
}
