using Citywide.Platform.Animation;

namespace Citywide.Content.DevScenes;

/// <summary>One turn of the showcase: parameters set on a fresh controller, then the pose held once a state reaches a normalized time; with the rifle in hand or not.</summary>
public sealed record ShowcaseMove(string Label, string State, float Hold, Action<AnimationController> Setup, bool Rifle);

/// <summary>The moves each rig cycles through, one per turn of the showcase's timetable.</summary>
public static class AnimationShowcaseMoves
{
    static ShowcaseMove Move(string label, string state, float hold, Action<AnimationController>? setup = null) => new(label, state, hold, setup ?? (_ => { }), false);

    static ShowcaseMove Armed(string label, string state, float hold, Action<AnimationController>? setup = null) => Move(label, state, hold, setup) with { Rifle = true };

    static Action<AnimationController> Bools(params string[] names) => c => { foreach (var n in names) c.SetBool(n, true); };

    /// <summary>The player's moves; loops are held past their first pass, so the blend from idle is over.</summary>
    public static readonly ShowcaseMove[] Player =
    [
        Move("idle", "Locomotion", 0.5f),
        Move("walk", "Locomotion", 1.3f, c => c.SetFloat("SPD", 1f)),
        Move("run", "Locomotion", 1.3f, c => c.SetFloat("SPD", 2f)),
        Move("sprint", "Sprint", 1.6f, c => { c.SetFloat("SPD", 2f); c.SetBool("Sprint", true); }),
        Move("aim-pistol", "AimPistolRHS", 0.4f, Bools("Aim", "RHS")),
        Armed("aim-rifle", "AimRifleRHS", 0.4f, Bools("Aim", "RHS", "RIFLE")),
        Armed("fire-rifle", "FireRifleRHS", 1.5f, Bools("Aim", "RHS", "RIFLE", "Fire")),
        Armed("reload-rifle", "ReloadRifle", 0.4f, c => { c.SetBool("RIFLE", true); c.SetTrigger("Reload"); }),
        Move("low-cover", "CoverLowRHS", 0.3f, c => { Bools("InCover", "CloseCCall", "RHS")(c); c.SetTrigger("StartCover"); }),
        Move("full-cover", "CoverFullRHS", 0.3f, c => { Bools("InCover", "CloseCCall", "RHS", "CoverFull")(c); c.SetTrigger("StartCover"); }),
        Move("slide-into-cover", "SlideRHS", 0.35f, c => { Bools("InCover", "RHS")(c); c.SetTrigger("StartCover"); }),
        Move("vault", "Vault1", 0.45f, Bools("Vault")),
        Move("climb", "Climb", 0.45f, Bools("Climb")),
        Move("roll", "Roll", 0.5f, c => c.SetTrigger("Roll")),
        Move("punch", "Melee", 0.4f, Bools("Aggressive", "Melee")),
        Move("ladder", "LadderClimb", 0.3f, c => c.SetTrigger("LadderStart")),
        Move("fall", "Fall", 0.6f, Bools("Fall")),
        Move("death", "Death", 0.99f, Bools("Dead")),
    ];

    /// <summary>The armed enemy's moves.</summary>
    public static readonly ShowcaseMove[] Enemy =
    [
        Armed("idle", "Locomotion", 0.5f),
        Armed("walk", "Locomotion", 1.3f, c => c.SetFloat("Speed", 1.4f)),
        Armed("aim", "Aim", 0.4f, Bools("Aim")),
        Armed("shoot", "Shoot Rifle", 2.2f, Bools("Aim", "Fire")),
        Armed("crouched-aim", "CrouchAim", 0.5f, Bools("Aim", "Crouch")),
        Armed("reload", "Reload", 0.4f, c => c.SetTrigger("Reload")),
        Armed("hit", "HitReaction", 0.3f, c => c.SetTrigger("Hurt")),
        Armed("death", "Death", 0.99f, Bools("Dead")),
    ];

    /// <summary>The pedestrian's moves; nothing leads into "Die", the game plays it.</summary>
    public static readonly ShowcaseMove[] Pedestrian =
    [
        Move("idle", "Locomotion", 0.5f),
        Move("walk", "Locomotion", 1.3f, c => c.SetFloat("Forward", 0.5f)),
        Move("run", "Locomotion", 1.3f, c => c.SetFloat("Forward", 1f)),
        Move("hit", "Hit", 1.2f, Bools("Hit")),
        Move("die", "Die", 0.99f, c => c.Play("Die")),
    ];
}
