using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;

namespace Citywide.Game.Player;

/// <summary>
/// A detector's short ray that sees past the character's own colliders (capsule, body parts) and
/// through trigger volumes, so a detector placed inside the body still finds the world in front.
/// </summary>
public sealed class DetectorRay
{
    readonly List<RaycastHit> hits = [];

    /// <summary>The nearest solid collider along the detector's forward within a length that is not part of the character.</summary>
    public bool Cast(PhysicsWorld physics, Transform detector, float length, Transform character, out RaycastHit hit) =>
        Cast(physics, detector.Position, detector.Forward, length, character, out hit);

    /// <summary>The nearest solid collider along a direction from a point within a length that is not part of the character.</summary>
    public bool Cast(PhysicsWorld physics, Vector3 origin, Vector3 direction, float length, Transform character, out RaycastHit hit)
    {
        hit = default;
        physics.RaycastAll(origin, direction, hits, length, PhysicsWorld.DefaultLayers, QueryTriggers.Ignore);
        float nearest = float.PositiveInfinity;
        foreach (var h in hits)
        {
            if (h.Distance >= nearest || h.Transform.IsChildOf(character)) continue;
            nearest = h.Distance;
            hit = h;
        }
        hits.Clear();
        return nearest < float.PositiveInfinity;
    }
}
