using Citywide.Game.Game;
using Citywide.Platform.Core;

namespace Citywide.Game.Missions;

/// <summary>Level 7's controller, a stand-in: the kill counter its enemies raise, and the win at the vehicle arrival point.</summary>
public class Level7 : Behaviour
{
    public static Level7 instance = null!;   // set at creation, kept across scene loads, forgotten when the world ends
    public int KillEnemies;
    public SceneObject? ShortObjectivePanel;
    public SceneObject? FinalCheckpoint;

    protected override void OnCreate()
    {
        instance = this;
        World.WhenEnded(Forget);
    }

    static void Forget() => instance = null!;

    public void LevelComplete()
    {
        GameHandler._Instacne.MainRigPanel?.SetActive(true);
        GameHandler._Instacne.WinLevel();
    }
}
