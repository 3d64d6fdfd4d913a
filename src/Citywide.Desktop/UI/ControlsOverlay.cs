using System.Numerics;
using Citywide.Content.Input;
using Citywide.Platform.Core;
using Raylib_cs;

namespace Citywide.Desktop.UI;

/// <summary>The F1 list of the controls that work on the current screen: a centred table that shrinks to fit any window.</summary>
sealed class ControlsOverlay(Font font)
{
    const string Title = "Controls";
    static readonly string[] Headers = ["", "Keyboard and mouse", "Gamepad"];
    static readonly Color Back = new(10, 12, 18, 225);
    static readonly Color Heading = new(255, 196, 64, 255);
    static readonly Color Quiet = new(170, 178, 192, 255);

    readonly List<ControlsRow> rows = [];
    readonly float[] widths = new float[3];

    public bool Shown { get; set; }

    /// <summary>Draws the list over a target of a size; <paramref name="pixels"/> is the interface's pixels per reference pixel.</summary>
    public void Draw(World world, int width, int height, float pixels)
    {
        if (!Shown) return;
        ControlsSheet.Fill(world, rows);
        const float size = 20f;
        // Laid out at the reference size first, then scaled to the interface and shrunk to fit the window.
        Array.Clear(widths);
        for (int c = 0; c < 3; c++) widths[c] = Measure(Headers[c], size);
        foreach (var row in rows)
        {
            widths[0] = Math.Max(widths[0], Measure(row.Action, size));
            widths[1] = Math.Max(widths[1], Measure(row.Keys, size));
            widths[2] = Math.Max(widths[2], Measure(row.Pad, size));
        }
        float pad = size, gap = size * 1.5f, line = size * 1.4f, titleLine = size * 2f;
        float boxW = widths[0] + widths[1] + widths[2] + 2f * gap + 2f * pad;
        float boxH = titleLine + line * (rows.Count + 1) + 2f * pad;
        float margin = 12f * pixels;
        float k = Math.Min(pixels, Math.Min((width - 2f * margin) / boxW, (height - 2f * margin) / boxH));
        var origin = new Vector2((width - boxW * k) / 2f, (height - boxH * k) / 2f);
        Raylib.DrawRectangleRounded(new Rectangle(origin.X, origin.Y, boxW * k, boxH * k), 0.04f, 8, Back);

        var at = origin + new Vector2(pad, pad) * k;
        Text(Title, at, size * 1.3f * k, Heading);
        at.Y += titleLine * k;
        float[] columnX = [at.X, at.X + (widths[0] + gap) * k, at.X + (widths[0] + widths[1] + 2f * gap) * k];
        for (int c = 1; c < 3; c++) Text(Headers[c], new(columnX[c], at.Y), size * k, Quiet);
        at.Y += line * k;
        foreach (var row in rows)
        {
            Text(row.Action, new(columnX[0], at.Y), size * k, Color.LightGray);
            Text(row.Keys, new(columnX[1], at.Y), size * k, Color.White);
            Text(row.Pad, new(columnX[2], at.Y), size * k, Color.White);
            at.Y += line * k;
        }
    }

    float Measure(string text, float size) => text.Length == 0 ? 0f : Raylib.MeasureTextEx(font, text, size, size / 16f).X;

    void Text(string text, Vector2 at, float size, Color color)
    {
        if (text.Length > 0) Raylib.DrawTextEx(font, text, at, size, size / 16f, color);
    }
}
