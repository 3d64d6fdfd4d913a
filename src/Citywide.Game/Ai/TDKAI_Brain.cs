/*
 * Each physics step measures first and decides afterwards, so the order of calls in FunctionZone1
 * matters. RotationFunc works with the aimMode and speed left by the step before, and a changed
 * crouchMode reaches the angle offsets one step later. AISight supplies Target and hasTarget, and
 * AIAnimStates copies the resulting modes and measures to the animation controller. The
 * controller's state in turn decides in FireDetect when shots leave the gun.
 */
using System.Numerics;
using Citywide.Game.Combat;
using Citywide.Game.Player;
using Citywide.Platform.Animation;
using Citywide.Platform.Audio;
using Citywide.Platform.Core;
using Citywide.Platform.Navigation;
using Citywide.Platform.Physics;
using Citywide.Platform.SceneCheck;

namespace Citywide.Game.Ai;

/// <summary>
/// Makes an armed enemy fight: every physics step it turns the model to its target (or its way),
/// measures the aim angles and its speed, decides aim, fire and crouch, holds the gun in the hand
/// and fires it while the model's shooting state plays.
/// </summary>
public class TDKAI_Brain : Behaviour
{
    public Transform? Target;
    [NonSerialized] AnimationController anim = null!;
    [NonSerialized] AnimationStateInfo stateInfo;
    public Transform? Gun;
    public Transform? HandPosition;
    public bool GunIsRifle;
    public float DamageMultiplier = 0.5f;
    [NonSerialized] NavigationAgent? Agent;
    [NonSerialized] CapsuleCollider? CC;
    public float AudioVolume = 1f;
    public SceneObject? MuzzleFlash;
    [NonSerialized] float damage;
    public SceneObject? hitEffect;
    public SceneObject? missEffect;
    public SceneObject? BrickEffect, MetalEffect, woodEffect, waterEffect, glassEffect, dirtEffect;
    public float missEffectDestroyTime = 1f;
    [SceneRequired] public Health health = null!;
    public float turnSpeed = 5f;
    public float OffsetX, OffsetY;
    public float OffsetXcrouch, OffsetYcrouch;
    public float ShootingRange = 40f;
    public bool canCover;
    public float instantaneousSpeed;
    public float Angle;
    public float AngleY;
    [NonSerialized] float turn;
    [NonSerialized] Vector3 cross;
    public float Turn;
    public bool aimMode;
    public bool crouchMode;
    public bool fireMode;
    public bool hasTarget;
    [NonSerialized] float TurnY;
    [NonSerialized] Vector3 crossY;
    [NonSerialized] Vector3 newPos;
    /// <summary>
    /// The model this brain turns and animates, not its foe: the animation controller comes from
    /// it, and the gun records it as its user.
    /// </summary>
    [SceneRequired] public Transform Player = null!;
    [NonSerialized] Vector3 current_pos, last_pos;

    /// <summary>The damage of the last shot that struck a car or a living character.</summary>
    public float LastDamage => damage;

    /// <summary>
    /// Looked up afresh on each use, so a changed Gun counts at once; null without a gun or without
    /// its WeaponInfo.
    /// </summary>
    WeaponInfo? Weapon => Gun?.SceneObject.GetComponent<WeaponInfo>();

    protected override void OnFirstFrame()
    {
        Agent = GetComponent<NavigationAgent>();
        anim = Player.SceneObject.GetComponent<AnimationController>()!;
        CC = GetComponent<CapsuleCollider>();
        if (Weapon is { } weapon) weapon.GunUser = Player.SceneObject;
        // Measured from where it stands, so the first step shows no speed from the origin.
        last_pos = Transform.Position;
    }

    protected override void OnPhysicsStep()
    {
        FunctionZone2();
        FunctionZone1();
    }

    /// <summary>
    /// Goes by the Health component on this same object, while FunctionZone1 goes by the health
    /// field; without that component it does nothing.
    /// </summary>
    void FunctionZone2()
    {
        if (GetComponent<Health>() is not { alive: true }) return;
        DetectDirection();
        DetectRotationAngle();
    }

    void FunctionZone1()
    {
        if (health.alive)
        {
            if (CC != null) CC.Enabled = true;
            DetectRotationAngle();
            DetectRotationY();
            RotationFunc();
            DetectDirection();
            DetectSpeed();
            AggresiveTasks();
            // The capsule stays solid after death until the controller's "Dead" flag is set.
            DetectArea();
        }
        else if (anim.GetBool("Dead") && CC != null) CC.Enabled = false;
    }

