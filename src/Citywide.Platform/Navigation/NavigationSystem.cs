using System.Numerics;
using Citywide.Platform.Core;

namespace Citywide.Platform.Navigation;

/// <summary>The world's navigation: the areas, the baked mesh, its queries, and the agents that walk on it after the frame hooks.</summary>
public sealed class NavigationSystem : WorldSystem
{
    readonly List<NavigationAgent> agents = [];
    readonly AgentStepper stepper = new();

    /// <summary>The named areas; Content registers the game's areas before baking.</summary>
    public NavigationAreas Areas { get; } = new();

    /// <summary>The walker the mesh is baked for.</summary>
    public NavigationBuildSettings Settings { get; set; } = NavigationBuildSettings.Default;

    /// <summary>The baked mesh, or null before the first bake.</summary>
    public NavigationMesh? Mesh { get; private set; }

    /// <summary>The working agents, in the order they started.</summary>
    public IReadOnlyList<NavigationAgent> Agents => agents;

    /// <summary>Where baked meshes are kept between runs, or null to keep none.</summary>
    public NavigationCache? Cache { get; set; }

    /// <summary>True while a mesh started by <see cref="Prepare"/> is still being made.</summary>
    public bool Preparing => prepared is { IsCompleted: false };

    /// <summary>
    /// Starts making, on a worker thread, the mesh of a scene still to come, so its load finds it
    /// ready: <paramref name="build"/> fills a world of the worker's own (sharing nothing with this
    /// one) with the same static geometry and area volumes. The mesh is found in the cache or baked
    /// there; when the scene named loads, its bake takes it if the input, walker and costs match.
    /// </summary>
    public void Prepare(string sceneName, Action<World> build)
    {
        var cache = Cache;
        preparedFor = sceneName;
        prepared = Task.Run(() =>
        {
            var scratch = new World(World.Log);
            scratch.Build(() => build(scratch));
            var nav = scratch.System<NavigationSystem>();
            var input = NavigationSceneCollector.Collect(scratch, nav.Areas);
            return BakeMemo.Of(input, nav.Settings, nav.Areas, Find(input, nav.Settings, nav.Areas, cache, saveAside: false));
        });
    }

    /// <summary>Bakes a mesh from plain data and gives every agent with a destination a new path.</summary>
    public NavigationMesh Bake(NavigationBuildInput input)
    {
        Mesh = BakeMemo.Find(input, Settings, Areas) ?? BakeMemo.Keep(BakeMemo.Of(input, Settings, Areas, Find(input, Settings, Areas, Cache, saveAside: true)));
        foreach (var agent in agents)
            if (agent.hasDestination) Replan(agent);
        return Mesh;
    }

    /// <summary>Bakes a mesh from the scene's static solid colliders and its area volumes.</summary>
    public NavigationMesh BakeScene()
    {
        var ahead = preparedFor != null && World.ActiveScene?.Name == preparedFor ? TakePrepared() : null;
        var input = NavigationSceneCollector.Collect(World, Areas);
        if (ahead != null && !ahead.Matches(input, Settings, Areas))
            World.Log.Warning($"the navigation mesh prepared for \"{World.ActiveScene!.Name}\" does not fit the geometry it loaded with; it is baked now, in the load");
        return Bake(input);
    }

    Task<BakeMemo>? prepared;
    string? preparedFor;

    // Waiting here is never longer than baking again would be. The mesh joins the ones kept on
    // this thread, where the bake finds it when the input matches.
    BakeMemo? TakePrepared()
    {
        var task = prepared!;
        prepared = null;
        preparedFor = null;
        try
        {
            var memo = task.GetAwaiter().GetResult();
            BakeMemo.Keep(memo);
            return memo;
        }
        catch (Exception e)
        {
            World.Log.Warning($"the navigation mesh prepared ahead failed ({e.GetType().Name}: {e.Message}); it is baked now");
            return null;
        }
    }

    // The cache's file when there is a good one, else a fresh bake written there for the next run:
    // on a worker thread of its own when the caller should not wait for the disk.
    static NavigationMesh Find(NavigationBuildInput input, NavigationBuildSettings settings, NavigationAreas areas, NavigationCache? cache, bool saveAside)
    {
        // Nothing to walk on bakes in no time and is not worth a file.
        if (input.Solids.Count == 0 && input.Triangles.Count == 0) cache = null;
        ulong key = cache == null ? 0 : BakeMemo.Key(input, settings, areas);
        var mesh = cache?.Load(key);
        if (mesh == null)
        {
            mesh = NavigationMesh.Build(input, settings, areas);
            if (cache != null && saveAside) _ = Task.Run(() => cache.Save(key, mesh));
            else cache?.Save(key, mesh);
        }
        for (int i = 0; i < mesh.AreaCosts.Length; i++) mesh.AreaCosts[i] = areas.Cost(i);
        return mesh;
    }

    /// <inheritdoc/>
    protected internal override void OnSceneLoaded() => BakeScene();

    /// <summary>The index of a named area, or -1.</summary>
    public int AreaIndex(string name) => Areas.AreaIndex(name);

    /// <summary>The nearest mesh point within a distance on the areas of a mask (no hit before a bake).</summary>
    public NavigationHit SamplePosition(Vector3 position, float maxDistance, int areaMask) =>
        Mesh?.SamplePosition(position, maxDistance, areaMask) ?? new NavigationHit(false, position, 0f, -1);

    /// <summary>The shortest path between two points; true only when it reaches the end.</summary>
    public bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavigationPath path)
    {
        if (Mesh != null) return Mesh.CalculatePath(from, to, areaMask, path);
        path.Clear();
        return false;
    }

    /// <summary>A straight walk across the mesh; hit when an edge stops it (always hit before a bake).</summary>
    public NavigationHit Raycast(Vector3 from, Vector3 to, int areaMask) =>
        Mesh?.Raycast(from, to, areaMask) ?? new NavigationHit(true, from, 0f, -1);

    /// <inheritdoc/>
    protected internal override void OnAfterFrameHooks()
    {
        if (Mesh != null && agents.Count > 0) stepper.Step(Mesh, agents, World.Time.DeltaTime);
    }

    internal void Track(NavigationAgent agent)
    {
        if (agent.tracked) return;
        agent.tracked = true;
        agents.Add(agent);
    }

    internal void Untrack(NavigationAgent agent)
    {
        if (!agent.tracked) return;
        agent.tracked = false;
        agents.Remove(agent);
    }

    internal bool Replan(NavigationAgent agent)
    {
        if (Mesh == null) return false;
        agent.needsPath = false;
        agent.path ??= new NavigationPath();
        agent.corner = 1;
        var from = agent.seenVersion == agent.Transform.Version ? agent.position : agent.Transform.Position;
        return Mesh.CalculatePath(from, agent.destination, agent.AreaMask, agent.path);
    }
}
