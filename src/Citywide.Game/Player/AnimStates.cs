/*
 * Acts as the shared record between the player's behaviours and the animation controller. Other
 * code sets the public flags and speeds, and OnFrame consumes them in a fixed order: hand
 * matching, gravity, parkour choice, then the parameters. Hand matching runs before the parkour
 * choice, so it works with a target stored on an earlier frame. RHS, GetUp, Vaulting and Climbing
 * are recomputed every frame, so values written to them from outside do not last. ResignStates
 * runs the other way, from the controller back into the record.
 */
using System.Numerics;
using Citywide.Game.Game;
using Citywide.Platform.Animation;
using Citywide.Platform.Core;
using Citywide.Platform.Kits.CameraRig;
using Citywide.Platform.Physics;

namespace Citywide.Game.Player;

/// <summary>
/// The player's state record and its link to the animation controller: the other player behaviours
/// write their intentions here; every frame this applies gravity, turns the parkour findings into
/// vault or climb, matches the hand to the ledge, swaps fists and pistol and writes the parameters.
/// </summary>
public class AnimStates : Behaviour
{
    public AnimationController anim = null!;
    public CameraRig CamRig = null!;
    public ParkourDetecter PD_S = null!;
    public CharacterController controller = null!;
    public AnimationStateInfo stateInfo;
    /// <summary>
    /// Holds back only the Fire animation parameter; Firing itself still switches the player's
    /// collider in OnFrame.
    /// </summary>
    public bool allowFire = true;
    public bool RHS;
    public float Speed;
    public float Direction;
    public bool Sprint;
    public bool ToggleRun;
    public float Turn;
    public bool Aiming;
    public bool Firing;
    public bool Fighting;
    public bool Aggressive;
    public bool Falling;
    public bool Vaulting;
    public bool Climbing;
    public bool GetUp;
    public bool InCover;
    public bool Scoped;
    public bool Taunting;
    public float verticalVelocity = 0f;
    public float gravity = 14f;
    /// <summary>
    /// World position for the left hand on the ledge; zero means there is no target.
    /// </summary>
    public Vector3 m_Target = Vector3.Zero;

    const float m_VaultMatchTargetStart = 0.05f, m_VaultMatchTargetStop = 0.2f;
    const float m_ClimbMatchTargetStart = 0.05f, m_ClimbMatchTargetStop = 0.2f;

    protected override void OnFirstFrame()
    {
        anim = GetComponent<AnimationController>()!;
        PD_S = GetComponent<ParkourDetecter>()!;
        controller = GetComponent<CharacterController>()!;
        CamRig = GetComponent<GlobalVars>()!.cam.GetComponent<CameraRig>()!;
    }

    protected override void OnFrame()
    {
        var hub = GameHandler._Instacne;
        if (Fighting)
        {
            hub._Pistol?.SetActive(false);
            if (hub._PuchCollider != null) hub._PuchCollider.Enabled = true;
        }
        else ScheduleCall(nameof(FncPunchFalse), 12f);
        if (hub._PlayerCollider != null) hub._PlayerCollider.Enabled = !Firing;
        ProcessMatchTarget();
        JumpManager();
        RHS = CamRig.shoulder != Shoulder.Left;
        // Written here and not in AssignStates because it depends on the ground check too: Falling
        // alone does not start the fall while the controller is grounded.
        anim.SetBool("Fall", !controller.IsGrounded && Falling);
        ParkourStates();
        AssignStates();
    }

    public void FncPunchFalse()
    {
        // A call scheduled shortly before a fight falls due 12 seconds later, possibly in the
        // middle of it; this check keeps the pistol hidden and the punch collider on.
        if (Fighting) return;
        var hub = GameHandler._Instacne;
        hub._Pistol?.SetActive(true);
        if (hub._PuchCollider != null) hub._PuchCollider.Enabled = false;
    }

    public void ProcessMatchTarget()
    {
        // During a blend nothing is matched and stateInfo keeps the last settled state.
        if (anim.IsInTransition(0)) return;
        stateInfo = anim.GetCurrentStateInfo(0);
        // A target never set (or cleared by a press that found only a dense obstacle) would pull the hand to the origin.
        if (m_Target == Vector3.Zero) return;
        if (stateInfo.IsName("Vault1"))
            anim.MatchTarget(m_Target, default, BodyPart.LeftHand, Vector3.One, 0f, m_VaultMatchTargetStart, m_VaultMatchTargetStop);
        else if (stateInfo.IsName("GetUp") || stateInfo.IsName("Climb"))
            anim.MatchTarget(m_Target, default, BodyPart.LeftHand, Vector3.One, 0f, m_ClimbMatchTargetStart, m_ClimbMatchTargetStop);
    }

