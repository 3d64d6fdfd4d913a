namespace Citywide.Platform.Core;

/// <summary>One scene: a name, its build index, and the code that builds its objects.</summary>
public sealed record SceneDefinition(string Name, int BuildIndex, Action<World> Build)
{
    /// <summary>The same build cut into steps (each names what it built), so a world can run it ahead over frames; null when the scene is built in one go.</summary>
    public Func<World, IEnumerable<string>>? Steps { get; init; }
}

/// <summary>The scenes a world can load, by build index (the order added) and by name.</summary>
public sealed class SceneRegistry
{
    readonly List<SceneDefinition> scenes = [];

    /// <summary>Adds a scene at the next build index.</summary>
    public SceneDefinition Add(string name, Action<World> build)
    {
        if (Find(name) != null) throw new ArgumentException($"a scene named '{name}' is already registered", nameof(name));
        var scene = new SceneDefinition(name, scenes.Count, build);
        scenes.Add(scene);
        return scene;
    }

    /// <summary>Adds a scene built in steps at the next build index: loaded directly it runs them all at once, prepared ahead it runs one per frame.</summary>
    public SceneDefinition Add(string name, Func<World, IEnumerable<string>> steps)
    {
        var scene = Add(name, world =>
        {
            foreach (var _ in steps(world)) { }
        });
        scenes[^1] = scene = scene with { Steps = steps };
        return scene;
    }

    /// <summary>Number of scenes.</summary>
    public int Count => scenes.Count;

    /// <summary>The scene at a build index, or null.</summary>
    public SceneDefinition? Find(int buildIndex) => buildIndex >= 0 && buildIndex < scenes.Count ? scenes[buildIndex] : null;

    /// <summary>The scene with a name, or null.</summary>
    public SceneDefinition? Find(string name) => scenes.Find(s => s.Name == name);

    /// <summary>The names of all scenes in build order.</summary>
    public IEnumerable<string> Names => scenes.Select(s => s.Name);
}
