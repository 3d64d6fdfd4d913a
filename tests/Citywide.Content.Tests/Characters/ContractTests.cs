using System.Text.RegularExpressions;
using Citywide.Platform.Animation;

namespace Citywide.Content.Tests.Characters;

/// <summary>Every parameter and state name that the game's behaviours use, read from the design tables, is in the right graph.</summary>
public class ContractTests
{
    /// <summary>The folder beside the checkout that holds the design documents.</summary>
    const string DesignFolder = "../shared";

    /// <summary>The title of a section only the document with the tables has.</summary>
    const string TablesMarker = ": Animation state driver";

    static string[] Section(string[] lines, string title)
    {
        int start = Array.FindIndex(lines, l => l.StartsWith("# ") && l.EndsWith(": " + title));
        Assert.True(start >= 0, $"no section '{title}' in the design tables");
        int end = Array.FindIndex(lines, start + 1, l => l.StartsWith("# "));
        return lines[start..(end < 0 ? lines.Length : end)];
    }

    static string? Tables()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Citywide.slnx"))) continue;
            var folder = Path.GetFullPath(Path.Combine(dir.FullName, DesignFolder));
            if (!Directory.Exists(folder)) return null;
            return Directory.EnumerateFiles(folder, "*.md")
                .FirstOrDefault(f => File.ReadLines(f).Any(l => l.StartsWith("# ") && l.EndsWith(TablesMarker)));
        }
        return null;
    }

    static readonly Dictionary<string, AnimationParameterType> kinds = new()
    {
        ["float"] = AnimationParameterType.Float, ["floats"] = AnimationParameterType.Float,
        ["bool"] = AnimationParameterType.Bool, ["bools"] = AnimationParameterType.Bool,
        ["trigger"] = AnimationParameterType.Trigger, ["triggers"] = AnimationParameterType.Trigger,
    };

    /// <summary>Rows of a table whose first column names parameters and whose second gives their kind.</summary>
    static IEnumerable<(string Name, AnimationParameterType Type)> TableRows(string[] section, string header)
    {
        int at = Array.FindIndex(section, l => l.StartsWith(header));
        Assert.True(at >= 0, $"no table starting '{header}'");
        for (int i = at + 2; i < section.Length && section[i].StartsWith('|'); i++)
        {
            var cells = section[i].Split('|');
            var kind = kinds[cells[2].Trim()];
            foreach (Match m in Regex.Matches(cells[1], "\"([^\"]+)\"")) yield return (m.Groups[1].Value, kind);
        }
    }

    /// <summary>Quoted names after a kind word in a sentence: bool "Hit", state "Die", bools "A", "B".</summary>
    static IEnumerable<(string Name, string Kind)> Named(string sentence)
    {
        string kind = "";
        foreach (Match m in Regex.Matches(sentence, "(?:(states?|bools?|floats?|triggers?) )?\"([^\"]+)\""))
        {
            if (m.Groups[1].Success) kind = m.Groups[1].Value.TrimEnd('s');
            yield return (m.Groups[2].Value, kind);
        }
    }

    [Fact]
    public void EveryNameTheBehavioursUse_IsInTheRightGraph_WithItsType()
    {
        var path = Tables();
        if (path == null)
        {
            Assert.False(Environment.GetEnvironmentVariable("CI") == "true", $"the design tables are missing: expected a document in {DesignFolder} beside the checkout");
            return;
        }
        var lines = File.ReadAllLines(path);
        var missing = new List<string>();
        void Parameter(AnimationGraph g, string name, AnimationParameterType type)
        {
            if (g.FindParameter(name)?.Type != type) missing.Add($"{g.Name}: {type} '{name}' (has {g.FindParameter(name)?.Type.ToString() ?? "nothing"})");
        }
        void State(AnimationGraph g, string name, int layer = -1)
        {
            bool found = layer < 0 ? g.Layers.Any(l => l.FindState(name) != null) : g.Layers.Count > layer && g.Layers[layer].FindState(name) != null;
            if (!found) missing.Add($"{g.Name}: state '{name}'{(layer < 0 ? "" : $" on layer {layer}")}");
        }

        var player = Cast.Player;
        var driver = Section(lines, "Animation state driver");
        var rows = TableRows(driver, "| Parameter | Type |").ToList();
        Assert.True(rows.Count >= 35, $"read only {rows.Count} player parameters");
        foreach (var (name, type) in rows) Parameter(player, name, type);
        foreach (var (name, _) in Named(driver.Single(l => l.StartsWith("Animation states tested by name")))) State(player, name);

        var enemy = Cast.EnemyRifle;
        var enemyRows = TableRows(Section(lines, "AI animation, health display and manager"), "| Parameter | Kind |").ToList();
        Assert.Equal(7, enemyRows.Count);
        foreach (var (name, type) in enemyRows) Parameter(enemy, name, type);
        var brain = Section(lines, "AI brain").Single(l => l.Contains("layer 2 with states named"));
        foreach (var (name, kind) in Named(brain))
        {
            if (kind == "state") State(enemy, name, 2);
            else if (kind != "") Parameter(enemy, name, kinds[kind]);
        }

        var pedestrian = Cast.Pedestrian;
        var walker = Section(lines, "Pedestrian, car and traffic-object damage").Single(l => l.StartsWith("Animation parameters on a pedestrian"));
        foreach (var (name, kind) in Named(walker))
        {
            if (kind == "state") State(pedestrian, name, 0);
            else Parameter(pedestrian, name, kinds[kind]);
        }

        var dummy = Cast.Dummy;
        var actors = Section(lines, "Mission scene scripts").Single(l => l.Contains("animation controllers of the dummy characters ("));
        var dummyNames = Named(actors[actors.IndexOf("(bools", StringComparison.Ordinal)..]).ToList();
        Assert.Equal(6, dummyNames.Count);
        foreach (var (name, kind) in dummyNames) Parameter(dummy, name, kinds[kind]);
        var opponent = Section(lines, "Waypoint followers and ambient movers").First(l => l.Contains("set the bool \"Punch\""));
        foreach (var (name, kind) in Named(opponent[opponent.IndexOf("bool \"", StringComparison.Ordinal)..]).Take(1)) Parameter(Cast.Opponent, name, kinds[kind]);

        Assert.True(missing.Count == 0, "missing:\n" + string.Join("\n", missing));
    }
}
