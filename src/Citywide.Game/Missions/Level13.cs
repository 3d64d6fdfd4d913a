using Citywide.Platform.Core;

namespace Citywide.Game.Missions;

/// <summary>Level 13's controller, a stand-in: the kill counter its enemies raise.</summary>
public class Level13 : Behaviour
{
    public static Level13 instance = null!;   // set at creation, kept across scene loads, forgotten when the world ends
    public int EnemyKills;

    protected override void OnCreate()
    {
        instance = this;
        World.WhenEnded(Forget);
    }

    static void Forget() => instance = null!;
}
