using System.Numerics;
using Citywide.Game.Game;
using Citywide.Platform.Core;
using Citywide.Platform.Menus;
using Citywide.Platform.UI;
using UiColor = System.Drawing.Color;

namespace Citywide.Content.Scenes;

/// <summary>The in-level panels: two pause panels, the two win panels and the fail panel, all inactive at the start.</summary>
static class GamePanels
{
    static readonly Vector2 BoxSize = new(440f, 400f);

    public static void Build(SceneObject canvas, GameHandler hub, UIManager menu)
    {
        menu.pausePanel = Panel(canvas, menu, "pausePanel", "Paused", SceneUi.Text, resume: true, next: false, restart: true);
        menu.pausePane2 = Panel(canvas, menu, "pausePane2", "Paused", SceneUi.Text, resume: true, next: false, restart: false);
        hub.WinPanel = Panel(canvas, menu, "WinPanel", "Level complete", SceneUi.Accent, resume: false, next: true, restart: true);
        hub.WinPanel1 = Panel(canvas, menu, "WinPanel1", "Level complete", UiColor.FromArgb(255, 120, 220, 140), resume: false, next: true, restart: true);
        hub.levelfailed = Panel(canvas, menu, "levelfailed", "Level failed", UiColor.FromArgb(255, 240, 96, 80), resume: false, next: false, restart: true);
    }

    static SceneObject Panel(SceneObject canvas, UIManager menu, string name, string title, UiColor titleColor, bool resume, bool next, bool restart)
    {
        var (screen, box) = SceneUi.Screen(canvas, name, BoxSize, SceneUi.Dim);
        SceneUi.Label(box, title, new(0.5f, 0f), new(0f, 55f), new(400f, 56f), 42f, titleColor);
        var rows = new List<(string Caption, string Operation)>();
        if (resume) rows.Add(("Resume", nameof(UIManager.OnClIckResume)));
        if (next) rows.Add(("Next", nameof(UIManager.onClickNext)));
        if (restart) rows.Add(("Restart", nameof(UIManager.onClickRestart)));
        rows.Add(("Home", nameof(UIManager.onClickHome)));
        var buttons = new Button[rows.Count];
        for (int i = 0; i < rows.Count; i++)
            buttons[i] = SceneUi.Button(box, rows[i].Caption, rows[i].Caption, new(0.5f, 0f), new(0f, 140f + i * 72f), new(280f, 56f), ClickBinding.To(menu, rows[i].Operation));
        // Esc resumes from a pause panel and does nothing on the end panels.
        SceneUi.Focus(screen, resume ? buttons[0] : null, buttons);
        return screen.SceneObject;
    }
}
