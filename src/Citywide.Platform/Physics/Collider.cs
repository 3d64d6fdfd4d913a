using Citywide.Platform.Core;

namespace Citywide.Platform.Physics;

/// <summary>A collision shape on an object; a trigger reports overlaps instead of blocking.</summary>
public abstract class Collider : Component
{
    /// <summary>Whether this collider is a trigger volume.</summary>
    public bool IsTrigger;
}
