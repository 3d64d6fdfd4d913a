using System.Numerics;

namespace Citywide.Platform.Navigation;

/// <summary>How far a path reaches.</summary>
public enum NavigationPathStatus
{
    /// <summary>The path reaches the destination.</summary>
    Complete,
    /// <summary>The destination cannot be reached; the path ends at the nearest reachable point.</summary>
    Partial,
    /// <summary>No path: the start or the destination is off the mesh.</summary>
    Invalid,
}

/// <summary>A path on the mesh as corner points from start to end; reuse one to avoid allocation.</summary>
public sealed class NavigationPath
{
    readonly List<Vector3> corners;

    /// <summary>An empty path with room for a number of corners before its list grows.</summary>
    public NavigationPath(int capacity = 32) => corners = new List<Vector3>(capacity);

    /// <summary>The corner points, start first and end last.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>Whether the path reaches its destination.</summary>
    public NavigationPathStatus Status { get; internal set; } = NavigationPathStatus.Invalid;

    /// <summary>Length along the corners.</summary>
    public float Length
    {
        get
        {
            float length = 0f;
            for (int i = 1; i < corners.Count; i++) length += Vector3.Distance(corners[i - 1], corners[i]);
            return length;
        }
    }

    /// <summary>Empties the path.</summary>
    public void Clear()
    {
        corners.Clear();
        Status = NavigationPathStatus.Invalid;
    }

    /// <summary>Makes this path a copy of another, keeping its own list.</summary>
    public void CopyFrom(NavigationPath other)
    {
        corners.Clear();
        corners.AddRange(other.corners);
        Status = other.Status;
    }

    internal int Capacity => corners.Capacity;

    internal List<Vector3> CornerList => corners;
}
