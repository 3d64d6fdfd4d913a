/*
 * Trigger contacts drive the state here: each contact with a "Player" collider refreshes the flags
 * and moves the tracker, and the exit clears them. The frame update passes the shooting permission
 * on to the brain and starts or cancels the delayed calls that forget the target.
 */
using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;
using Citywide.Platform.SceneCheck;

namespace Citywide.Game.Ai;

/// <summary>
/// The enemy's sight sphere: while the player stands inside it, a tracker follows him and the brain
/// aims at the tracker and may shoot; the player leaving the sphere is forgotten at once.
/// </summary>
public class AISight : Behaviour
{
    public bool playerInSight;
    public float waitingTime = 10f;
    public bool Alerted;
    [NonSerialized] Vector3 personalLastSighting;
    [SceneRequired] public TDKAI_Brain TDK_BMain = null!;
    [NonSerialized] SceneObject? player;
    public bool AllowShoot;
    public Transform? TrackerHelper;
    [NonSerialized] SphereCollider? sight;

    /// <summary>The player being followed, or none.</summary>
    public SceneObject? Followed => player;

    protected override void OnFirstFrame()
    {
        sight = GetComponent<SphereCollider>();
        // Unparented so that only FollowPlayer moves the tracker, not a parent it had in the
        // scene.
        TrackerHelper?.SetParent(null);
    }

    protected override void OnFrame()
    {
        // The brain needs this flag as well as a target in range before it sets fireMode.
        TDK_BMain.hasTarget = AllowShoot;
        if (Alerted)
        {
            if (playerInSight)
            {
                CancelCalls(nameof(LoseSight));
                CancelCalls(nameof(LosePlayer));
            }
            else ScheduleCall(TDK_BMain.Target == null ? nameof(LosePlayer) : nameof(LoseSight), waitingTime);
        }
        else
        {
            CancelCalls(nameof(LosePlayer));
            CancelCalls(nameof(LoseSight));
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.SceneObject.CompareTag("Player")) FollowPlayer(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        // Other objects leaving the sphere change nothing.
        if (player != null && other.SceneObject == player) LosePlayer();
    }

    void FollowPlayer(Collider other)
    {
        player = other.SceneObject;
        Alerted = true;
        AllowShoot = true;
        playerInSight = true;
        personalLastSighting = player.Transform.Position;
        if (TrackerHelper == null) return;
        TrackerHelper.Position = personalLastSighting;
        // A target that is already set is kept. Since the target is the tracker's transform,
        // moving the tracker is enough to keep the aim current.
        TDK_BMain.Target ??= TrackerHelper;
    }

    /// <summary>
    /// Drops the target but keeps player and Alerted, so the next contact can aim again.
    /// </summary>
    void LoseSight()
    {
        TDK_BMain.Target = null;
        AllowShoot = false;
    }

    void LosePlayer()
    {
        AllowShoot = false;
        playerInSight = false;
        Alerted = false;
        TDK_BMain.Target = null;
        player = null;
    }
}
