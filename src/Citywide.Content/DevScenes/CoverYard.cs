/*
 * Builds the full game scene, then adds a stage object that moves the player to the low wall, full
 * wall or ladder nearest the first spawn. Stage finds the piece in the city's data and works out
 * feet and facing; Put moves the player and the camera rig together. GameScene.Build has to come
 * first, since Stage works on the hub, player and city.
 */
using System.Numerics;
using Citywide.Content.City;
using Citywide.Content.Scenes;
using Citywide.Game.Game;
using Citywide.Game.Player;
using Citywide.Platform.Core;
using Citywide.Platform.Input;
using Citywide.Platform.Kits.CameraRig;

namespace Citywide.Content.DevScenes;

/// <summary>The game scene with the player put before the city's cover and ladders: 1 a low wall, 2 a full-height wall, 3 a ladder.</summary>
public static class CoverYard
{
    public const string Name = "CoverYard";

    public static void Build(World world)
    {
        GameScene.Build(world);
        world.CreateObject("CoverYardStage").AddComponent<CoverYardStage>();
    }
}

/// <summary>Puts the player before a stage of the yard when its digit key goes down, the low wall on the first frame.</summary>
sealed class CoverYardStage : Behaviour
{
    static readonly Key[] keys = [Key.Digit1, Key.Digit2, Key.Digit3];

    protected override void OnFirstFrame() => Stage(0);

    protected override void OnFrame()
    {
        var input = World.System<InputLayer>();
        for (int i = 0; i < keys.Length; i++)
            if (input.GetKeyDown(keys[i])) Stage(i);
    }

    void Stage(int index)
    {
        var hub = GameHandler._Instacne;
        var city = hub.City.GetComponent<CityRecord>()!.Data;
        var near = LevelPlaces.FirstSpawn;
        if (index < 2)
        {
            var kind = index == 0 ? "CoverBarrier " : "CoverWall ";
            // Distance is measured from the first spawn, not the player, so a key leads to the
            // same wall each time; First throws if no name has the prefix.
            var wall = city.CoverWalls.Where(w => w.Name.StartsWith(kind)).OrderBy(w => Vector3.DistanceSquared(w.Transform.Position, near)).First();
            var f = wall.Transform.Forward;
            // The wall's position is taken as its centre, so half its height comes off: a centre
            // at Y 1 on a wall 2 high puts the feet at 0.
            var ground = wall.Transform.Position.Y - (index == 0 ? CoverHeights.LowWall : CoverHeights.FullWall) / 2f;
            Put(hub._Player, wall.Transform.Position with { Y = ground } - f * 3f, f);
        }
        else
        {
            var line = city.Ladders.OrderBy(l => Vector3.DistanceSquared(l.Line.Transform.Position, near)).First().Line.Transform;
            Put(hub._Player, line.Position - line.Forward * 0.3f, line.Forward);
        }
    }

    static void Put(SceneObject player, Vector3 feet, Vector3 facing)
    {
        var turn = Maths.LookRotation(facing);
        player.Transform.SetPositionAndRotation(feet, turn);
        var rig = player.GetComponent<GlobalVars>()!.cam.GetComponent<CameraRig>()!;
        rig.TurnTo(turn);
        // Comes after the player's move and the turn, so the rig jumps to the new place and
        // heading rather than the old.
        rig.Snap();
    }
}
