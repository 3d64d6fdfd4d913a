using Citywide.Platform.Core;
using Citywide.Platform.SceneCheck;

namespace Citywide.Game.Game;

/// <summary>A stand-alone win that the scene binds: unlock, its own panel, time frozen, an interstitial.</summary>
public class TimeRequiredScript : Behaviour
{
    [SceneRequired] public SceneObject WinPanel = null!;

    public void WinLevel()
    {
        this.StoreUnlock();
        WinPanel.SetActive(true);
        Time.TimeScale = 0f;
        this.RequestInterstitial();
    }
}
