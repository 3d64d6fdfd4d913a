namespace Citywide.Desktop.Tests;

/// <summary>A test that needs an X display: skipped without one, except in CI (CI=true), where a missing display fails it.</summary>
sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!HasDisplay && !InCi) Skip = "no DISPLAY; run under Xvfb (.ci/run starts one)";
    }

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static bool InCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
}
