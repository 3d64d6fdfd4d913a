using System.Numerics;

namespace Citywide.Platform.Rendering;

/// <summary>A line through a list of points, its width and colour running from the start values to the end values. Drawn unlit.</summary>
public sealed class LineRenderer : Core.Component
{
    Vector3[] positions = [];

    /// <summary>Number of points; growing the count adds points at the origin.</summary>
    public int PositionCount
    {
        get => positions.Length;
        set => Array.Resize(ref positions, Math.Max(0, value));
    }

    /// <summary>Width at the first point.</summary>
    public float StartWidth { get; set; } = 0.1f;

    /// <summary>Width at the last point.</summary>
    public float EndWidth { get; set; } = 0.1f;

    /// <summary>Colour at the first point.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at the last point.</summary>
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Whether the points are world positions; otherwise they are in the object's own space.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Sets one point.</summary>
    public void SetPosition(int index, Vector3 position) => positions[CheckIndex(index)] = position;

    /// <summary>One point as given.</summary>
    public Vector3 GetPosition(int index) => positions[CheckIndex(index)];

    /// <summary>Replaces all points.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points) => positions = points.ToArray();

    /// <summary>One point in the world.</summary>
    public Vector3 WorldPosition(int index) => UseWorldSpace ? GetPosition(index) : Transform.TransformPoint(GetPosition(index));

    /// <inheritdoc/>
    protected internal override void OnStartWorking() => World.System<RenderWorld>().Add(this);

    /// <inheritdoc/>
    protected internal override void OnStopWorking() => World.System<RenderWorld>().Remove(this);

    int CheckIndex(int index) => (uint)index < (uint)positions.Length
        ? index
        : throw new ArgumentOutOfRangeException(nameof(index), index, $"the line on '{SceneObject.Path}' has {positions.Length} points; set PositionCount first");
}
