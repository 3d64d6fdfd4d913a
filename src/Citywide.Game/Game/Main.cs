/*
 * Runs the menu as a set of panels switched on and off by public methods, with the player's
 * consent, level choice and unlocks kept in the prefs. The first frame restores game time, then
 * shows either the consent panel or the main menu and opens the locks already earned. Play leads
 * through a loading panel to level selection, and choosing a level stores its number before the
 * game scene loads, where LevelLoad reads it.
 */
using Citywide.Platform.Audio;
using Citywide.Platform.Core;
using Citywide.Platform.Menus;
using Citywide.Platform.Rendering;
using Citywide.Platform.SceneCheck;
using Citywide.Platform.Services;
using Citywide.Platform.UI;

namespace Citywide.Game.Game;

/// <summary>The menu scene: consent, main menu, level selection with locks, store pages, quit and the rewarded advert.</summary>
public class Main : Behaviour
{
    /// <summary>
    /// LevelLoad also comes back to this scene when the stored level number is out of range.
    /// </summary>
    public const string MenuScene = "MainMenu";
    public const int GameSceneIndex = 1;
    const string PageOpened = "Opened in your web browser";
    const string PageNotSet = "Nothing to open: no page is set";
    const string PageFailed = "Could not open the page";
    const string NoAdvert = "No advert available";

    /// <summary>
    /// OpenPage indexes this directly, so a PageResult without an entry would throw there.
    /// </summary>
    static readonly Dictionary<PageResult, string> PageMessages = new()
    {
        [PageResult.Opened] = PageOpened,
        [PageResult.NotSet] = PageNotSet,
        [PageResult.Failed] = PageFailed,
    };

    [SceneRequired] public SceneObject mainMenu = null!;
    [SceneRequired] public SceneObject lvlSelection = null!;
    [SceneRequired] public SceneObject loadingPanl = null!;
    [SceneRequired] public SceneObject quitPanel = null!;
    [SceneRequired] public SceneObject Policy_Panel = null!;
    [SceneRequired] public SceneObject MainPol = null!;
    [SceneRequired] public List<SceneObject> LevelButtons = [];
    [SceneRequired] public List<SceneObject> LevelImages = [];
    [SceneRequired] public AudioSource btnSound = null!;
    [SceneRequired] public SceneObject City = null!;
    /// <summary>Where the menu tells the player what became of a store page or an advert.</summary>
    [SceneRequired] public Notice Messages = null!;

    protected override void OnFirstFrame()
    {
        City.SetActive(true);
        ApplyQuality();
        // GameHandler leaves the scale at 0 after a win or a failure; without this the menu would
        // start with game time stopped.
        Time.TimeScale = 1f;
        ShowConsentOrMenu();
        ShowUnlocks();
    }

    // The desktop host keeps these for the game to read back and follows the player's own settings.
    void ApplyQuality()
    {
        var quality = World.System<RenderWorld>().Quality;
        quality.TargetFrameRate = 30;
        quality.VSyncCount = 0;
        quality.AntiAliasing = 0;
        quality.ShadowCascades = 0;
        quality.ShadowDistance = 15f;
        quality.SleepTimeout = QualitySettings.NeverSleep;
    }

    void ShowConsentOrMenu()
    {
        // Any stored value other than 1 brings up the consent panel.
        if (this.Prefs().GetInt(PrefsKeys.Agree) == 1)
        {
            Policy_Panel.SetActive(false);
            mainMenu.SetActive(true);
        }
        else Policy_Panel.SetActive(true);
    }

    void ShowUnlocks()
    {
        var prefs = this.Prefs();
        // LevelButtons and LevelImages are parallel lists, so LevelImages needs an entry for each
        // button that gets unlocked.
        for (int i = 0; i < LevelButtons.Count; i++)
        {
            // The lists start at level 2: winning level 1 stores the key for level 2, which opens
            // index 0. Locks are only removed here, so a button's locked look must come from the
            // scene.
            if (prefs.GetInt(PrefsKeys.Level(i + 2)) != 1) continue;
            LevelButtons[i].GetComponent<Button>()!.Interactable = true;
            LevelImages[i].SetActive(false);
        }
    }

