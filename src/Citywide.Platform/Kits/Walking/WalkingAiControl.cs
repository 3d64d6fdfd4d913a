using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Navigation;

namespace Citywide.Platform.Kits.Walking;

/// <summary>
/// Wanders through the object's navigation agent: picks a reachable point on the allowed areas,
/// walks there, pauses, picks the next. It never writes the agent's speed: the game sets that.
/// </summary>
public sealed class WalkingAiControl : Behaviour
{
    /// <summary>How far from where it stands a walker picks its next goal.</summary>
    public float wanderRadius = 25f;

    /// <summary>The areas goals are picked on (the sidewalks, as Content names them).</summary>
    public int wanderAreaMask = NavigationAreas.AllAreas;

    /// <summary>A goal closer than this counts as reached.</summary>
    public float arriveDistance = 0.6f;

    /// <summary>Seconds a walker waits at a goal before the next.</summary>
    public float pause = 1f;

    [NonSerialized] NavigationAgent? agent;
    [NonSerialized] float waitUntil;
    [NonSerialized] NavigationPath? probe;

    // Room for the longest paths a walk in the town takes, so a walker's lists stop growing on its first goals.
    const int PathCorners = 256;

    /// <inheritdoc/>
    protected internal override void OnFrame()
    {
        agent ??= GetComponent<NavigationAgent>();
        if (agent is not { IsActiveAndEnabled: true }) return;
        bool walking = agent.HasPath && agent.PathStatus == NavigationPathStatus.Complete && agent.RemainingDistance > arriveDistance;
        if (walking || Time.Time < waitUntil) return;
        if (agent.HasPath) { agent.ResetPath(); waitUntil = Time.Time + pause; return; }
        PickGoal(agent);
    }

    /// <summary>Tries a few random points around the walker and walks the first full path found, searched once.</summary>
    void PickGoal(NavigationAgent walker)
    {
        var navigation = World.System<NavigationSystem>();
        var here = Transform.Position;
        for (int attempt = 0; attempt < 8; attempt++)
        {
            var offset = World.Random.InsideUnitCircle * wanderRadius;
            var hit = navigation.SamplePosition(here + new Vector3(offset.X, 0f, offset.Y), NavigationMesh.SnapDistance, wanderAreaMask);
            if (!hit.Hit || !navigation.CalculatePath(here, hit.Position, walker.AreaMask, probe ??= new NavigationPath(PathCorners))) continue;
            walker.SetPath(probe);
            return;
        }
        waitUntil = Time.Time + pause;
    }
}
