using System.Numerics;
using Citywide.Platform.Core;

namespace Citywide.Platform.Navigation;

/// <summary>A walker on the navigation mesh: it walks its path after the frame hooks, keeps to the mesh and steers around other agents.</summary>
public sealed class NavigationAgent : Component
{
    /// <summary>Top walking speed in metres per second.</summary>
    public float Speed = 3.5f;

    /// <summary>Turning rate towards the walking direction in degrees per second.</summary>
    public float AngularSpeed = 360f;

    /// <summary>Largest change of velocity in metres per second squared.</summary>
    public float Acceleration = 8f;

    /// <summary>The agent stops this far from its destination.</summary>
    public float StoppingDistance;

    /// <summary>Radius other agents keep clear of.</summary>
    public float Radius = 0.3f;

    /// <summary>The areas the agent may walk on.</summary>
    public int AreaMask = NavigationAreas.AllAreas;

    [NonSerialized] internal NavigationPath? path;
    [NonSerialized] internal int corner;
    [NonSerialized] internal Vector3 position;
    [NonSerialized] internal Vector3 velocity;
    [NonSerialized] internal Vector3 desired;
    [NonSerialized] internal Vector3 destination;
    [NonSerialized] internal bool hasDestination;
    [NonSerialized] internal bool needsPath;
    [NonSerialized] internal bool isStopped;
    [NonSerialized] internal int seenVersion = -1;
    [NonSerialized] internal bool tracked;

    /// <summary>Where the agent is heading; setting it asks for a path.</summary>
    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    /// <summary>Whether the agent holds still while keeping its path.</summary>
    public bool IsStopped
    {
        get => isStopped;
        set => isStopped = value;
    }

    /// <summary>The velocity the agent moved with in the last frame.</summary>
    public Vector3 Velocity => velocity;

    /// <summary>Whether the agent has a path to walk.</summary>
    public bool HasPath => path is { Corners.Count: > 0 };

    /// <summary>How far the current path reaches (Invalid without one).</summary>
    public NavigationPathStatus PathStatus => path?.Status ?? NavigationPathStatus.Invalid;

    /// <summary>Distance left along the path, 0 without one.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath) return 0f;
            var corners = path!.Corners;
            float distance = Vector3.Distance(position, corners[Math.Min(corner, corners.Count - 1)]);
            for (int i = corner + 1; i < corners.Count; i++) distance += Vector3.Distance(corners[i - 1], corners[i]);
            return distance;
        }
    }

    /// <summary>The path corner the agent walks towards now; where it stands when it has no path.</summary>
    public Vector3 SteeringTarget => HasPath ? path!.Corners[Math.Min(corner, path.Corners.Count - 1)] : position;

    /// <summary>The corners of the current path.</summary>
    public IReadOnlyList<Vector3> PathCorners => path?.Corners ?? [];

    /// <summary>Heads for a point; false when no mesh is baked yet (the path is found once there is one) or no path reaches it.</summary>
    public bool SetDestination(Vector3 target)
    {
        destination = target;
        hasDestination = true;
        needsPath = true;
        return IsActiveAndEnabled && World.System<NavigationSystem>().Replan(this);
    }

    /// <summary>Walks a path found beforehand (its corners are copied), so the agent does not search for it again.</summary>
    public void SetPath(NavigationPath found)
    {
        path ??= new NavigationPath(found.Capacity);
        path.CopyFrom(found);
        destination = found.Corners.Count > 0 ? found.Corners[^1] : position;
        hasDestination = found.Corners.Count > 0;
        needsPath = false;
        corner = 1;
    }

    /// <summary>Drops the path; the agent slows to a halt.</summary>
    public void ResetPath()
    {
        hasDestination = false;
        needsPath = false;
        path?.Clear();
    }

    /// <summary>Moves the agent to a point on the mesh at once, dropping its path and velocity; false when no mesh point is near.</summary>
    public bool Warp(Vector3 target)
    {
        var system = World.System<NavigationSystem>();
        var hit = system.SamplePosition(target, NavigationMesh.SnapDistance, AreaMask);
        if (!hit.Hit) return false;
        ResetPath();
        velocity = Vector3.Zero;
        position = hit.Position;
        Transform.Position = position;
        seenVersion = Transform.Version;
        return true;
    }

    /// <inheritdoc/>
    protected internal override void OnStartWorking()
    {
        seenVersion = -1;
        World.System<NavigationSystem>().Track(this);
    }

    /// <inheritdoc/>
    protected internal override void OnStopWorking()
    {
        World.System<NavigationSystem>().Untrack(this);
        velocity = Vector3.Zero;
        ResetPath();
    }
}
