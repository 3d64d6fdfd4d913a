/*
 * Turns laid-out canvases into raylib calls. Draw refreshes the layout, draws the world canvases
 * that project in front of the camera, then the screen elements, and last lets the pixel image
 * drawer free textures that went unused. DrawElement moves the origin to an element's centre and
 * rotates there, so the shape and text helpers work in a rectangle centred on zero. Text is
 * measured with the same font, size and spacing it is drawn with, which keeps wrapping and
 * alignment exact.
 */
using System.Numerics;
using Citywide.Platform.Input;
using Citywide.Platform.Kits.Minimap;
using Citywide.Platform.UI;
using Raylib_cs;
using DrawingColor = System.Drawing.Color;
using UiImage = Citywide.Platform.UI.Image;
using UiRect = Citywide.Platform.UI.Rect;

namespace Citywide.Desktop.UI;

/// <summary>Draws the world's canvases with raylib: world canvases as panels over their point, then screen canvases on top.</summary>
sealed class InterfaceRenderer(Font font)
{
    readonly PixelImageDrawer pixelImages = new();

    /// <summary>Draws every canvas; <paramref name="project"/> maps a world point to a screen point and its distance, or null behind the camera.</summary>
    public void Draw(UserInterface ui, Func<Vector3, (Vector2 Screen, float Distance)?> project)
    {
        ui.Layout();
        foreach (var canvas in ui.Canvases)
        {
            if (canvas.Space != CanvasSpace.World) continue;
            // The distance limit also keeps the division below from blowing up. The size assumes a
            // 60 degree vertical view: at 10 m a 720 pixel high window spans 11.55 m, or 62.4
            // pixels per metre, so a canvas with 100 PixelsPerMetre is drawn at a zoom of 0.62.
            if (project(canvas.Transform.Position) is not { } at || at.Distance <= 0.01f) continue;
            // Facing the camera always: a billboard never shows its back, so it is never mirrored.
            float pixels = Raylib.GetScreenHeight() / (2f * MathF.Tan(30f * MathF.PI / 180f) * at.Distance) / canvas.PixelsPerMetre;
            // Half the zoomed size is taken off so that the canvas centre, not its corner, lands
            // on the projected point.
            var origin = at.Screen - canvas.CanvasSize * pixels / 2f;
            foreach (var e in canvas.Elements) DrawElement(e, origin, pixels);
        }
        foreach (var e in ui.ScreenElements) DrawElement(e, Vector2.Zero, 1f);
        // Has to follow all the drawing above: an image not yet drawn since the previous sweep
        // would lose its texture.
        pixelImages.Sweep();
    }

    void DrawElement(Element e, Vector2 origin, float zoom)
    {
        var r = e.LayoutRect;
        var rect = new UiRect(origin.X + r.X * zoom, origin.Y + r.Y * zoom, r.Width * zoom, r.Height * zoom);
        float scale = e.Scale * zoom;
        // Paired with PopMatrix below; without the pair this element's shift and rotation would
        // carry over to the next one.
        Rlgl.PushMatrix();
        var c = rect.Center;
        Rlgl.Translatef(c.X, c.Y, 0f);
        Rlgl.Rotatef(e.Angle, 0f, 0f, 1f);
        var local = new UiRect(-rect.Width / 2f, -rect.Height / 2f, rect.Width, rect.Height);
        // Derived types stand before their bases: sticks and buttons are also images, and a
        // minimap is also a pixel image, so a base case placed first would take them. Minimap
        // markers follow the map because they lie on top of it. An element of another type draws
        // nothing.
        switch (e)
        {
            case Slider s: DrawSlider(s, local); break;
            case OnScreenStick stick: DrawStick(stick, local, scale); break;
            case OnScreenButton button: DrawImage(button, local, scale); DrawText(button.Caption, local, 22f * scale, DrawingColor.White, TextAlignment.Center, false); break;
            case UiImage image: DrawImage(image, local, scale); break;
            case MinimapView map: pixelImages.Draw(map, local); MinimapMarkersDrawer.Draw(map, local, scale); break;
            case PixelImage image: pixelImages.Draw(image, local); break;
            case TextLabel label: DrawText(label.Text, local, label.FontSize * scale, label.Color, label.Alignment, label.Wrap); break;
        }
        Rlgl.PopMatrix();
    }

