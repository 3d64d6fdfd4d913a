/*
 * Trigger callbacks only set a flag; the frame callback passes it to the gate's animator.
 */
using Citywide.Platform.Animation;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;
using Citywide.Platform.SceneCheck;

namespace Citywide.Game.Game;

/// <summary>A gate that stands open while the player is near it.</summary>
public class CombatLevelOpen : Behaviour
{
    [SceneRequired] public AnimationController GateAnim = null!;
    public bool GateOpen;

    protected override void OnFrame() => GateAnim.SetBool("Open", GateOpen);

    /// <summary>
    /// Repeats while a Player collider is inside, so if one of two leaves, the next call sets the
    /// flag again.
    /// </summary>
    protected override void OnTriggerStay(Collider other)
    {
        if (other.SceneObject.CompareTag("Player")) GateOpen = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.CompareTag("Player")) GateOpen = false;
    }
}
