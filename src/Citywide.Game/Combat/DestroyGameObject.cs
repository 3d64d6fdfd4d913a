using System.Numerics;
using Citywide.Game.Game;
using Citywide.Game.Missions;
using Citywide.Platform.Animation;
using Citywide.Platform.Audio;
using Citywide.Platform.Core;
using Citywide.Platform.Kits.Minimap;
using Citywide.Platform.Kits.Vehicles;
using Citywide.Platform.Rendering;
using Citywide.Platform.SceneCheck;

namespace Citywide.Game.Combat;

/// <summary>
/// A traffic object: removed when far from the player and unseen; shots counted on it set off a blast
/// after <see cref="DestroyAmount"/> hits, and it goes 6 seconds later. The traffic manager counts what it
/// made from its own lists, so destroying one of its copies takes it from the count its flags name, and an
/// object the manager never made (placed by a level) lowers no count.
/// </summary>
public class DestroyGameObject : Behaviour
{
    public float clearDistance = 150f;
    [SceneRequired] public SceneObject myRoot = null!;
    public SceneObject? _BlastFire;
    [SceneRequired] public MeshRenderer myBody = null!;
    public int Damage = 0;
    public int DestroyAmount;
    public bool human, vehicle;
    public AudioSource? _BlastSound;
    public AnimationController? _Anim;
    [NonSerialized] bool damaged = false;
    [NonSerialized] TrafficManager? traffic;

    protected override void OnCreate() => _BlastFire?.SetActive(false);

    // Traffic keeps the copies that leave and sends them out again: each life starts with no hits.
    protected override void OnEnable() => Damage = 0;

    // A blasted wreck is not kept for another life.
    protected override void OnDisable()
    {
        if (damaged) myRoot.Destroy();
    }

    protected override void OnFirstFrame() => traffic = GameHandler._Instacne?._AIController?.GetComponent<TrafficManager>();

    protected override void OnFrame()
    {
        if (traffic?.focus is not { } player) return;
        if (Vector3.Distance(Transform.Position, player.Position) <= clearDistance || myBody.IsVisible) return;
        myRoot.Destroy();
    }

    public void FncGetDamage()
    {
        Damage += 1;
        if (Damage <= DestroyAmount || damaged) return;
        damaged = true;
        if (LevelLoad.instance is { LevelSelected: 11 })
        {
            Level11.instance.BlastTheCar();
            MinimapIcon.RemoveFrom(SceneObject);
        }
        if (_BlastSound != null) _BlastSound.Enabled = true;
        _BlastFire?.SetActive(true);
        if (_Anim != null) _Anim.Enabled = true;
        ScheduleCall(nameof(FncDestroy), 6f);
    }

    public void FncDestroy() => myRoot.Destroy();
}
