/*
 * Picks the interface font once, at construction, and then measures and draws text with it. The
 * constructor asks the fc-match command for a file and loads it; if either step yields nothing,
 * raylib's default font takes its place.
 */
using System.Diagnostics;
using System.Numerics;
using Citywide.Platform.Core;
using Raylib_cs;

namespace Citywide.Desktop.Drawing;

/// <summary>DejaVu Sans found through fontconfig, or raylib's built-in font when it cannot be found or loaded.</summary>
sealed class UiFont : IDisposable
{
    const int BaseSize = 48;
    /// <summary>
    /// True only when the font came from a file; the built-in font belongs to raylib, so Dispose
    /// must not unload it.
    /// </summary>
    readonly bool owned;

    public UiFont(Log log)
    {
        var path = FindDejaVu();
        if (path != null)
        {
            // Null and 0 load raylib's default character set, rasterised at 48 pixels; other sizes
            // scale that atlas, hence the bilinear filter.
            Font = Raylib.LoadFontEx(path, BaseSize, null, 0);
            owned = Font.Texture.Id != 0;
            if (owned) Raylib.SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
        }
        if (!owned)
        {
            log.Info("DejaVu Sans was not found; using the built-in font");
            Font = Raylib.GetFontDefault();
        }
    }

    public Font Font { get; }

    /// <summary>
    /// Letter spacing is a twentieth of the size, 1 pixel at size 20; Draw must use the same or
    /// measured widths stop matching.
    /// </summary>
    public Vector2 Measure(string text, float size) => Raylib.MeasureTextEx(Font, text, size, size / 20f);

    public void Draw(string text, Vector2 at, float size, Raylib_cs.Color color) => Raylib.DrawTextEx(Font, text, at, size, size / 20f, color);

    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(Font);
    }

    static string? FindDejaVu()
    {
        try
        {
            var start = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var arg in new[] { "-f", "%{file}", "DejaVu Sans" }) start.ArgumentList.Add(arg);
            using var process = Process.Start(start);
            if (process == null) return null;
            var path = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit(2000);
            // fontconfig answers with its nearest match; only a DejaVu file is what was asked for.
            return path.Contains("DejaVuSans", StringComparison.Ordinal) && File.Exists(path) ? path : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when fc-match cannot be started, for instance where it is
            // not installed.
            return null;
        }
    }
}
