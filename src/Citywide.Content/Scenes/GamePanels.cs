/*
 * Builds the panels that interrupt or end a level and stores them in fields of the UIManager and
 * the GameHandler. Build goes through two layouts: PausePanel stacks its buttons in a column,
 * EndPanel sets them in a row under a results area. Every button calls a method of the UIManager,
 * even on the panels the GameHandler holds. Both layouts first collect rows of caption and method
 * name, then size or centre the buttons from the number of rows, so a new button needs only a new
 * row.
 */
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
    static readonly UiColor Won = UiColor.FromArgb(255, 120, 220, 140);
    static readonly UiColor Lost = UiColor.FromArgb(255, 240, 96, 80);
    static readonly UiColor Well = UiColor.FromArgb(255, 16, 20, 30);

    /// <summary>
    /// Fills fields on both arguments, so both components must exist before the call. The two pause
    /// panels differ only in the Restart button, and the two win panels only in their accent
    /// colour.
    /// </summary>
    public static void Build(SceneObject canvas, GameHandler hub, UIManager menu)
    {
        menu.pausePanel = PausePanel(canvas, menu, "pausePanel", restart: true);
        menu.pausePane2 = PausePanel(canvas, menu, "pausePane2", restart: false);
        hub.WinPanel = EndPanel(canvas, menu, "WinPanel", "Level complete", SceneUi.Accent, "Well done. Press Next to go on.", next: true);
        hub.WinPanel1 = EndPanel(canvas, menu, "WinPanel1", "Level complete", Won, "Well done. Press Next to go on.", next: true);
        hub.levelfailed = EndPanel(canvas, menu, "levelfailed", "Level failed", Lost, "Press Restart to try the level again.", next: false);
    }

    // A column of buttons in a box just tall enough for them; Esc resumes.
    static SceneObject PausePanel(SceneObject canvas, UIManager menu, string name, bool restart)
    {
        // The first item is the caption, used as object name and as text; the second is the method
        // to bind. The nameof expressions make the compiler catch a renamed method.
        var rows = new List<(string, string)> { ("Resume", nameof(UIManager.OnClIckResume)) };
        if (restart) rows.Add(("Restart", nameof(UIManager.onClickRestart)));
        rows.Add(("Home", nameof(UIManager.onClickHome)));
        const float first = 140f, step = 72f;
        // The last button's offset always ends 80 units above the bottom edge: three rows give 140
        // + 144 + 80 = 364 units of height, two rows give 292.
        var (screen, box) = SceneUi.Screen(canvas, name, new(440f, first + step * (rows.Count - 1) + 80f), SceneUi.Dim);
        Heading(box, "Paused", SceneUi.Text);
        var buttons = new Button[rows.Count];
        for (int i = 0; i < rows.Count; i++)
            buttons[i] = SceneUi.Button(box, rows[i].Item1, rows[i].Item1, new(0.5f, 0f), new(0f, first + i * step), new(280f, 56f), ClickBinding.To(menu, rows[i].Item2));
        // Resume is in every pause panel and comes first, so buttons[0] is the cancel button with
        // or without Restart.
        SceneUi.Focus(screen, buttons[0], buttons);
        return screen.SceneObject;
    }

    // Title, a results area (the level's figures go in it later) and a row of buttons; Esc does nothing.
    static SceneObject EndPanel(SceneObject canvas, UIManager menu, string name, string title, UiColor accent, string message, bool next)
    {
        var rows = new List<(string, string)>();
        if (next) rows.Add(("Next", nameof(UIManager.onClickNext)));
        rows.Add(("Restart", nameof(UIManager.onClickRestart)));
        rows.Add(("Home", nameof(UIManager.onClickHome)));
        var (screen, box) = SceneUi.Screen(canvas, name, new(620f, 380f), SceneUi.Dim);
        var band = SceneUi.Place<Image>(box, "Band", new(0.5f, 0f), new(0f, 3f), new(580f, 6f));
        band.Color = accent;
        band.TakesPointer = false;
        Heading(box, title, accent);

        var results = SceneUi.Place<Panel>(box, "Results", new(0.5f, 0f), new(0f, 180f), new(540f, 120f));
        results.Color = Well;
        results.TakesPointer = false;
        SceneUi.Label(results.SceneObject, message, new(0.5f), Vector2.Zero, new(500f, 90f), 24f, SceneUi.Quiet).Wrap = true;

        const float width = 170f, gap = 16f;
        // Centres the row on the box. Three buttons start at -186 and sit at -186, 0 and 186; two
        // sit at -93 and 93.
        float left = -(rows.Count - 1) * (width + gap) / 2f;
        var buttons = new Button[rows.Count];
        for (int i = 0; i < rows.Count; i++)
            buttons[i] = SceneUi.Button(box, rows[i].Item1, rows[i].Item1, new(0.5f, 1f), new(left + i * (width + gap), -58f), new(width, 56f), ClickBinding.To(menu, rows[i].Item2));
        // As many columns as buttons makes the focus order a single row, matching the layout.
        SceneUi.Focus(screen, null, buttons).Columns = rows.Count;
        return screen.SceneObject;
    }

    static void Heading(SceneObject box, string title, UiColor color) =>
        SceneUi.Label(box, title, new(0.5f, 0f), new(0f, 62f), new(560f, 56f), 42f, color);
}
