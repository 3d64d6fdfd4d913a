using Citywide.Platform.Core;
using Citywide.Platform.SceneCheck;

namespace Citywide.Game.Missions;

/// <summary>Level 14's controller, a stand-in: the count of dead pedestrians and the goal the fourth opens.</summary>
public class Level14 : Behaviour
{
    public static Level14 instance = null!;   // set at creation, kept across scene loads, forgotten when the world ends
    public int EnemyKills;
    [SceneRequired] public SceneObject FinalCube = null!;

    protected override void OnCreate()
    {
        instance = this;
        World.WhenEnded(Forget);
    }

    static void Forget() => instance = null!;
}
