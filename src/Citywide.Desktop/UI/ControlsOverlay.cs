using System.Numerics;
using Citywide.Content.Input;
using Citywide.Platform.Input;
using Raylib_cs;

namespace Citywide.Desktop.UI;

/// <summary>The F1 list of what each key and button does, built from the bindings table.</summary>
sealed class ControlsOverlay(Font font)
{
    public bool Shown { get; set; }

    public void Draw(IReadOnlyList<Binding> bindings)
    {
        if (!Shown) return;
        var rows = new List<(string Keys, string Action)>();
        foreach (var group in bindings.Where(b => b.Control.Kind != DeviceKind.GamepadAxis && b.Control.Kind != DeviceKind.GamepadButton).GroupBy(b => b.Action))
            rows.Add((string.Join(", ", group.Select(b => b.Control.ToString()).Distinct()), group.Key));
        rows.AddRange(DesktopBindings.OtherKeys);
        var pad = bindings.Where(b => b.Control.Kind is DeviceKind.GamepadAxis or DeviceKind.GamepadButton)
            .GroupBy(b => b.Action).Select(g => (string.Join(", ", g.Select(b => b.Control.ToString()).Distinct()), g.Key)).ToList();

        float size = Math.Max(16f, Raylib.GetScreenHeight() / 42f);
        float line = size * 1.3f;
        int count = Math.Max(rows.Count, pad.Count) + 2;
        var box = new Rectangle(size, size, Raylib.GetScreenWidth() - 2 * size, line * count + size);
        Raylib.DrawRectangleRounded(box, 0.03f, 8, new Color(10, 12, 18, 220));
        float x = box.X + size, y = box.Y + size / 2f;
        Raylib.DrawTextEx(font, "Keyboard and mouse", new Vector2(x, y), size, 1f, Color.Gold);
        Raylib.DrawTextEx(font, "Gamepad", new Vector2(box.X + box.Width / 2f + size, y), size, 1f, Color.Gold);
        Column(rows, x, y + line, size, line, box.Width / 2f);
        Column(pad, box.X + box.Width / 2f + size, y + line, size, line, box.Width / 2f);
    }

    void Column(List<(string Keys, string Action)> rows, float x, float y, float size, float line, float width)
    {
        foreach (var (keys, action) in rows)
        {
            Raylib.DrawTextEx(font, keys, new Vector2(x, y), size, 1f, Color.White);
            Raylib.DrawTextEx(font, action, new Vector2(x + width * 0.45f, y), size, 1f, Color.LightGray);
            y += line;
        }
    }
}
