/*
 * Damages whatever enters the trigger, then throws what stands around; both happen in the same
 * callback, so the throw is repeated for each collider that enters.
 */
using Citywide.Platform.Core;
using Citywide.Platform.Physics;

namespace Citywide.Game.Combat;

/// <summary>An explosion's volume: whatever with a health enters takes 500, and every body around is thrown.</summary>
public class ExplosionDeath : Behaviour
{
    public float radius = 5f;
    public float power = 10000000f;
    public float upwardsModifier = 0f;
    public ForceMode forcemode = ForceMode.Force;
    [NonSerialized] List<Collider>? around;

    protected override void OnTriggerEnter(Collider other)
    {
        other.GetComponent<Health>()?.Takedamage(500f);
        var centre = Transform.Position;
        // The list is created on the first entry and reused, so that later entries allocate no new
        // one.
        around ??= [];
        World.System<PhysicsWorld>().OverlapSphere(centre, radius, around, PhysicsWorld.AllLayers);
        foreach (var c in around)
            c.GetComponent<PhysicsBody>()?.AddExplosionForce(power, centre, radius, upwardsModifier, forcemode);
    }
}
