using System.Numerics;
using Citywide.Game.Combat;
using Citywide.Platform.Animation;
using Citywide.Platform.Core;
using Citywide.Platform.Input;
using Citywide.Platform.Physics;
using Citywide.Platform.SceneCheck;

namespace Citywide.Game.Player;

/// <summary>
/// Takes the player into cover against the wall in front of him and out again: rays from four
/// detectors along his forward find the wall, its edges and whether it hides him standing; while in
/// cover he turns to face the wall, and the controller steps or slides in and out on the triggers set here.
/// </summary>
public class CoverSystemControl : Behaviour
{
    public AnimationController anim = null!;
    public AnimStates AS_Script = null!;
    public AnimationStateInfo stateInfo;
    public bool CoverDhukse = false;
    public int CastLayer;
    public RaycastHit Coverhit;
    public bool CloseCall;
    public bool Cover;
    public bool CoverFull;
    public bool CoverOutLeft;
    public bool CoverOutRight;
    public float cvrdtector = 4f;
    public float cvrddetectordefault;
    public float cvrdtectorSprint = 5f;
    public float cvrdCloseDist = 2f;
    [SceneRequired] public Transform CoverDetector = null!;
    [SceneRequired] public Transform CoverDetectorLeft = null!;
    [SceneRequired] public Transform CoverDetectorRight = null!;
    [SceneRequired] public Transform CoverDetectorUp = null!;
    public bool doneSlidin = false;

    const float m_CoverMatchTargetStart = 0.05f, m_CoverMatchTargetStop = 0.5f;

    [NonSerialized] Health? health;
    [NonSerialized] DetectorRay? ray;

    protected override void OnFirstFrame()
    {
        anim ??= GetComponent<AnimationController>()!;
        AS_Script = GetComponent<AnimStates>()!;
        health = GetComponent<Health>();
        cvrddetectordefault = cvrdtector;
    }

    protected override void OnFrame()
    {
        if (health!.alive) CoverInput();
        else Cover = false;
        AS_Script.InCover = Cover;
        if (Cover)
        {
            if (anim.GetFloat("ParkourState") > 0.8f) Cover = false;
            if (AS_Script.Sprint && AS_Script.Speed < 0f) Cover = false;
            CoverSystem();
            if (Cover && !CoverDhukse)
            {
                CoverDhukse = true;
                anim.SetTrigger("StartCover");
            }
            if (!Cover) Exit();
        }
        else
        {
            // Left by the button, the edge rays never ran this frame: out of cover there are no edges.
            CoverFull = CoverOutLeft = CoverOutRight = false;
            Exit();
        }
        cvrdtector = AS_Script.Speed > 0f && AS_Script.Sprint && !doneSlidin ? cvrdtectorSprint : cvrddetectordefault;
        if (CloseCall) doneSlidin = true;
        if (!Cover) doneSlidin = false;
        anim.SetBool("CloseCCall", CloseCall);
        anim.SetBool("CoverFull", CoverFull);
    }

    /// <summary>"ExitCover" once per stay, unless a move has already carried him out.</summary>
    void Exit()
    {
        if (!CoverDhukse) return;
        CoverDhukse = false;
        if (anim.GetFloat("ParkourState") < 0.1f) anim.SetTrigger("ExitCover");
    }

    public void CoverInput()
    {
        ProcessMatchTarget();
        if (!Physics.Raycast(CoverDetector.Position, Transform.Forward, out Coverhit, cvrdtector, CastLayer))
        {
            CloseCall = false;
            Cover = false;
        }
        else if (World.System<InputLayer>().GetButtonDown("TakeCover"))
        {
            CloseCall = Vector3.DistanceSquared(Transform.Position, Coverhit.Point) <= cvrdCloseDist * cvrdCloseDist;
            Cover = !Cover;
        }
        // Facing into the wall on the level: a slanted face must not tip him over.
        if (Cover) StartSequence(CoverSetup(-Maths.Normalize(Coverhit.Normal with { Y = 0f })));
    }

    public IEnumerator<Wait> CoverSetup(Vector3 TargetDirection)
    {
        // A face that looks straight up or down gives no heading to turn to.
        if (!Cover || TargetDirection == Vector3.Zero) yield break;
        var target = Maths.LookRotation(TargetDirection, Transform.Up);
        if (Cover && !AS_Script.Aiming)
        {
            Transform.Rotation = Maths.Lerp(Transform.Rotation, target, Time.DeltaTime * 8f);
            yield return Wait.NextFrame;
        }
    }

    public void CoverSystem()
    {
        var forward = Transform.Forward;
        bool left = Ray.Cast(Physics, CoverDetectorLeft.Position, forward, cvrdCloseDist, Transform, out _);
        bool right = Ray.Cast(Physics, CoverDetectorRight.Position, forward, cvrdCloseDist, Transform, out _);
        CoverFull = Ray.Cast(Physics, CoverDetectorUp.Position, forward, cvrdCloseDist, Transform, out _);
        if (Cover)
        {
            CoverOutLeft = !left;
            CoverOutRight = !right;
        }
        else CoverOutLeft = CoverOutRight = false;
    }

    public void ProcessMatchTarget()
    {
        if (anim.IsInTransition(0)) return;
        stateInfo = anim.GetCurrentStateInfo(0);
        if (!(stateInfo.IsName("SlideRHS") || stateInfo.IsName("SlideLHS")) || Coverhit.Point == Vector3.Zero) return;
        // The foot slides to the foot of the wall: the ray strikes it at the detector's height, and reaching up there
        // would lift him off the ground and over a low wall, out of the cover he is sliding into.
        var foot = Coverhit.Point with { Y = Transform.Position.Y };
        anim.MatchTarget(foot, default, BodyPart.RightFoot, Vector3.One, 0f, m_CoverMatchTargetStart, m_CoverMatchTargetStop);
    }

    public void TakeCover() => Cover = !Cover;

    public void SlideToCover() => anim.SetTrigger("StartCover");

    public void GetOutOfCover() => anim.SetTrigger("ExitCover");

    /// <summary>The slide into cover is over; the slide animations call it.</summary>
    public void DonePSlidin() => doneSlidin = true;

    PhysicsWorld Physics => World.System<PhysicsWorld>();

    DetectorRay Ray => ray ??= new DetectorRay();
}
