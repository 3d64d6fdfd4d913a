/*
 * Chooses the movement loop each frame from the player's state record and the controller's
 * ParkourState, while the one-shot methods wait to be called. The loop lives on the Movement
 * source, and OnFrame alone starts, stops and switches it. One-shots go through the mixer at the
 * player's position instead. Three flags gate the sounds by group, and MovementSounds silences the
 * loop as well as its own one-shots.
 */
using Citywide.Platform.Animation;
using Citywide.Platform.Audio;
using Citywide.Platform.Core;
using Citywide.Platform.SceneCheck;

namespace Citywide.Game.Player;

/// <summary>
/// Loops the walking or sprinting sound while the player moves, and plays the one-shots of cover,
/// weapon handling, parkour and breathing that the animations' events ask for.
/// </summary>
public class AudioControl : Behaviour
{
    public AnimationController anim = null!;
    [SceneRequired] public AudioSource Movement = null!;
    public AnimStates as_script = null!;
    public bool MovementSounds;
    [SceneRequired] public SceneObject FootSteps = null!;
    public AudioClip? walk, sprint;
    public AudioClip? TakeCoverSFX, SwitchSound, SlideSFX, getupSFX, vaultSFX, climbSFX, fallSFX;
    public bool WeaponSounds;
    public AudioClip? reshaftSFX, unloadSFX, reloadSFX, swishSFX, swashSFX;
    public bool BreathingSounds;
    public AudioClip? breathe1, breathe2, breathe3;

    protected override void OnFirstFrame()
    {
        // Both components must be on this same object, because OnFrame reads them without a null
        // check.
        as_script = GetComponent<AnimStates>()!;
        anim = GetComponent<AnimationController>()!;
    }

    protected override void OnFrame()
    {
        // An aggressive player has no movement sound at all, so the FootSteps object goes off
        // along with the loop.
        if (!MovementSounds || as_script.Aggressive)
        {
            if (Movement.IsPlaying) Movement.Stop();
            FootSteps.SetActive(false);
            return;
        }
        FootSteps.SetActive(true);
        // Standing still or being in a parkour move stops only the loop; FootSteps stays active,
        // unlike in the case above.
        if (anim.GetFloat("ParkourState") != 0f || (as_script.Speed == 0f && as_script.Direction == 0f))
        {
            if (Movement.IsPlaying) Movement.Stop();
            return;
        }
        if (as_script.InCover)
        {
            // Only sideways movement counts in cover. This is reached with a nonzero Speed, as
            // full standstill was handled above, and it leaves the source as it is.
            if (as_script.Direction == 0f) return;
            Movement.Clip = walk;
            if (!Movement.IsPlaying) Movement.Play();
            return;
        }
        if (!Movement.IsPlaying) Movement.Play();
        // Aiming overrides sprinting: with both flags set the walk clip is used. The choice is
        // made anew each frame, so a change of pace switches the clip without passing through a
        // standstill.
        Movement.Clip = as_script.Sprint && !as_script.Aiming ? sprint : walk;
    }

    public void PlaySFX() => OneShot(MovementSounds, TakeCoverSFX, 0.9f);
    public void SwitchSFX() => OneShot(MovementSounds, SwitchSound, 0.7f);
    public void SlidingSFX() => OneShot(MovementSounds, SlideSFX, 0.8f);
    public void GetUpSFX() => OneShot(MovementSounds, getupSFX, 0.8f);
    public void VaultSFX() => OneShot(MovementSounds, vaultSFX, 0.8f);
    public void ClimbSFX() => OneShot(MovementSounds, climbSFX, 0.8f);
    public void FallSFX() => OneShot(MovementSounds, fallSFX, 0.8f);
    public void SwishSFX() => OneShot(WeaponSounds, swishSFX, 0.8f);
    public void SwashSFX() => OneShot(WeaponSounds, swashSFX, 0.8f);
    public void ReshaftSFX() => OneShot(WeaponSounds, reshaftSFX, 0.8f);
    public void UnloadSFX() => OneShot(WeaponSounds, unloadSFX, 0.8f);
    public void ReloadSFX() => OneShot(WeaponSounds, reloadSFX, 0.8f);
    public void BreathSFX1() => OneShot(BreathingSounds, breathe1, 1f);
    public void BreathSFX2() => OneShot(BreathingSounds, breathe2, 1f);
    public void BreathSFX3() => OneShot(BreathingSounds, breathe3, 1f);

    // A slot the scene left without a clip stays silent.
    void OneShot(bool gate, AudioClip? clip, float volume)
    {
        // Played apart from the Movement source, so stopping the loop or changing its clip does
        // not cut a one-shot short.
        if (gate && clip != null) World.System<AudioMixer>().PlayAtPoint(clip, Transform.Position, volume);
    }
}
