using System.Numerics;
using Citywide.Game.Ai;
using Citywide.Game.Player;
using Citywide.Platform.Animation;
using Citywide.Platform.Audio;
using Citywide.Platform.Core;
using Citywide.Platform.Input;
using Citywide.Platform.Physics;
using Citywide.Platform.SceneCheck;

namespace Citywide.Game.Combat;

/// <summary>
/// The data and ammunition of one gun, the player's or an enemy's: every frame it applies the spread
/// to the muzzle and starts reloads, every physics step it turns the muzzle towards what its user aims at.
/// </summary>
public class WeaponInfo : Behaviour
{
    public Transform? LeftHand_R;
    public Transform? RightHand_R;
    public Transform? LeftHand_L;
    public Transform? RightHand_L;
    public SceneObject? GunUser;
    public float Damage;
    [SceneRequired] public Transform? bulletspawn;
    [SceneRequired] public Transform BulletSpawner = null!;
    public int AmmoLeft = 30;
    public int Totalammo = 30;
    public int megazine = 0;
    [SceneRequired] public AudioClip gunShot = null!;
    [SceneRequired] public AudioClip EmptyShot = null!;
    bool Setreload = false;
    public float nextFire = 0f;
    public float fireRate = 0.7f;
    public float recoilAmount;
    public float recoilRecoverTime;
    public float currentRecoilZPos;
    public float currentRecoilZPosV;
    public float MinSpray;
    public float MaxSpray;
    public float XRotation;
    public float YRotation;
    public Vector3 crosshairPoint;
    SceneObject? last_PersonAimed;

    /// <summary>Seconds from the start of a reload to the full magazine.</summary>
    public const float ReloadSeconds = 1.5f;

    /// <summary>Whether the player's aim ray rests on another living character's body part (the HUD's red crosshair).</summary>
    public bool AimOnCharacter { get; private set; }

    /// <summary>Whether a reload has started and not yet filled the magazine.</summary>
    public bool Reloading => IsCallPending(nameof(Reload));

    protected override void OnFrame()
    {
        if (GunUser == null) return;
        if (GunUser.GetComponent<InputControl>() != null) PlayerGunFrame();
        else EnemyGunFrame();
    }

    void PlayerGunFrame()
    {
        if (GunUser!.GetComponent<WeaponControl>()!.CurrentGun != SceneObject) return;
        bulletspawn!.LocalRotation = Maths.Euler(XRotation, YRotation, 0f);
        if (AmmoLeft >= 1) Setreload = true;
        if (megazine <= 0) return;
        if (AmmoLeft >= 1 && !World.System<InputLayer>().GetButtonDown("Reload")) return;
        // A reload already under way finishes first: a second press must not spend a second magazine.
        if (AmmoLeft != Totalammo && UserAnim.GetFloat("BZWep") < 0.05f && Setreload && !Reloading) StartReload();
    }

    void EnemyGunFrame()
    {
        bulletspawn!.LocalRotation = Maths.Euler(XRotation, YRotation, 0f);
        if (AmmoLeft >= 1) Setreload = true;
        if (AmmoLeft <= 0 && megazine >= 1 && AmmoLeft != Totalammo && UserAnim.GetFloat("BZWep") < 0.05f && Setreload)
        {
            UserAnim.SetTrigger("Reload");
            Setreload = false;
            ScheduleCall(nameof(Reload), ReloadSeconds);
        }
    }

    AnimationController UserAnim => GunUser!.GetComponent<AnimationController>()!;

    void StartReload()
    {
        UserAnim.SetTrigger("Reload");
        Setreload = false;
        ScheduleCall(nameof(Reload), ReloadSeconds);
        var states = GunUser!.GetComponent<AnimStates>()!;
        states.allowFire = false;
        states.Aggressive = true;
    }

    public void Reload()
    {
        AmmoLeft = Totalammo;
        megazine -= 1;
        if (GunUser!.GetComponent<AIAnimStates>() == null) GunUser.GetComponent<AnimStates>()!.allowFire = true;
    }

    /// <summary>Starts a reload when a spare magazine is left and none is under way.</summary>
    public void ReloadFunction()
    {
        // Without a spare the reload would fill the magazine from nothing and leave a negative count.
        if (megazine <= 0 || Reloading) return;
        StartReload();
    }

    public void Restock() => megazine = 7;

    public void BulletSpray()
    {
        bool enemy = GunUser?.GetComponent<AIAnimStates>() != null;
        float a = enemy ? 5f * MaxSpray : MaxSpray;
        var random = World.Random;
        XRotation += (random.Value - 0.5f) * a;
        YRotation += (random.Value - 0.5f) * a;
    }

    protected override void OnPhysicsStep()
    {
        if (GunUser == null) return;
        if (GunUser.GetComponent<InputControl>() is { Mcamera: { } camera }) PlayerAim(camera.Transform);
        else EnemyAim();
    }

    // Again once the animation has moved the hand: aimed only before it, an enemy's next shot leaves degrees off.
    protected override void OnAfterFrame()
    {
        if (GunUser != null && GunUser.GetComponent<InputControl>() == null) EnemyAim();
    }

    void EnemyAim()
    {
        if (GunUser!.GetComponent<AIAnimStates>() is { UserIP_Script.Target: { } target })
            BulletSpawner.LookAt(target.Position + Vector3.UnitY);
    }

    void PlayerAim(Transform camera)
    {
        var c = camera.Position;
        var f = camera.Forward;
        bool shown = false;
        AimOnCharacter = false;
        if (!NearestHit(c + f * 3f, f, out var hit)) crosshairPoint = c + f * 103f;
        else if (hit.SceneObject.GetComponent<Hitmark>() is { } mark)
        {
            var character = mark.HealthScript.SceneObject;
            if (character != GunUser)
            {
                crosshairPoint = hit.Point;
                AimOnCharacter = mark.HealthScript.alive;
                if (character.GetComponent<AIGUI>() is { } gui)
                {
                    // Moving straight from one enemy to the next hides the first one's bar.
                    if (last_PersonAimed != character) HideLastAimed();
                    last_PersonAimed = character;
                    gui.TurnONGUI = true;
                    shown = true;
                }
            }
        }
        else crosshairPoint = hit.Point;
        if (!shown) HideLastAimed();
        BulletSpawner.LookAt(crosshairPoint);
    }

    void HideLastAimed()
    {
        if (SceneObject.Exists(last_PersonAimed)) last_PersonAimed!.GetComponent<AIGUI>()!.TurnONGUI = false;
    }

    // The nearest hit, triggers counted as the world's setting says.
    bool NearestHit(Vector3 origin, Vector3 direction, out RaycastHit hit) =>
        World.System<PhysicsWorld>().Raycast(origin, direction, out hit);
}
