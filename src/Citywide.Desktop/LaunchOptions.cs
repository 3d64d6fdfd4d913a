namespace Citywide.Desktop;

/// <summary>What the command line asked for; null means "as the settings say".</summary>
sealed class LaunchOptions
{
    public int? Width { get; set; }
    public int? Height { get; set; }
    public bool Fullscreen { get; set; }
    public string? DataDir { get; set; }
    public string? Scene { get; set; }
    public int? Frames { get; set; }
    public string? ScreenshotPath { get; set; }
    public int ScreenshotScale { get; set; } = 1;
    public bool Headless { get; set; }
    public bool Help { get; set; }
    public int? Level { get; set; }
    public bool Debug { get; set; }
    public bool NoTraffic { get; set; }
}
