using Citywide.Game.Game;
using Citywide.Platform.Core;
using Citywide.Platform.SceneCheck;

namespace Citywide.Game.Missions;

/// <summary>
/// The bank chain of levels 5 and 9, a stand-in: the kill and cash-pack counters, the goals they
/// open, the team pick-up and the finish at the vehicle arrival point.
/// </summary>
public class Level5 : Behaviour
{
    public static Level5 instance = null!;   // set on the first frame, kept across scene loads, forgotten when the world ends
    [SceneRequired] public SceneObject BankEnter_cube = null!;
    [SceneRequired] public SceneObject BankExit_cube = null!;
    [SceneRequired] public SceneObject FinalDestination = null!;
    public int EnemyKills;
    public int money_packs;

    protected override void OnFirstFrame()
    {
        instance = this;
        World.WhenEnded(Forget);
    }

    static void Forget() => instance = null!;

    /// <summary>Starts the team pick-up; the stand-in only marks it in the log.</summary>
    public void TeamPickup() => Log.Info("TeamPickup");

    public void FncComplete()
    {
        GameHandler._Instacne.MainRigPanel?.SetActive(true);
        GameHandler._Instacne.WinLevel();
    }
}
