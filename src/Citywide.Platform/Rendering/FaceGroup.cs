using System.Numerics;

namespace Citywide.Platform.Rendering;

/// <summary>
/// A run of a batch's triangles that all face one axis direction (or, for the mixed group, any
/// direction). From an eye behind every face of an axis group the whole run can be skipped.
/// </summary>
public readonly record struct FaceGroup(Vector3 Normal, int FirstIndex, int IndexCount, float LowestOffset)
{
    /// <summary>Whether this is the group of faces that point along no single axis (never skipped).</summary>
    public bool IsMixed => Normal == Vector3.Zero;

    /// <summary>Whether an eye there sees the front of at least one face of the group.</summary>
    public bool CanBeSeenFrom(Vector3 eye) => IsMixed || Vector3.Dot(Normal, eye) > LowestOffset;
}
