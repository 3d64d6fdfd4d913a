/*
 * Reads the solution and its project files as XML and works out what each project can compile
 * against, directly or through its references. Projects loads them, CompilesAgainst follows the
 * references that flow on, and MayUse gives the permitted names from the tables. The test reports
 * the difference between the two sets. A new project must be in the table or be named after a
 * listed one with .Tests added, or the test fails.
 */
using System.Xml.Linq;

namespace Citywide.Desktop.Tests;

/// <summary>No project can compile against a package or project its layer may not use, counting what flows through its references.</summary>
public class LayerTests
{
    // The layers point one way, Desktop -> Content -> Game -> Platform; the native-facing packages
    // stay where they are wrapped. Test projects are not listed: they may use what the project they test may.
    static readonly Dictionary<string, string[]> allowed = new()
    {
        ["Citywide.Platform"] = ["Jitter2"],
        ["Citywide.Game"] = ["Citywide.Platform"],
        ["Citywide.Content"] = ["Citywide.Game", "Citywide.Platform"],
        ["Citywide.Desktop"] = ["Citywide.Content", "Citywide.Game", "Citywide.Platform", "Raylib-cs"],
        ["Citywide.Bench"] = ["Citywide.Desktop", "Citywide.Content", "Citywide.Game", "Citywide.Platform", "Raylib-cs", "Jitter2", "BenchmarkDotNet"],
    };

    // Test projects whose name does not say what they test.
    static readonly Dictionary<string, string> tested = new() { ["Citywide.SaveLoop"] = "Citywide.Platform" };

    static readonly string[] testPackages = ["Microsoft.NET.Test.Sdk", "xunit", "xunit.runner.visualstudio"];

    /// <summary>
    /// Flows is false when the reference keeps its compile assets private, which stops it from
    /// reaching projects further up.
    /// </summary>
    sealed record Reference(string Name, bool Flows);

    sealed record Project(string Name, List<Reference> Packages, List<Reference> Projects);

    [Fact]
    public void EveryProject_CompilesOnlyAgainstWhatItsLayerMayUse()
    {
        var projects = Projects().ToDictionary(p => p.Name);
        // Violations are collected first, so one run names them all.
        var wrong = new List<string>();
        foreach (var project in projects.Values)
        {
            var may = MayUse(project.Name);
            foreach (var reached in CompilesAgainst(project, projects).Where(r => !may.Contains(r)).Order())
                wrong.Add($"{project.Name} can compile against {reached}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    static HashSet<string> MayUse(string project)
    {
        if (allowed.TryGetValue(project, out var own)) return [.. own];
        // Citywide.Desktop.Tests is cut to Citywide.Desktop, while Citywide.SaveLoop is found in
        // the table. Other names give null and fail the next line.
        var target = tested.GetValueOrDefault(project) ?? (project.EndsWith(".Tests") ? project[..^".Tests".Length] : null);
        Assert.True(target != null && allowed.ContainsKey(target), $"{project} has no layer: add it to the table");
        return [.. allowed[target!], target!, .. testPackages];
    }

    // Its own references, then what flows from the projects it references: their packages and
    // projects, except those whose compile assets are kept private.
    static HashSet<string> CompilesAgainst(Project project, Dictionary<string, Project> all)
    {
        // A project's own packages count even when marked private, since that only stops them from
        // flowing on.
        var reached = project.Packages.Select(p => p.Name).ToHashSet();
        var pending = new Stack<Reference>(project.Projects.Where(p => p.Flows));
        while (pending.TryPop(out var reference))
        {
            // A name already reached is not walked again, so a project referenced along two paths
            // is expanded once and a cycle would end.
            if (!reached.Add(reference.Name)) continue;
            // Throws if a referenced project is not in the solution, because only listed projects
            // are loaded.
            var next = all[reference.Name];
            // This is how a wrapped package would leak: if Jitter2 flowed out of
            // Citywide.Platform, Citywide.Game would reach it and be reported.
            foreach (var package in next.Packages.Where(p => p.Flows)) reached.Add(package.Name);
            foreach (var child in next.Projects.Where(p => p.Flows)) pending.Push(child);
        }
        return reached;
    }

    static IEnumerable<Project> Projects()
    {
        var root = RepositoryRoot();
        var solution = XDocument.Load(Path.Combine(root, "Citywide.slnx"));
        var paths = solution.Descendants("Project").Select(p => (string)p.Attribute("Path")!).ToList();
        // An empty list would let the layer test pass without checking anything.
        Assert.NotEmpty(paths);
        foreach (var path in paths)
        {
            var file = Path.Combine(root, path);
            var xml = XDocument.Load(file);
            yield return new Project(
                Path.GetFileNameWithoutExtension(file),
                [.. xml.Descendants("PackageReference").Select(p => new Reference((string)p.Attribute("Include")!, !KeepsCompileAssets(p)))],
                [.. xml.Descendants("ProjectReference").Where(CompiledAgainst).Select(p => new Reference(Path.GetFileNameWithoutExtension((string)p.Attribute("Include")!), !KeepsCompileAssets(p)))]);
        }
    }

    static bool KeepsCompileAssets(XElement reference) =>
        ((string?)reference.Attribute("PrivateAssets") ?? "").Split(';').Any(a => a.Trim() is "compile" or "all");

    /// <summary>
    /// A missing attribute gives null and counts as compiled against; only an explicit "false"
    /// leaves the reference out.
    /// </summary>
    static bool CompiledAgainst(XElement reference) => (string?)reference.Attribute("ReferenceOutputAssembly") != "false";

    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Citywide.slnx"))) return dir.FullName;
        Assert.Fail($"no Citywide.slnx above {AppContext.BaseDirectory}");
        // Assert.Fail throws, so this only satisfies the compiler.
        return "";
    }
}
