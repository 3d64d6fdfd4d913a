/*
 * Brings the game to one of four screens and compares the controls list with what should be shown
 * there. The sheet's rows are flattened to "action|keys|pad" lines, so one string covers both the
 * wording and the columns.
 */
using Citywide.Content.Input;
using Citywide.Game.Game;

namespace Citywide.Content.Tests.Flow;

public class ControlsSheetTests
{
    // Where the game is, a row that must be listed ("action|keys|pad"), and words no row may hold.
    public static TheoryData<string, string[], string[]> Screens => new()
    {
        { "main menu", ["Move the focus|Arrows, Tab|D-pad", "Quit|Esc|B", "Fullscreen on/off|Alt+Enter, F11|", "Performance overlay|F3|"], ["Fire", "Pause", "Alt|"] },
        { "playing", ["Fire|Left click|RT", "Move|W A S D|Left stick", "Look|Mouse|Right stick", "Switch weapon|Tab, Mouse wheel|Y", "Pause|Esc|Start", "Pause (short menu)|P|", "Free the pointer (hold)|Alt|", "Show / hide this list|F1|"], ["Move the focus", "Screenshot", "Taunt"] },
        { "paused", ["Resume|Esc|B", "Press the focused button|Enter, Space|A"], ["Fire", "Pause (short menu)"] },
        { "won", ["Press the focused button|Enter, Space|A"], ["Esc", "Fire"] },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheListShowsExactlyWhatWorks_OnTheScreenShown(string screen, string[] listed, string[] absent)
    {
        using var run = new GameRun(traffic: false);
        run.Prefs.SetInt(PrefsKeys.Agree, 1);
        run.Prefs.SetInt(PrefsKeys.LevelSelected, 1);
        run.Open(screen == "main menu" ? Main.MenuScene : "Game");
        // The lookup may find nothing, which is allowed because the menu is used for the paused
        // case alone.
        var menu = run.World.FindObject("UIManager")?.GetComponent<UIManager>();
        if (screen == "paused") menu!.onClickPauseBtn();
        if (screen == "won") GameHandler._Instacne.FncWinLevel();
        run.Step(2);

        var rows = new List<ControlsRow>();
        ControlsSheet.Fill(run.World, rows);
        var lines = rows.Select(r => $"{r.Action}|{r.Keys}|{r.Pad}").ToList();
        // Wanted rows must match a whole line, so a changed key or pad name fails as well as a
        // missing action.
        foreach (var row in listed) Assert.Contains(row, lines);
        // Unwanted words match anywhere in a line, case included: "Alt|" catches a keys column
        // ending in Alt but lets "Alt+Enter" through.
        foreach (var word in absent) Assert.DoesNotContain(lines, l => l.Contains(word, StringComparison.Ordinal));
        // Pad buttons must appear under their readable names: "D-pad" passes, "Dpad" doesn't.
        Assert.DoesNotContain(lines, l => l.Contains("Pad ", StringComparison.Ordinal) || l.Contains("Dpad", StringComparison.Ordinal));
        Assert.Equal(lines.Count, lines.Distinct().Count());
    }
}
