using Citywide.Game.Combat;
using Citywide.Platform.Animation;
using Citywide.Platform.Core;
using Citywide.Platform.Input;
using Citywide.Platform.Physics;
using Citywide.Platform.SceneCheck;

namespace Citywide.Game.Player;

/// <summary>
/// A ladder's trigger volume: the start volume puts a character who presses "Interact" in it onto the
/// ladder's climbing line; an exit volume takes him off when a body part reaches it.
/// </summary>
public class LaddeTriggers : Behaviour
{
    public bool Starter;
    [SceneRequired] public Transform LadderPos = null!;

    protected override void OnTriggerStay(Collider other)
    {
        if (!Starter || !World.System<InputLayer>().GetButtonDown("Interact")) return;
        // Every body part in the volume reports the same press: only the first one starts the climb.
        if (Climber(other) is not { isClimbing: false } climber) return;
        climber.LadderPos = LadderPos;
        climber.isClimbing = true;
        climber.GetComponent<AnimationController>()!.SetTrigger("LadderStart");
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Starter || Climber(other) is not { isClimbing: true } climber) return;
        climber.isClimbing = false;
        climber.GetComponent<AnimationController>()!.SetTrigger("LadderExit");
        climber.LadderPos = null;
    }

    /// <summary>The ladder climber a body part belongs to; none for characters who do not climb (enemies, city folk).</summary>
    static LadderControl? Climber(Collider other) => other.GetComponent<Hitmark>()?.HealthScript?.GetComponent<LadderControl>();
}
