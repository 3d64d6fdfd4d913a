using Citywide.Platform.Core;
using Citywide.Platform.Physics;

namespace Citywide.Game.Combat;

/// <summary>Strips the collider from goal objects that reach it; the objects themselves stay.</summary>
public class Dstuio : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag("Finish")) World.Destroy(other);
    }
}
