using System.Numerics;
using Citywide.Game.Combat;
using Citywide.Game.Game;
using Citywide.Game.Player;
using Citywide.Platform.Core;
using Citywide.Platform.Input;
using Citywide.Platform.Kits.CameraRig;
using Citywide.Platform.Physics;
using Citywide.Platform.Services;

namespace Citywide.Game.Missions;

/// <summary>
/// Holds a level's place until its controller arrives: puts the player at the level's spawn point,
/// and with the debug keys switched on, F6 wins through <c>WinLevel</c>, F7 through
/// <c>FncWinLevel</c> and F8 fails through <c>FncFailedLevel</c>; F9 hurts the player by 10,
/// F10 puts an enemy stand-in ahead of the player and kills it, and F12 hurts the cars near him by 50.
/// </summary>
public class LevelStandIn : Behaviour
{
    /// <summary>How far ahead of the player F10 puts the enemy.</summary>
    public const float EnemyDistance = 4f;

    /// <summary>How near the player F12 reaches cars, and what it takes from each.</summary>
    public const float CarReach = 15f, CarDamage = 50f;

    public Transform? _SpawnPoint;
    public SceneObject? EnemyStandIn;

    protected override void OnFirstFrame()
    {
        if (_SpawnPoint == null) return;
        var player = GameHandler._Instacne._Player;
        player.Transform.SetPositionAndRotation(_SpawnPoint.Position, _SpawnPoint.Rotation);
        if (player.GetComponent<GlobalVars>()?.cam.GetComponent<CameraRig>() is { } rig)
        {
            rig.TurnTo(_SpawnPoint.Rotation);
            rig.Snap();
        }
    }

    protected override void OnFrame()
    {
        if (!World.System<DebugOptions>().DebugKeys) return;
        var input = World.System<InputLayer>();
        var hub = GameHandler._Instacne;
        if (input.GetKeyDown(Key.F6)) hub.WinLevel();
        if (input.GetKeyDown(Key.F7)) hub.FncWinLevel();
        if (input.GetKeyDown(Key.F8)) hub.FncFailedLevel();
        if (input.GetKeyDown(Key.F9)) hub._Player.GetComponent<Health>()?.Takedamage(10f);
        if (input.GetKeyDown(Key.F10) && EnemyStandIn != null) KillAnEnemyAhead(hub._Player.Transform);
        if (input.GetKeyDown(Key.F12)) HurtCarsNear(hub._Player.Transform.Position);
    }

    [NonSerialized] List<Collider>? near;

    void HurtCarsNear(Vector3 at)
    {
        near ??= [];
        World.System<PhysicsWorld>().OverlapSphere(at, CarReach, near);
        foreach (var c in near) c.GetComponent<CarHealth>()?.Takedamage(CarDamage);
    }

    void KillAnEnemyAhead(Transform player)
    {
        var forward = Maths.Normalize(player.Forward with { Y = 0f });
        var enemy = World.Copy(EnemyStandIn!, player.Position + forward * EnemyDistance, Maths.LookRotation(-forward));
        enemy.GetComponent<Health>()!.Takedamage(500f);
    }
}
