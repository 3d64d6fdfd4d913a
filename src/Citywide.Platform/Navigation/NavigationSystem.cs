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

    /// <summary>Bakes a mesh from plain data and gives every agent with a destination a new path.</summary>
    public NavigationMesh Bake(NavigationBuildInput input)
    {
        Mesh = BakeMemo.Find(input, Settings, Areas) ?? BakeMemo.Keep(input, Settings, Areas, NavigationMesh.Build(input, Settings, Areas));
        foreach (var agent in agents)
            if (agent.hasDestination) Replan(agent);
        return Mesh;
    }

    /// <summary>Bakes a mesh from the scene's static solid colliders and its area volumes.</summary>
    public NavigationMesh BakeScene() => Bake(NavigationSceneCollector.Collect(World, Areas));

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
