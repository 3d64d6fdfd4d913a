using Citywide.Platform.Core;

namespace Citywide.Game.Missions;

/// <summary>Level 1's controller, a stand-in: the health of its enemies reports each kill on the level object.</summary>
public class Level1 : Behaviour
{
    public int KillEnemies;

    public void FncheckComplete() => KillEnemies += 1;
}
