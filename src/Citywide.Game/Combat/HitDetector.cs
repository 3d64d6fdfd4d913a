using System.Numerics;
using Citywide.Game.Game;
using Citywide.Game.Missions;
using Citywide.Game.Vehicles;
using Citywide.Platform.Animation;
using Citywide.Platform.Audio;
using Citywide.Platform.Core;
using Citywide.Platform.Kits.Minimap;
using Citywide.Platform.Kits.Walking;
using Citywide.Platform.Navigation;
using Citywide.Platform.Physics;
using Citywide.Platform.SceneCheck;

namespace Citywide.Game.Combat;

/// <summary>
/// A pedestrian's damage: a shot or a fast driven car kills at once; punches hurt, make it flinch and
/// hurry away for a while, and the tenth kills. A dead pedestrian drops cash and goes.
/// </summary>
public class HitDetector : Behaviour
{
    /// <summary>Cars slower than this (metres per second) push a pedestrian aside unharmed.</summary>
    public const float RunOverSpeed = 5f;

    public SceneObject? _Blood;
    [SceneRequired] public SceneObject _money = null!;
    public List<SceneObject?> _moneyPos = [];
    public float Health;
    public bool IsDie;
    public AudioSource? _HitSound;
    public AudioSource? DeathSound;
    [NonSerialized] bool died;

    protected override void OnCreate()
    {
        IsDie = false;
        Health = 100f;
    }

    // Traffic keeps the pedestrians that leave and sends them out again: each life starts unhurt.
    protected override void OnEnable() => Health = 100f;

    // A body is not kept for another life.
    protected override void OnDisable()
    {
        if (IsDie) SceneObject.Destroy();
    }

    protected override void OnContactEnter(Contact contact)
    {
        if (!contact.Other.CompareTag("Vehicle")) return;
        if (contact.Other.GetComponentInParent<IDrivenCar>() is { IsOccupied: true, Speed: > RunOverSpeed }) FncGetHit();
    }

    protected override void OnFrame()
    {
        if (LevelLoad.instance is not { LevelSelected: 14 } || !IsDie || died) return;
        var level = Level14.instance;
        if (++level.EnemyKills == 4) level.FinalCube.SetActive(true);
        MinimapIcon.RemoveFrom(SceneObject);
        died = true;
        SceneObject.Destroy(3f);
    }

    public void FncGetHit()
    {
        if (IsDie) return;
        Health = 0f;
        GetComponent<AnimationController>()!.Play("Die", 0, 0f);
        if (_Blood != null)
        {
            if (DeathSound != null) DeathSound.Enabled = true;
            World.Copy(_Blood, Transform.Position, Quaternion.Identity);
            TellOwner();
        }
        Die();
    }

    public void FncPunchGetHit()
    {
        if (IsDie) return;
        Health -= 10f;
        var anim = GetComponent<AnimationController>()!;
        if (Health > 0f)
        {
            anim.SetBool("Hit", true);
            if (_HitSound != null) _HitSound.Enabled = true;
            ScheduleCall(nameof(FncInvoke), 0.5f);
            Bleed();
            return;
        }
        anim.Play("Die", 0, 0f);
        GetComponent<NavigationAgent>()!.Speed = 0f;
        Bleed();
        // A pedestrian beaten to death counts for its car's owner as one shot or run over.
        TellOwner();
        Die();
    }

    public void FncInvoke()
    {
        GetComponent<AnimationController>()!.SetBool("Hit", false);
        GetComponent<NavigationAgent>()!.Speed = 2f;
        if (_HitSound != null) _HitSound.Enabled = false;
        ScheduleCall(nameof(FncNormalWalk), 10f);
    }

    public void FncNormalWalk() => GetComponent<NavigationAgent>()!.Speed = 1f;

    public IEnumerator<Wait> throwMoney(float delay) => CashDrop.throwMoney(this, delay, _money, _moneyPos);

    // Blood where the pedestrian stands, whatever it hangs under.
    void Bleed()
    {
        if (_Blood != null) World.Copy(_Blood, Transform.Position, Quaternion.Identity);
    }

    void TellOwner()
    {
        if (GetComponent<carOwner>() is { } owner) owner._KillOwner.killOwner = true;
    }

    void Die()
    {
        if (GetComponent<WalkingAiControl>() is { } walking) walking.Enabled = false;
        if (GetComponent<WalkingCharacter>() is { } character) character.Enabled = false;
        GetComponent<NavigationAgent>()!.Enabled = false;
        StartSequence(throwMoney(2f));
        IsDie = true;
    }
}
