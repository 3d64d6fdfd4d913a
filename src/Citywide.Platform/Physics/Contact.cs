using System.Numerics;
using Citywide.Platform.Core;

namespace Citywide.Platform.Physics;

/// <summary>
/// Two colliders touching, as seen from one of them: where, the normal facing this side, the other side's
/// approach (this body's velocity minus the other's) and the impulse the touch took over the last step.
/// </summary>
public readonly record struct Contact(Collider Collider, Collider OtherCollider, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity, float Impulse)
{
    /// <summary>The other collider's object.</summary>
    public SceneObject Other => OtherCollider.SceneObject;
}