    public void JumpManager()
    {
        float dt = Time.DeltaTime;
        // On the ground the speed restarts each frame at one frame's worth of gravity, not at
        // zero, so the controller keeps being pressed down and the ground check has contact to
        // find. In the air it builds up: with gravity 14 and frames of 0.02 s it is -0.28
        // grounded, then -0.56 and -0.84.
        verticalVelocity = controller.IsGrounded ? -gravity * dt : verticalVelocity - gravity * dt;
        // A parkour move carries the body itself, so gravity must not pull against it; the speed
        // is still computed meanwhile.
        if (anim.GetFloat("ParkourState") == 0f) controller.Move(new Vector3(0f, verticalVelocity, 0f) * dt);
    }

    public void ParkourStates()
    {
        GetUp = PD_S.PDense;
        if (PD_S.PDense && !PD_S.PLow && !PD_S.PHigh) m_Target = Vector3.Zero;
        // A move is chosen only while no parkour animation is under way. Once ParkourState reaches
        // 0.05 the flags drop below, but m_Target stays for the hand matching of the running
        // animation.
        if (anim.GetFloat("ParkourState") < 0.05f)
        {
            if (PD_S.PLow && !PD_S.PHigh)
            {
                // LedgeTop adds the collider's half height to its transform's height, which
                // presumes a pivot at the collider's centre: a pivot at 0.5 with half height 0.5
                // gives 1.1.
                m_Target = LedgeTop(PD_S.VaultHit);
                Vaulting = true;
                Climbing = false;
            }
            else if (PD_S.PLow && PD_S.PHigh)
            {
                m_Target = LedgeTop(PD_S.ClimbHit);
                Vaulting = false;
                Climbing = true;
            }
            // A high hit without a low one matches neither case above and leaves the flags and the
            // target as they were.
            if (PD_S.PLow || PD_S.PHigh) return;
        }
        Vaulting = false;
        Climbing = false;
    }

    /// <summary>The struck point raised to 0.1 above the top of the struck collider.</summary>
    static Vector3 LedgeTop(RaycastHit hit) =>
        hit.Point with { Y = hit.Collider.Bounds.Extents.Y + hit.Transform.Position.Y + 0.1f };

    public void AssignStates()
    {
        float dt = Time.DeltaTime;
        // The third argument damps the change, so the controller's value trails the field; Turn,
        // at 0.5, follows more slowly than speed and direction.
        anim.SetFloat("SPD", Speed, 0.1f, dt);
        anim.SetFloat("DIR", Direction, 0.1f, dt);
        anim.SetFloat("Turn", Turn, 0.5f, dt);
        anim.SetBool("Sprint", Sprint);
        anim.SetBool("RHS", RHS);
        anim.SetBool("Aim", Aiming);
        anim.SetBool("Aggressive", Aggressive);
        anim.SetBool("Fire", allowFire && Firing);
        anim.SetBool("Vault", Vaulting);
        anim.SetBool("Climb", Climbing);
        anim.SetBool("GetUp", GetUp);
        anim.SetBool("InCover", InCover);
        anim.SetBool("Melee", Fighting);
        anim.SetBool("Taunt", Taunting);
    }

    /// <summary>
    /// Reads back the booleans that AssignStates writes. The damped floats are left out, since the
    /// controller holds only their smoothed values.
    /// </summary>
    public void ResignStates()
    {
        Sprint = anim.GetBool("Sprint");
        RHS = anim.GetBool("RHS");
        Aiming = anim.GetBool("Aim");
        Aggressive = anim.GetBool("Aggressive");
        // Comes back false when allowFire held the shot back, even if Firing was set.
        Firing = anim.GetBool("Fire");
        Vaulting = anim.GetBool("Vault");
        Climbing = anim.GetBool("Climb");
        GetUp = anim.GetBool("GetUp");
        InCover = anim.GetBool("InCover");
        Fighting = anim.GetBool("Melee");
        Taunting = anim.GetBool("Taunt");
    }
}
