using System.Numerics;
using Citywide.Platform.Core;

namespace Citywide.Platform.Physics;

/// <summary>Two colliders starting to touch, as seen from one of them.</summary>
public readonly record struct Contact(Collider Collider, Collider OtherCollider, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity)
{
    /// <summary>The other collider's object.</summary>
    public SceneObject Other => OtherCollider.SceneObject;
}
