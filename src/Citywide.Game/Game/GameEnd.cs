using Citywide.Platform.Core;

namespace Citywide.Game.Game;

/// <summary>A win that a scene object triggers by appearing: the win panel 2 seconds later, nothing stored, time running.</summary>
public class GameEnd : Behaviour
{
    protected override void OnFirstFrame()
    {
        Log.Info("endd");
        ScheduleCall(nameof(WonGame), 2f);
    }

    public void WonGame() => GameHandler._Instacne.WinPanel.SetActive(true);
}
