using Citywide.Game.Vehicles;
using Citywide.Platform.Audio;
using Citywide.Platform.Core;
using Citywide.Platform.SceneCheck;

namespace Citywide.Game.Game;

/// <summary>The in-level buttons: pause and resume, and next, restart and home through a 4-second loading screen.</summary>
public class UIManager : Behaviour
{
    const float LoadDelay = 4f;

    [SceneRequired] public SceneObject pausePanel = null!;
    [SceneRequired] public SceneObject pausePane2 = null!;
    [SceneRequired] public AudioSource btnSound = null!;

    // Set by the first next, restart or home click; every later click waits for the scene change.
    [NonSerialized] bool leaving;

    static GameHandler Hub => GameHandler._Instacne;

    protected override void OnFirstFrame() => Time.TimeScale = 1f;

    // A win, a death or a pause arriving during the 4 seconds must not freeze the loading screen.
    protected override void OnAfterFrame()
    {
        if (leaving) Time.TimeScale = 1f;
    }

    public void onClickPauseBtn() => Pause(pausePanel);

    public void onClickPauseBtn2() => Pause(pausePane2);

    void Pause(SceneObject panel)
    {
        if (leaving) return;
        Time.TimeScale = 0f;
        btnSound.PlayClick();
        Hub._MiniMap.SetActive(false);
        panel.SetActive(true);
    }

    public void OnClIckResume()
    {
        if (leaving) return;
        btnSound.PlayClick();
        pausePanel.SetActive(false);
        pausePane2.SetActive(false);
        Hub._MiniMap.SetActive(true);
        Time.TimeScale = 1f;
    }

    public void onClickNext()
    {
        if (!StartLeaving()) return;
        btnSound.PlayClick();
        Time.TimeScale = 1f;
        Hub.Loading.SetActive(true);
        World.PrepareScene(Main.GameSceneIndex);
        ScheduleLoad(nameof(NextPressed));
    }

    public void NextPressed()
    {
        var prefs = this.Prefs();
        prefs.SetInt(PrefsKeys.LevelSelected, prefs.GetInt(PrefsKeys.LevelSelected) + 1);
        Time.TimeScale = 1f;
        try { LeaveVehicle(); }
        finally { World.LoadScene(Main.GameSceneIndex); }
    }

    public void onClickRestart()
    {
        if (!StartLeaving()) return;
        Time.TimeScale = 1f;
        Hub.Loading_2.SetActive(true);
        // The next scene is built behind the loading screen, so its load is short.
        World.PrepareScene(Main.GameSceneIndex);
        ScheduleLoad(nameof(RestartPressed));
    }

    public void RestartPressed()
    {
        try
        {
            LeaveVehicle();
            btnSound.PlayClick();
        }
        finally { World.LoadScene(Main.GameSceneIndex); }
    }

    public void onClickHome()
    {
        if (!StartLeaving()) return;
        btnSound.PlayClick();
        Time.TimeScale = 1f;
        Hub.Loading.SetActive(true);
        ScheduleLoad(nameof(HomePressed));
    }

    public void HomePressed()
    {
        try { LeaveVehicle(); }
        finally { World.LoadScene(Main.MenuScene); }
    }

    bool StartLeaving()
    {
        if (leaving) return false;
        leaving = true;
        return true;
    }

    // Real seconds, so an advert holding the world cannot hold the load.
    void ScheduleLoad(string step) => ScheduleCall(step, LoadDelay, unscaled: true);

    // The manager of an earlier scene may be gone; the load goes ahead either way.
    static void LeaveVehicle()
    {
        if (GameControl.manager is { IsDestroyed: false } m) m.JustGetOutOfVehicle();
    }
}
