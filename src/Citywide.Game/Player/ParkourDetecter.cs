/*
 * Probes with short rays that skip the character's own colliders. The ground ray runs each frame
 * and sets Falling on AnimStates and the "Slide" flag on the animation. The three obstacle rays
 * run on the frame "Climb" is pressed, and their flags are cleared on a frame without a press, so
 * a reader has to pick them up before the next pass.
 */
using Citywide.Platform.Animation;
using Citywide.Platform.Core;
using Citywide.Platform.Input;
using Citywide.Platform.Physics;
using Citywide.Platform.SceneCheck;

namespace Citywide.Game.Player;

/// <summary>
/// Finds obstacles tagged "Parkour" in front of the player when "Climb" is pressed, tells whether he
/// stands on ground, and turns him along slide surfaces. It only reports; <see cref="AnimStates"/> decides.
/// </summary>
public class ParkourDetecter : Behaviour
{
    public AnimStates AS_S = null!;
    public AnimationController anim = null!;
    public bool PHigh;
    public bool PLow;
    public bool PDense;
    public bool PJump;
    public bool Sliding;
    public float prkrdtector = 0.4f;
    [SceneRequired] public Transform ParkourDetector = null!;
    [SceneRequired] public Transform ParkourDetectorTop = null!;
    [SceneRequired] public Transform ParkourDetectorDense = null!;
    [SceneRequired] public Transform ParkourDetectorJump = null!;
    public RaycastHit VaultHit;
    public RaycastHit ClimbHit;
    public RaycastHit DenseHit;

    [NonSerialized] DetectorRay? ray;

    protected override void OnFirstFrame()
    {
        AS_S = GetComponent<AnimStates>()!;
        anim = GetComponent<AnimationController>()!;
    }

    protected override void OnFrame()
    {
        GroundedCheck();
        if (World.System<InputLayer>().GetButtonDown("Climb")) Parkour();
        else PDense = PHigh = PLow = false;
    }

    public void GroundedCheck()
    {
        if (Ray.Cast(Physics, ParkourDetectorJump, 1f, Transform, out var hit))
        {
            PJump = true;
            if (hit.SceneObject.CompareTag("Slide"))
            {
                // Takes on the surface's whole rotation, slope included, closing 5/60 = 0.083 of
                // the gap per frame at 1/60 s.
                Transform.Rotation = Maths.Lerp(Transform.Rotation, hit.Transform.Rotation, Time.DeltaTime * 5f);
                Sliding = true;
            }
            else Sliding = false;
        }
        else PJump = Sliding = false;
        AS_S.Falling = !PJump;
        // InputControl.CharacterLook reads this flag and stops turning him to the camera, which
        // would work against the turn along the slide.
        anim.SetBool("Slide", Sliding);
    }

    public void Parkour()
    {
        PLow = Finds(ParkourDetector, out VaultHit);
        PHigh = Finds(ParkourDetectorTop, out ClimbHit);
        PDense = Finds(ParkourDetectorDense, out DenseHit);
    }

    /// <summary>
    /// The tag is tested on the nearest solid hit, so an untagged object in front hides a tagged
    /// one behind it. On a miss the tag is not read, as hit is then default.
    /// </summary>
    bool Finds(Transform detector, out RaycastHit hit) =>
        Ray.Cast(Physics, detector, prkrdtector, Transform, out hit) && hit.SceneObject.CompareTag("Parkour");

    PhysicsWorld Physics => World.System<PhysicsWorld>();

    DetectorRay Ray => ray ??= new DetectorRay();
}
