/*
 * Runs the player's guns in a fixed order each frame: OnFrame maps CurrentSlot to the gun in the
 * hand and the one in the holster, FireDetect shoots and spends ammunition, GunPositioning places
 * the guns, and GunRecoil moves the anchors for the next placement. The mapping must come first,
 * because the other steps work on CurrentGun. Recoil, ammunition and the time of the next shot
 * live in each gun's WeaponInfo, so they survive a switch.
 */
using System.Numerics;
using Citywide.Game.Game;
using Citywide.Game.Player;
using Citywide.Platform.Animation;
using Citywide.Platform.Audio;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;
using Citywide.Platform.SceneCheck;

namespace Citywide.Game.Combat;

/// <summary>
/// The player's gun handler: which of the two guns is in the hand, firing it while the animation
/// reports a firing state, what each shot strikes, the weapon switch, gun placement, recoil and the fist volumes.
/// </summary>
public partial class WeaponControl : Behaviour
{
    public List<SceneObject> FistDamage = [];
    /// <summary>
    /// 0 is the pistol and 1 the rifle; another value keeps the last guns until GunPositioning sets
    /// it to 0.
    /// </summary>
    public int CurrentSlot = 0;
    public SceneObject? CurrentGun;
    public SceneObject? HolsterGun;
    [SceneRequired] public Transform HandPos = null!;
    public bool BlockedAim;
    [SceneRequired] public Transform Rifle = null!;
    [SceneRequired] public Transform RiflePlaceHip = null!;
    [SceneRequired] public Transform RiflePlaceHolster = null!;
    [SceneRequired] public Transform RiflePlaceAimLHS = null!;
    [SceneRequired] public Transform RiflePlaceAimRHS = null!;
    [SceneRequired] public Transform RiflePlaceBlindFire = null!;
    [SceneRequired] public Transform RiflePlaceBlindFireLHS = null!;
    [SceneRequired] public Transform Pistol = null!;
    [SceneRequired] public Transform PistolPlaceHip = null!;
    [SceneRequired] public Transform PistolPlaceHolster = null!;
    [SceneRequired] public Transform PistolPlaceAimLHS = null!;
    [SceneRequired] public Transform PistolPlaceAimRHS = null!;
    [SceneRequired] public Transform PistolPlaceCover = null!;
    [SceneRequired] public Transform PistolPlaceBlindFire = null!;
    [SceneRequired] public Transform PistolPlaceBlindFireLHS = null!;
    [SceneRequired] public Transform BlockedPos = null!;
    [SceneRequired] public Transform BlockedPosLHS = null!;
    public float AudioVolume = 1f;
    [SceneRequired] public SceneObject MuzzleFlash = null!;
    public float damage;
    [SceneRequired] public SceneObject hitEffect = null!;
    [SceneRequired] public SceneObject missEffect = null!;
    [SceneRequired] public SceneObject BrickEffect = null!;
    [SceneRequired] public SceneObject MetalEffect = null!;
    [SceneRequired] public SceneObject woodEffect = null!;
    [SceneRequired] public SceneObject waterEffect = null!;
    [SceneRequired] public SceneObject glassEffect = null!;
    [SceneRequired] public SceneObject dirtEffect = null!;
    public float missEffectDestroyTime = 1f;
    public IKControl IK_Script = null!;
    public AnimStates AS_Script = null!;
    public AnimationController anim = null!;

    /// <summary>The HUD's hit and kill markers, when the player has that HUD.</summary>
    GunHud? hud;

    const float PushForce = 500f;

    protected override void OnCreate()
    {
        AS_Script = GetComponent<AnimStates>()!;
        IK_Script = GetComponent<IKControl>()!;
        anim = GetComponent<AnimationController>()!;
        hud = GetComponent<GunHud>();
    }

    protected override void OnFrame()
    {
        if (CurrentSlot == 0)
        {
            HolsterGun = Rifle.SceneObject;
            CurrentGun = Pistol.SceneObject;
        }
        else if (CurrentSlot == 1)
        {
            CurrentGun = Rifle.SceneObject;
            HolsterGun = Pistol.SceneObject;
        }
        FireDetect();
        GunPositioning();
        GunRecoil();
    }

    WeaponInfo Gun => CurrentGun!.GetComponent<WeaponInfo>()!;

    /// <summary>
    /// The animation's FireFree value opens fire here, and nextFire spaces the attempts by fireRate
    /// seconds, empty clicks included. With one round left the shot goes off and AmmoLeft falls to
    /// 0; the next attempt only clicks.
    /// </summary>
    public void FireDetect()
    {
        var w = Gun;
        if (anim.GetFloat("FireFree") > 0.5f)
        {
            if (Time.Time > w.nextFire)
            {
                if (w.AmmoLeft >= 1)
                {
                    firing();
                    w.currentRecoilZPos -= w.recoilAmount;
                    // BulletSpray comes after the ray, so whatever it changes cannot bear on this
                    // shot.
                    w.BulletSpray();
                }
                else RecoilRecovery(w);
                w.nextFire = Time.Time + w.fireRate;
                var mixer = World.System<AudioMixer>();
                if (w.AmmoLeft >= 1)
                {
                    mixer.PlayAtPoint(w.gunShot, Transform.Position, AudioVolume);
                    w.AmmoLeft -= 1;
                }
                else mixer.PlayAtPoint(w.EmptyShot, Transform.Position, 1f);
            }
        }
        else
        {
            w.XRotation = 0f;
            w.YRotation = 0f;
        }
        RecoilRecovery(w);
    }

