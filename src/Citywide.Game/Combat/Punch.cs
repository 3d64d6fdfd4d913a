using Citywide.Platform.Core;
using Citywide.Platform.Physics;

namespace Citywide.Game.Combat;

/// <summary>The player's punch volume: a pedestrian that enters it takes one punch.</summary>
public class Punch : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag("Human")) other.GetComponent<HitDetector>()?.FncPunchGetHit();
    }
}