    static void DrawImage(UiImage image, UiRect r, float scale)
    {
        var color = ToRaylib(image.DrawColor);
        if (color.A == 0) return;
        // A quarter fill sweeps from -90 to 0 degrees, from the top to the right. A full radial
        // fill skips this branch and is drawn in the image's own shape.
        if (image.Fill == FillMethod.Radial && image.FillAmount < 1f)
        {
            // Clockwise from the top: raylib's angles start at +X and turn clockwise on screen.
            Raylib.DrawCircleSector(r.Center, Math.Min(r.Width, r.Height) / 2f, -90f, -90f + 360f * image.FillAmount, 48, color);
            return;
        }
        // The left edge stays put and the shape below is fitted to the shortened rectangle: 200
        // wide at 0.25 becomes 50.
        if (image.Fill == FillMethod.Horizontal) r = r with { Width = r.Width * image.FillAmount };
        if (r.Width <= 0f) return;
        var rl = new Rectangle(r.X, r.Y, r.Width, r.Height);
        switch (image.Shape)
        {
            case ImageShape.Ellipse:
                Raylib.DrawEllipse((int)r.Center.X, (int)r.Center.Y, r.Width / 2f, r.Height / 2f, color);
                break;
            case ImageShape.RoundedRectangle:
                float radius = Math.Min(image.CornerRadius * scale, Math.Min(r.Width, r.Height) / 2f);
                // Raylib wants roundness as the radius over half the shorter side: a radius of 10
                // on 100 by 40 gives 0.5. The floor of 1 avoids dividing by zero on a flat
                // rectangle.
                Raylib.DrawRectangleRounded(rl, radius * 2f / Math.Max(1f, Math.Min(r.Width, r.Height)), 8, color);
                break;
            default:
                Raylib.DrawRectangleRec(rl, color);
                break;
        }
    }

    static void DrawSlider(Slider s, UiRect r)
    {
        float round = 0.6f;
        Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y, r.Width, r.Height), round, 6, ToRaylib(s.BackgroundColor));
        float w = r.Width * s.NormalizedValue;
        if (w > 0f) Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y, w, r.Height), round, 6, ToRaylib(s.FillColor));
    }

    static void DrawStick(OnScreenStick stick, UiRect r, float scale)
    {
        DrawImage(stick, r, scale);
        // The stick's Y points up and the screen's down, hence the minus. A value of 1 puts the
        // knob a full scaled Radius from the centre.
        var knob = r.Center + new Vector2(stick.Value.X, -stick.Value.Y) * stick.Radius * scale;
        Raylib.DrawCircleV(knob, Math.Min(r.Width, r.Height) / 5f, new Color(255, 255, 255, 140));
    }

    void DrawText(string text, UiRect r, float size, DrawingColor color, TextAlignment align, bool wrap)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f) return;
        float spacing = size / 16f;
        IReadOnlyList<string> lines = wrap ? Wrap(text, r.Width, size, spacing) : text.Split('\n');
        float lineHeight = size * 1.15f;
        float block = lineHeight * lines.Count;
        // The alignment's number is read as a cell in a three-wide grid, row by row: 5 gives
        // column 2 and row 1, right and middle. Reordering the enum would move text.
        int column = (int)align % 3, row = (int)align / 3;
        float y = row switch { 0 => r.Y, 1 => r.Y + (r.Height - block) / 2f, _ => r.Y + r.Height - block };
        var tint = ToRaylib(color);
        foreach (var line in lines)
        {
            float width = Raylib.MeasureTextEx(font, line, size, spacing).X;
            float x = column switch { 0 => r.X, 1 => r.X + (r.Width - width) / 2f, _ => r.X + r.Width - width };
            Raylib.DrawTextEx(font, line, new Vector2(x, y), size, spacing, tint);
            y += lineHeight;
        }
    }

    /// <summary>
    /// Greedy wrapping: words join the line until the next one would pass the width. A word wider
    /// than the width is not split but gets a line to itself, and an empty paragraph yields an
    /// empty line, so blank lines survive.
    /// </summary>
    List<string> Wrap(string text, float width, float size, float spacing)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Raylib.MeasureTextEx(font, candidate, size, spacing).X > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = candidate;
            }
            lines.Add(line);
        }
        return lines;
    }

    static Color ToRaylib(DrawingColor c) => new(c.R, c.G, c.B, c.A);
}