    /// <summary>
    /// Only the gun in the hand recovers; a holstered one keeps its offset and velocity until it is
    /// drawn.
    /// </summary>
    void RecoilRecovery(WeaponInfo w) =>
        w.currentRecoilZPos = Maths.SmoothDamp(w.currentRecoilZPos, 0f, ref w.currentRecoilZPosV, w.recoilRecoverTime, Time.DeltaTime);

    /// <summary>
    /// Casts one ray from the muzzle. Pedestrian, traffic object and car are tried in turn, none
    /// excluding the next; a Hitmark ends the method early, before the push and the surface effect.
    /// </summary>
    public void firing()
    {
        var w = Gun;
        var muzzle = w.bulletspawn!;
        Spawn(MuzzleFlash, muzzle.Position, muzzle.Rotation);
        if (!World.System<PhysicsWorld>().Raycast(muzzle.Position, muzzle.Forward, out var hit)) return;
        var struck = hit.SceneObject;

        struck.GetComponent<HitDetector>()?.FncGetHit();
        struck.GetComponent<GetDamage>()?._DGO.FncGetDamage();
        if (struck.GetComponent<CarHealth>() is { } car)
        {
            damage = w.Damage;
            car.Takedamage(damage);
        }

        if (struck.GetComponent<Hitmark>() is { } mark)
        {
            var h = mark.HealthScript;
            // The player's own body parts take nothing from his shots.
            if (h.SceneObject == SceneObject) return;
            Spawn(hitEffect, hit.Point, Transform.Rotation);
            if (!h.alive) return;
            damage = w.Damage;
            // DamageMultiplier is added, not multiplied: 20 from the gun and 5 from the body part
            // make 25.
            h.Takedamage(damage + mark.DamageMultiplier);
            // Health is read directly because alive changes only in the target's own OnFrame.
            bool kill = h.health <= 1f;
            if (kill) GetComponent<UIControl>()?.GotAKill();
            hud?.ShowHit(kill);
            return;
        }

        // The push runs from the player towards the object's position, not along the ray.
        if (struck.GetComponent<PhysicsBody>() is { IsKinematic: false })
            hit.Body?.AddForce(Maths.Normalize(struck.Transform.Position - Transform.Position) * PushForce);
        Spawn(Impact(hit.Collider), hit.Point + hit.Normal * 0.01f, Maths.LookRotation(hit.Normal));
    }

    /// <summary>
    /// A collider without a SurfaceType yields null, which falls to the last case like an unlisted
    /// surface.
    /// </summary>
    SceneObject Impact(Collider struck) => struck.GetComponent<SurfaceType>()?.TypeOfSurface switch
    {
        Surface.brick => BrickEffect,
        Surface.metal => MetalEffect,
        Surface.wood => woodEffect,
        Surface.water => waterEffect,
        Surface.glass => glassEffect,
        Surface.dirt => dirtEffect,
        _ => missEffect,
    };

    void Spawn(SceneObject template, Vector3 position, Quaternion rotation) =>
        World.Copy(template, position, rotation).Destroy(missEffectDestroyTime);

    public void SwitchWeapon(int changeValue)
    {
        if (AS_Script.Aiming) return;
        // Single steps wrap both ways: -1 from 0 gives 1 here, and +1 from 1 gives 2, which
        // GunPositioning turns into 0.
        if (CurrentSlot == 0 && changeValue < 0) CurrentSlot = 1;
        else CurrentSlot += changeValue;
        anim.SetTrigger("SwitchWeapon");
    }

    public void FistOn()
    {
        foreach (var fist in FistDamage) fist.SetActive(true);
    }

    public void FistOff()
    {
        foreach (var fist in FistDamage) fist.SetActive(false);
    }

    public void GunRecoil()
    {
        if (CurrentGun == null) return;
        var kick = new Vector3(-Gun.currentRecoilZPos, 0f, 0f);
        // The kick replaces the local position, so an offset given to these anchors in the scene
        // is lost. A currentRecoilZPos of -0.1 gives X 0.1; hip, cover, holster and blocked
        // anchors get no kick.
        foreach (var anchor in (ReadOnlySpan<Transform>)[RiflePlaceAimLHS, RiflePlaceAimRHS, PistolPlaceAimLHS, PistolPlaceAimRHS,
                     RiflePlaceBlindFireLHS, RiflePlaceBlindFire, PistolPlaceBlindFireLHS, PistolPlaceBlindFire])
            anchor.LocalPosition = kick;
    }
}
