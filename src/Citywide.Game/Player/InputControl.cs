/*
 * Reads the input layer each frame in ControlInput, which stores most results in fields and
 * applies some at once, such as weapon switches, triggers and the aggressive and taunt flags.
 * OnFrame then copies the fields into AnimStates, provided AssignInput is set. Cover edges travel
 * the other way: they are copied from CoverSystemControl at the end of a frame and choose the
 * sideways axis on the next. CharacterLook does the turning, for movement, aiming and melee alike.
 */
using System.Numerics;
using Citywide.Game.Combat;
using Citywide.Platform.Animation;
using Citywide.Platform.Core;
using Citywide.Platform.Input;
using Citywide.Platform.Rendering;

namespace Citywide.Game.Player;

/// <summary>
/// Turns the player's input into movement, look, aim, fire, sprint, melee and taunt values, turns
/// the character towards the camera's view and writes the results into <see cref="AnimStates"/>.
/// Its presence on a character marks him as the player.
/// </summary>
public class InputControl : Behaviour
{
    /// <summary>Look settings of a behaviour that turns something towards the camera's view.</summary>
    public class OtherSettings
    {
        public float lookSpeed = 10f;
        public float lookDistance = 30f;
    }

    public bool AssignInput;
    public AnimStates AS_Script = null!;
    public WeaponControl Weap_Script = null!;
    public CoverSystemControl Cover_Script = null!;
    public AnimationController anim = null!;
    public Health Health_Script = null!;
    public float v;
    public float H;
    public bool leftfree;
    public bool Rightfree;
    public bool Sprint;
    public float turn;
    public bool aim;
    public bool fire;
    public bool melee;
    public Camera Mcamera = null!;
    public OtherSettings other = new();

    protected override void OnFirstFrame()
    {
        AS_Script = GetComponent<AnimStates>()!;
        Weap_Script = GetComponent<WeaponControl>()!;
        anim = GetComponent<AnimationController>()!;
        Cover_Script = GetComponent<CoverSystemControl>()!;
        Health_Script = GetComponent<Health>()!;
        Mcamera = GetComponent<GlobalVars>()!.Mcamera;
    }

    protected override void OnFrame()
    {
        // Zeroing here keeps the last live frame's movement and fire from carrying on after death,
        // since the copy below is skipped.
        if (!Health_Script.alive)
        {
            AS_Script.Speed = AS_Script.Direction = AS_Script.Turn = 0f;
            AS_Script.Sprint = AS_Script.Aiming = AS_Script.Firing = AS_Script.Fighting = false;
            return;
        }
        ControlInput();
        if (!AssignInput) return;
        // Moving and aiming together outside cover turns him twice in a frame: at 1/60 s each turn
        // covers 30/60 = 0.5 of what is left, 0.75 in total.
        if ((v != 0f || H != 0f) && !AS_Script.InCover && anim.GetFloat("ParkourState") == 0f) CharacterLook();
        if (aim) CharacterLook();
        AS_Script.Speed = v;
        AS_Script.Direction = H;
        AS_Script.Sprint = Sprint;
        AS_Script.Turn = turn;
        AS_Script.Aiming = aim;
        AS_Script.Firing = fire;
        AS_Script.Fighting = melee;
        leftfree = Cover_Script.CoverOutLeft;
        Rightfree = Cover_Script.CoverOutRight;
    }

