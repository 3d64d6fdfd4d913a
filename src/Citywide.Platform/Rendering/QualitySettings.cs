namespace Citywide.Platform.Rendering;

/// <summary>
/// The picture and screen values the game sets and reads back. The desktop host follows the
/// player's own settings for frame cap and vertical sync; these stay as the game left them.
/// </summary>
public sealed class QualitySettings
{
    /// <summary>The sleep time-out meaning the screen never dims.</summary>
    public const int NeverSleep = -1;

    /// <summary>The sleep time-out meaning the system decides.</summary>
    public const int SystemSetting = -2;

    /// <summary>Frames per second the game asks for; -1 for the platform's default.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Vertical blanks to wait per frame (0 is off).</summary>
    public int VSyncCount { get; set; } = 1;

    /// <summary>Anti-aliasing samples (0 is off).</summary>
    public int AntiAliasing { get; set; }

    /// <summary>Number of shadow cascades.</summary>
    public int ShadowCascades { get; set; } = 1;

    /// <summary>How far away shadows are drawn, in metres.</summary>
    public float ShadowDistance { get; set; } = 50f;

    /// <summary>Seconds without input before the screen dims, or NeverSleep or SystemSetting.</summary>
    public int SleepTimeout { get; set; } = SystemSetting;
}