    /// <summary>
    /// Projects the agent one second ahead at its present velocity, so newPos minus the position
    /// gives the walking direction.
    /// </summary>
    void DetectDirection()
    {
        if (Agent != null) newPos = Agent.Velocity * 1f + Agent.Transform.Position;
    }

    /// <summary>
    /// Sets Angle without rotating anything; the trial step only tells whether the model already
    /// faces the target, in which case turn is 0. Otherwise the unsigned angle gets its sign from
    /// the cross product: 30 with cross.Y below 0 becomes -30, and an OffsetX of 5 makes Angle -35.
    /// </summary>
    void DetectRotationAngle()
    {
        if (Target == null) return;
        var direction = Target.Position - Transform.Position;
        var look = Maths.LookRotation(direction);
        var yaw = Quaternion.Normalize(new Quaternion(0f, look.Y, 0f, look.W));
        var step = Maths.Lerp(Player.Rotation, yaw, Time.DeltaTime * 2f);
        if (!Maths.Equal(Player.Rotation, step))
        {
            turn = Maths.Angle(Player.Forward, direction);
            cross = Vector3.Cross(Player.Forward, direction);
            if (cross.Y < 0f) turn = -turn;
        }
        else turn = 0f;
        Angle = turn - (crouchMode ? OffsetXcrouch : OffsetX);
    }

    /// <summary>
    /// Measures from straight up, so a higher target gives a smaller TurnY and a larger AngleY.
    /// With an offset of 90, a TurnY of 60 gives 30 and one of 110 gives -20.
    /// </summary>
    void DetectRotationY()
    {
        if (Target == null) return;
        var direction = Target.Position - Transform.Position;
        TurnY = Maths.Angle(Transform.Up, direction);
        crossY = Vector3.Cross(Transform.Up, direction);
        AngleY = -(TurnY - (crouchMode ? OffsetYcrouch : OffsetY));
    }

    void RotationFunc()
    {
        Vector3 facing;
        if (aimMode)
        {
            // Within one unit of the target the rotation is left alone, as the direction swings
            // widely at that distance.
            if (Target == null || Vector3.DistanceSquared(Transform.Position, Target.Position) <= 1f) return;
            facing = (Target.Position - Player.Position) with { Y = 0f };
        }
        else
        {
            if (instantaneousSpeed <= 1f) return;
            facing = newPos - Transform.Position;
        }
        // A target straight above or below gives no facing: keep the rotation rather than snap to the identity.
        if (facing.LengthSquared() < 1e-8f) return;
        // Covers a share of the remaining turn: at turnSpeed 5 a step of 0.02 seconds closes about
        // a tenth of it.
        Player.Rotation = Maths.Lerp(Player.Rotation, Maths.LookRotation(facing), Time.DeltaTime * turnSpeed);
    }

    /// <summary>
    /// Uses the distance really moved, whatever moved the enemy: 0.1 units in 0.02 seconds is a
    /// speed of 5. last_pos must be updated after the measurement.
    /// </summary>
    void DetectSpeed()
    {
        current_pos = Transform.Position;
        instantaneousSpeed = (current_pos - last_pos).Length() / Time.DeltaTime;
        last_pos = current_pos;
    }

    void AggresiveTasks()
    {
        // Without a gun, aimMode and fireMode keep their last values.
        if (Gun == null) return;
        if (Target != null)
        {
            aimMode = true;
            // Squared distances avoid a root: a range of 40 compares against 1600. fireMode fires
            // nothing by itself; it reaches the controller as "Fire", and FireDetect waits for the
            // shooting state.
            fireMode = Vector3.DistanceSquared(Transform.Position, Target.Position) < ShootingRange * ShootingRange
                && anim.GetFloat("BZWep") == 0f && hasTarget;
        }
        else
        {
            aimMode = false;
            fireMode = false;
        }
        FireDetect(GunIsRifle ? "Shoot Rifle" : "Shoot Pistol");
        if (HandPosition == null) return;
        if (Gun.Parent != HandPosition) Gun.SetParent(HandPosition);
        // The pose is copied only when the positions differ, so a difference in rotation alone is
        // not corrected.
        if (!Maths.Equal(Gun.Position, HandPosition.Position))
        {
            Gun.Rotation = HandPosition.Rotation;
            Gun.Position = HandPosition.Position;
        }
    }

    void DetectArea()
    {
        if (!canCover) return;
        var navigation = World.System<NavigationSystem>();
        // The area index becomes a bit mask for the query: index 3 gives 8.
        int cover = navigation.AreaIndex("cover");
        // A scene without a "cover" area has nowhere to crouch.
        crouchMode = cover >= 0 && navigation.SamplePosition(Transform.Position, 2f, 1 << cover).Hit;
    }