    public void ControlInput()
    {
        var input = World.System<InputLayer>();
        bool parkour = anim.GetFloat("ParkourState") != 0f;
        turn = input.GetAxis("Mouse X");

        float k = AS_Script.ToggleRun ? 2f : 1f;
        v = k * input.GetAxis("Vertical");
        // Out of cover, or with both edge rays on the wall, the normal axis applies. Where the
        // left ray finds no wall the input comes from "CoverRight", and the other way round on the
        // right.
        if (!Cover_Script.Cover) H = k * input.GetAxis("Horizontal");
        else if (!leftfree && !Rightfree) H = k * input.GetAxis("Horizontal");
        else if (leftfree && !Rightfree) H = k * input.GetAxis("CoverRight");
        else if (Rightfree && !leftfree) H = k * input.GetAxis("CoverLeft");

        if (input.GetButton("Sprint"))
        {
            AS_Script.Aggressive = false;
            Sprint = true;
        }
        else Sprint = false;

        if (input.GetButtonDown("Jump") && !parkour)
        {
            anim.SetTrigger("Roll");
            Cover_Script.Cover = false;
        }

        if (input.GetButton("Melee"))
        {
            AS_Script.Aggressive = false;
            melee = true;
            // aim is read further down, so this turn still takes its speed from the last frame's
            // aim.
            CharacterLook();
            if (Weap_Script.CurrentSlot == 1) Weap_Script.SwitchWeapon(-1);
        }
        else melee = false;

        if (input.GetButtonDown("ToggleMovement")) AS_Script.ToggleRun = !AS_Script.ToggleRun;

        // Cancelling while he is calm keeps a timer left from an earlier burst from ending the
        // next one early.
        if (AS_Script.Aggressive) ScheduleCall(nameof(UnAgresive), 15f);
        else CancelCalls();

        aim = input.GetButton("Fire2") && !parkour;

        if (input.GetKey(Key.T) && !aim)
        {
            if (!GetComponent<LadderControl>()!.isClimbing && !AS_Script.InCover)
            {
                AS_Script.Taunting = true;
                if (Weap_Script.CurrentSlot == 1) Weap_Script.SwitchWeapon(-1);
            }
        }
        else AS_Script.Taunting = false;

        Scope();

        if (input.GetButton("Fire1") && !parkour)
        {
            AS_Script.Aggressive = true;
            // The button alone makes him aggressive, but a shot also needs aim or cover.
            fire = aim || AS_Script.InCover;
        }
        else fire = false;

        // Switching waits until aim is released and "BZWep" reads exactly 0.
        if (!aim && anim.GetFloat("BZWep") == 0f)
        {
            float wheel = input.GetAxis("Mouse ScrollWheel");
            if (input.GetButtonDown("NextWeapon") || wheel > 0f) Weap_Script.SwitchWeapon(+1);
            if (wheel < 0f) Weap_Script.SwitchWeapon(-1);
        }
    }

    /// <summary>The camera at the muzzle while scoped; a gun not yet in the hand (or without a muzzle) counts as not scoped.</summary>
    void Scope()
    {
        var muzzle = Weap_Script.CurrentGun?.GetComponent<WeaponInfo>()?.bulletspawn;
        if (AS_Script.Scoped && muzzle != null) Mcamera.Transform.Position = muzzle.Position;
        else Mcamera.Transform.LocalPosition = Vector3.Zero;
    }

    public void CharacterLook()
    {
        if (anim.GetBool("Slide")) return;
        // Overwrites the configured speed on each turn; lookDistance stays as set.
        other.lookSpeed = aim ? 30f : 10f;
        var pivot = Mcamera.Transform.Parent!;
        var lookPoint = pivot.Position + pivot.Forward * other.lookDistance;
        var toward = lookPoint - Transform.Position;
        // Nowhere to look (the point on the character, or straight up or down): no turn rather than NaN.
        if (toward.LengthSquared() < 1e-12f) return;
        var q = Maths.LookRotation(toward);
        // Keeping Y and W alone drops the pitch and leaves the heading. Yaw 90 with pitch 60
        // degrees gives Y = W = 0.707 * 0.866 = 0.612; their ratio of 1 still means a yaw of 90,
        // though the length is 0.866 rather than 1.
        var target = new Quaternion(0f, q.Y, 0f, q.W);
        if (target.LengthSquared() < 1e-12f) return;
        Transform.Rotation = Maths.Lerp(Transform.Rotation, target, Time.DeltaTime * other.lookSpeed);
    }

    public void UnAgresive() => AS_Script.Aggressive = false;
}
