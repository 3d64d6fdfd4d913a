using System.Numerics;
using Citywide.Platform.Core;

namespace Citywide.Platform.Physics;

/// <summary>Where a ray struck a collider.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    /// <summary>The struck collider's object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The struck collider's transform.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>The physics body the struck collider belongs to, or null for a static collider.</summary>
    public PhysicsBody? Body => Collider.AttachedBody;
}