    /// <summary>
    /// Runs on every living step with a gun, target or not, and needs a WeaponInfo on that gun.
    /// </summary>
    void FireDetect(string StateName)
    {
        var weapon = Weapon!;
        stateInfo = anim.GetCurrentStateInfo(2);
        if (stateInfo.IsName(StateName))
        {
            if (Time.Time > weapon.nextFire)
            {
                if (weapon.AmmoLeft >= 1)
                {
                    firing();
                    weapon.currentRecoilZPos -= weapon.recoilAmount;
                    weapon.BulletSpray();
                }
                // Set with an empty magazine too, so the empty click repeats at the firing rate
                // and not on every step.
                weapon.nextFire = Time.Time + weapon.fireRate;
                var mixer = World.System<AudioMixer>();
                if (weapon.AmmoLeft >= 1)
                {
                    if (weapon.gunShot != null) mixer.PlayAtPoint(weapon.gunShot, Transform.Position, AudioVolume);
                    // Taken off last, so that both ammunition checks can count the round being
                    // fired: the last one still shoots and sounds, and the next attempt clicks.
                    weapon.AmmoLeft -= 1;
                }
                else if (weapon.EmptyShot != null) mixer.PlayAtPoint(weapon.EmptyShot, Transform.Position, 1f);
            }
        }
        else
        {
            weapon.XRotation = 0f;
            weapon.YRotation = 0f;
        }
        // Outside the state check, so recoil keeps easing back to 0 after shooting stops.
        weapon.currentRecoilZPos = Maths.SmoothDamp(weapon.currentRecoilZPos, 0f, ref weapon.currentRecoilZPosV, weapon.recoilRecoverTime, Time.DeltaTime);
    }

    /// <summary>
    /// Casts one ray of unlimited length from the muzzle; the flash comes first and shows even when
    /// nothing is hit. A car hit carries on to the checks below it, while a Hitmark ends the
    /// method, so characters get neither the push nor a surface effect.
    /// </summary>
    void firing()
    {
        var muzzle = Weapon!.bulletspawn!;
        if (MuzzleFlash != null) World.Copy(MuzzleFlash, muzzle.Position, muzzle.Rotation).Destroy(missEffectDestroyTime);
        var physics = World.System<PhysicsWorld>();
        if (!physics.Raycast(muzzle.Position, muzzle.Forward, out var hit, float.PositiveInfinity, PhysicsWorld.DefaultLayers)) return;

        // A car takes the gun's whole damage; the brain's factor is for characters.
        if (hit.SceneObject.GetComponent<CarHealth>() is { } car)
        {
            damage = Weapon!.Damage;
            car.Takedamage(damage);
        }
        if (hit.SceneObject.GetComponent<Hitmark>() is { } mark)
        {
            // A shot that meets the enemy's own body does no damage and leaves no effect.
            if (mark.HealthScript.SceneObject == SceneObject) return;
            Spawn(hitEffect, hit.Point, Transform.Rotation);
            if (mark.HealthScript.alive)
            {
                damage = Weapon!.Damage * DamageMultiplier;
                // LastDamage leaves out the mark's added value: a weapon damage of 20 at factor
                // 0.5 stores 10, and a mark value of 5 makes the hit 15.
                mark.HealthScript.Takedamage(damage + mark.DamageMultiplier);
            }
            return;
        }
        if (hit.Body is { IsKinematic: false } body)
            body.AddForce(Maths.Normalize(hit.Transform.Position - Transform.Position) * 500f);
        var effect = hit.SceneObject.GetComponent<SurfaceType>() is { } surface ? SurfaceEffect(surface.TypeOfSurface) : missEffect;
        // Lifted slightly along the normal so the effect does not lie exactly in the surface.
        Spawn(effect, hit.Point + hit.Normal * 0.01f, Maths.LookRotation(hit.Normal));
    }

    /// <summary>
    /// A known surface whose effect is unset yields null, and Spawn then shows nothing; missEffect
    /// serves only the remaining kinds.
    /// </summary>
    SceneObject? SurfaceEffect(Surface kind) => kind switch
    {
        Surface.brick => BrickEffect,
        Surface.metal => MetalEffect,
        Surface.wood => woodEffect,
        Surface.water => waterEffect,
        Surface.glass => glassEffect,
        Surface.dirt => dirtEffect,
        _ => missEffect,
    };

    void Spawn(SceneObject? effect, Vector3 at, Quaternion rotation)
    {
        if (effect != null) World.Copy(effect, at, rotation).Destroy(missEffectDestroyTime);
    }
}
