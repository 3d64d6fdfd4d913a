using System.Numerics;

namespace Citywide.Platform.Rendering;

/// <summary>A straight line for the debug overlay, in world space.</summary>
public readonly record struct DebugLine(Vector3 From, Vector3 To, Color Color);
