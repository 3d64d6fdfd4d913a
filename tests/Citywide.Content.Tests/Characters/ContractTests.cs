/*
 * Checks a text list of names against the graphs that the builders produce. Entries reads and
 * validates the list, then the test looks up each entry's graph by name and its parameter or state
 * within it. A malformed line, unknown graph or unknown kind fails at once, while absent names are
 * gathered and reported together at the end.
 */
using Citywide.Platform.Animation;

namespace Citywide.Content.Tests.Characters;

/// <summary>Every parameter and state name that the game's behaviours use, listed in Characters/AnimationNames.txt, is in the right graph.</summary>
public class ContractTests
{
    const string NamesFile = "Characters/AnimationNames.txt";

    static readonly Dictionary<string, AnimationParameterType> parameterKinds = new()
    {
        ["float"] = AnimationParameterType.Float,
        ["bool"] = AnimationParameterType.Bool,
        ["trigger"] = AnimationParameterType.Trigger,
    };

    /// <summary>The entries of the names file: graph, kind, name; blank lines and # comments skipped.</summary>
    static List<(string Graph, string Kind, string Name)> Entries()
    {
        var path = Path.Combine(AppContext.BaseDirectory, NamesFile);
        Assert.True(File.Exists(path), $"the list of animation names is missing: expected {path} (copied from the test project)");
        var entries = new List<(string, string, string)>();
        foreach (var line in File.ReadLines(path))
        {
            // A comment needs its # in the first column, because the line is not trimmed for that
            // test.
            if (line.Trim() is "" || line.StartsWith('#')) continue;
            // Repeated spaces count as one, and a name cannot contain a space, since that would
            // make a fourth cell.
            var cells = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            Assert.True(cells.Length == 3, $"{NamesFile}: '{line}' is not 'graph kind name'");
            entries.Add((cells[0], cells[1], cells[2]));
        }
        Assert.True(entries.Count > 0, $"{NamesFile} lists no names");
        return entries;
    }

    [Fact]
    public void EveryNameTheBehavioursUse_IsInTheRightGraph_WithItsType()
    {
        // Keyed by each graph's own Name, which must be unique or ToDictionary throws.
        var graphs = new[] { Cast.Player, Cast.EnemyRifle, Cast.Pedestrian, Cast.Dummy, Cast.Opponent }.ToDictionary(g => g.Name);
        var missing = new List<string>();
        foreach (var (graphName, kind, name) in Entries())
        {
            Assert.True(graphs.TryGetValue(graphName, out var g), $"{NamesFile}: no graph is named '{graphName}'");
            if (parameterKinds.TryGetValue(kind, out var type))
            {
                // An absent parameter gives a null type, so absence and a wrong type both land
                // here.
                if (g.FindParameter(name)?.Type != type) missing.Add($"{g.Name}: {type} '{name}' (has {g.FindParameter(name)?.Type.ToString() ?? "nothing"})");
            }
            else if (kind == "state" || kind.StartsWith("state@"))
            {
                // "state@1" gives layer 1; plain "state" gives -1, which accepts the state on any
                // layer.
                int layer = kind == "state" ? -1 : int.Parse(kind["state@".Length..]);
                // The layer count is tested before indexing, so a layer beyond the last is
                // reported as missing and does not throw.
                bool found = layer < 0 ? g.Layers.Any(l => l.FindState(name) != null) : g.Layers.Count > layer && g.Layers[layer].FindState(name) != null;
                if (!found) missing.Add($"{g.Name}: state '{name}'{(layer < 0 ? "" : $" on layer {layer}")}");
            }
            else Assert.Fail($"{NamesFile}: unknown kind '{kind}'");
        }
        Assert.True(missing.Count == 0, "missing:\n" + string.Join("\n", missing));
    }
}
