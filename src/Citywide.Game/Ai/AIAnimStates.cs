using Citywide.Platform.Animation;
using Citywide.Platform.Core;
using Citywide.Platform.SceneCheck;

namespace Citywide.Game.Ai;

/// <summary>Copies the brain's measures and modes into the enemy model's animation controller; its presence marks a gun's user as an enemy.</summary>
public class AIAnimStates : Behaviour
{
    [SceneRequired] public TDKAI_Brain UserIP_Script = null!;
    [NonSerialized] AnimationController anim = null!;

    protected override void OnFirstFrame() => anim = GetComponent<AnimationController>()!;

    protected override void OnFrame() => FunctionZone();

    void FunctionZone()
    {
        var brain = UserIP_Script;
        float dt = Time.DeltaTime;
        anim.SetFloat("Speed", brain.instantaneousSpeed, 0.2f, dt);
        // The names cross over: "Angle" takes the brain's Turn and "Turn" its signed aim angle.
        anim.SetFloat("Angle", brain.Turn);
        anim.SetFloat("Turn", brain.Angle, 0.1f, dt);
        anim.SetFloat("TurnY", brain.AngleY, 0.1f, dt);
        anim.SetBool("Aim", brain.aimMode);
        anim.SetBool("Fire", brain.fireMode);
        anim.SetBool("Crouch", brain.crouchMode);
    }
}
