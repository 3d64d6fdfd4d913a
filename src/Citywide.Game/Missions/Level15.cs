using Citywide.Platform.Core;
using Citywide.Platform.SceneCheck;

namespace Citywide.Game.Missions;

/// <summary>Level 15's controller, a stand-in: the kill counter its enemies raise and the goal the second kill opens.</summary>
public class Level15 : Behaviour
{
    public static Level15 instance = null!;   // set at creation, kept across scene loads, forgotten when the world ends
    public int EnemyKills;
    public SceneObject? ObjectPnl2;
    [SceneRequired] public SceneObject FinalCube = null!;

    protected override void OnCreate()
    {
        instance = this;
        World.WhenEnded(Forget);
    }

    static void Forget() => instance = null!;
}
