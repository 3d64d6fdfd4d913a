/*
 * Asks fontconfig's fc-match for the file closest to DejaVu Sans and loads it through raylib. A
 * missing tool, empty output, a path that does not exist or a font without a texture all lead to a
 * log line and the built-in font.
 */
using System.Diagnostics;
using Raylib_cs;

namespace Citywide.Desktop.UI;

/// <summary>The interface's TrueType font, found through fontconfig, or raylib's built-in font when there is none.</summary>
static class InterfaceFont
{
    public static Font Load(Citywide.Platform.Core.Log log)
    {
        var path = Find();
        if (path != null && File.Exists(path))
        {
            // Glyphs are rasterised at 64 pixels and scaled when drawn, which the bilinear filter
            // smooths.
            var font = Raylib.LoadFontEx(path, 64, null!, 0);
            if (font.Texture.Id != 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return font;
            }
        }
        log.Info("no TrueType font found; the interface uses the built-in font");
        return Raylib.GetFontDefault();
    }

    static string? Find()
    {
        try
        {
            // The format prints the bare path without a newline, so the output needs no trimming.
            using var fc = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", "DejaVu Sans"]) { RedirectStandardOutput = true });
            if (fc == null) return null;
            string output = fc.StandardOutput.ReadToEnd();
            fc.WaitForExit(2000);
            return output.Length > 0 ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
