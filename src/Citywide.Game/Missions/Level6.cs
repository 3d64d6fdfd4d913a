using Citywide.Platform.Core;

namespace Citywide.Game.Missions;

/// <summary>Level 6's controller, a stand-in: the health of its enemies reports each kill.</summary>
public class Level6 : Behaviour
{
    public static Level6 instance = null!;   // set at creation, kept across scene loads, forgotten when the world ends
    public int KillEnemies;

    protected override void OnCreate()
    {
        instance = this;
        World.WhenEnded(Forget);
    }

    static void Forget() => instance = null!;

    public void FncheckComplete() => KillEnemies += 1;
}
