using System.Numerics;
using Citywide.Content.City;
using Citywide.Content.Tests.Flow;
using Citywide.Game.Game;
using Citywide.Game.Player;
using Citywide.Platform.Animation;
using Citywide.Platform.Core;
using Citywide.Platform.Input;
using Citywide.Platform.Kits.CameraRig;
using Citywide.Platform.Physics;

namespace Citywide.Content.Tests.Player;

/// <summary>A level (1 unless told) of the real game scene, headless, its streets without traffic unless asked, with helpers that put the player somewhere and drive him with the desktop keys.</summary>
sealed class CityPlayer : IDisposable
{
    public readonly GameRun Run;

    public CityPlayer(int level = 1, bool traffic = false)
    {
        Run = new GameRun(traffic);
        Run.OpenLevel(level);
        Run.Step();
    }

    public SceneObject Root => GameHandler._Instacne._Player;
    public Transform Body => Root.Transform;
    public AnimationController Anim => Root.GetComponent<AnimationController>()!;
    public CharacterController Capsule => Root.GetComponent<CharacterController>()!;
    public CameraRig Rig => Root.GetComponent<GlobalVars>()!.cam.GetComponent<CameraRig>()!;
    public CityData City => GameHandler._Instacne.City.GetComponent<CityRecord>()!.Data;
    public DeviceState Devices => Run.Devices;
    public string State => Anim.GetCurrentStateInfo(0).Name;

    /// <summary>Stands him at a point facing a direction, the camera behind him, and lets him settle.</summary>
    public void Place(Vector3 feet, Vector3 facing)
    {
        var turn = Maths.LookRotation(new Vector3(facing.X, 0f, facing.Z));
        Body.SetPositionAndRotation(feet, turn);
        Rig.TurnTo(turn);
        Rig.Snap();
        Run.Step(20);
    }

    /// <summary>Holds keys for a time, one frame at a time, while a condition holds.</summary>
    public void Hold(float seconds, Func<bool>? until = null, params Key[] keys)
    {
        foreach (var k in keys) Devices.SetKey(k, true);
        for (int i = 0; i < (int)(seconds / GameRun.Frame) && !(until?.Invoke() ?? false); i++) Run.Step();
        foreach (var k in keys) Devices.SetKey(k, false);
    }

    public void Tap(Key key)
    {
        Devices.SetKey(key, true);
        Run.Step();
        Devices.SetKey(key, false);
        Run.Step();
    }

    /// <summary>The nearest city obstacle of a kind to a point.</summary>
    public SceneObject Obstacle(string kind, Vector3 near) =>
        City.Obstacles.Where(o => o.Name.StartsWith(kind + " ")).OrderBy(o => Vector3.DistanceSquared(o.Transform.Position, near)).First();

    /// <summary>Stands him 1.5 m before the near face of an obstacle, facing it along its approach.</summary>
    public (Vector3 Forward, Bounds Bounds) Before(SceneObject obstacle)
    {
        var bounds = obstacle.GetComponent<Collider>()!.Bounds;
        var forward = obstacle.Transform.Forward;
        float half = Math.Abs(Vector3.Dot(bounds.Extents, Vector3.Abs(forward)));
        var start = obstacle.Transform.Position - forward * (half + 1.5f);
        Place(start with { Y = bounds.Min.Y }, forward);
        return (forward, bounds);
    }

    public void Dispose() => Run.Dispose();
}