    public void Onplay()
    {
        btnSound.PlayClick();
        loadingPanl.SetActive(true);
        // The main menu stays active behind the loading panel until PlayGame swaps the panels 4
        // seconds later.
        ScheduleCall(nameof(PlayGame), 4f);
    }

    public void PlayGame()
    {
        loadingPanl.SetActive(false);
        mainMenu.SetActive(false);
        lvlSelection.SetActive(true);
    }

    public void SelectLevel(int level)
    {
        btnSound.PlayClick();
        // Must be stored before the scene loads, because LevelLoad reads it once, at its creation.
        this.Prefs().SetInt(PrefsKeys.LevelSelected, level);
        lvlSelection.SetActive(false);
        loadingPanl.SetActive(true);
        // The level's scene is built behind the loading screen, so its load is short.
        World.PrepareScene(GameSceneIndex);
        day();
    }

    public void day() => ScheduleCall(nameof(nxta), 4f);

    /// <summary>
    /// Loads the same scene index that SelectLevel has already prepared; the two must stay equal
    /// for the preparation to count.
    /// </summary>
    public void nxta() => World.LoadScene(GameSceneIndex);

    public void back()
    {
        btnSound.PlayClick();
        loadingPanl.SetActive(true);
        ScheduleCall(nameof(BackToMainFromLevel), 4f);
    }

    /// <summary>
    /// Undoes PlayGame's swap, and also hides the loading panel that back put up.
    /// </summary>
    public void BackToMainFromLevel()
    {
        mainMenu.SetActive(true);
        lvlSelection.SetActive(false);
        loadingPanl.SetActive(false);
    }

    public void MoreGames()
    {
        btnSound.PlayClick();
        OpenPage(World.System<StorePages>().OpenOtherGames());
    }

    public void RateUs()
    {
        btnSound.PlayClick();
        OpenPage(World.System<StorePages>().OpenThisGame());
    }

    // The browser opens outside the window, so the player is told what happened either way.
    void OpenPage(PageResult result) => Messages.Show(PageMessages[result]);

    public void onQuit()
    {
        mainMenu.SetActive(false);
        quitPanel.SetActive(true);
    }

    public void No()
    {
        mainMenu.SetActive(true);
        quitPanel.SetActive(false);
    }

    public void yes() => World.System<ApplicationQuit>().Quit();

    public void onPrivacybtn()
    {
        mainMenu.SetActive(false);
        MainPol.SetActive(true);
    }

    public void Agree_DisAgree()
    {
        // With 1 stored, ShowConsentOrMenu goes straight to the main menu on later visits.
        this.Prefs().SetInt(PrefsKeys.Agree, 1);
        mainMenu.SetActive(true);
        Policy_Panel.SetActive(false);
    }

    /// <summary>
    /// Records consent as well, but opens the policy text instead of the menu; cross then leads on
    /// to the menu.
    /// </summary>
    public void MainPolicy()
    {
        this.Prefs().SetInt(PrefsKeys.Agree, 1);
        MainPol.SetActive(true);
        Policy_Panel.SetActive(false);
    }

    /// <summary>
    /// Closes both policy panels, so it serves whether the text was opened from the menu or from
    /// the consent panel.
    /// </summary>
    public void cross()
    {
        MainPol.SetActive(false);
        Policy_Panel.SetActive(false);
        mainMenu.SetActive(true);
    }

    // The game grants nothing for the video; a failure only tells the player.
    public void WatchAd_GetReward()
    {
        // False means the request threw; GameServices has caught and logged the exception, so none
        // reaches the menu.
        if (!this.RequestRewardedVideo()) Messages.Show(NoAdvert);
    }
}
