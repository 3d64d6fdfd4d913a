namespace Citywide.Platform.Core;

/// <summary>One scene: a name, its build index, and the code that builds its objects.</summary>
public sealed record SceneDefinition(string Name, int BuildIndex, Action<World> Build);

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

    /// <summary>Number of scenes.</summary>
    public int Count => scenes.Count;

    /// <summary>The scene at a build index, or null.</summary>
    public SceneDefinition? Find(int buildIndex) => buildIndex >= 0 && buildIndex < scenes.Count ? scenes[buildIndex] : null;

    /// <summary>The scene with a name, or null.</summary>
    public SceneDefinition? Find(string name) => scenes.Find(s => s.Name == name);

    /// <summary>The names of all scenes in build order.</summary>
    public IEnumerable<string> Names => scenes.Select(s => s.Name);
}
