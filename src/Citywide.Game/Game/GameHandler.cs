/*
 * Holds the game scene's shared references behind one static instance, set at creation so that
 * other behaviours can reach it from their first frame on. Each frame it keeps the player and the
 * follow object together and redraws the cash label from the prefs. A level ends through WinLevel,
 * FncWinLevel or FncFailedLevel, which show a panel, stop game time and request an advert.
 */
using System.Globalization;
using Citywide.Game.Vehicles;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;
using Citywide.Platform.SceneCheck;
using Citywide.Platform.UI;

namespace Citywide.Game.Game;

/// <summary>The game scene's registry and referee: scene-wide references, the HUD, and the win and fail transitions.</summary>
public class GameHandler : Behaviour
{
    /// <summary>Levels whose car is switched on at the start; the others place it themselves.</summary>
    static readonly int[] CarLevels = [1, 2, 4, 6, 7, 11];

    public static GameHandler _Instacne = null!;   // set at creation, kept across scene loads, forgotten when the world ends
    [SceneRequired] public SceneObject _Player = null!;
    [SceneRequired] public SceneObject _FollowPlayer = null!;
    [SceneRequired] public SceneObject _MiniMap = null!;
    [SceneRequired] public SceneObject _WeaponControl = null!;
    [SceneRequired] public SceneObject _HealthBar = null!;
    [SceneRequired] public SceneObject _PausedButton = null!;
    [SceneRequired] public SceneObject SampleCar = null!;
    public SceneObject? _Pistol;
    public SceneObject? _CurrentLevel;
    [SceneRequired] public SceneObject levelfailed = null!;
    [SceneRequired] public SceneObject WinPanel = null!;
    [SceneRequired] public SceneObject WinPanel1 = null!;
    public Collider? _PuchCollider;
    public Collider? _PlayerCollider;
    [SceneRequired] public TextLabel _txtCash = null!;
    public SceneObject? _AIController;
    public SceneObject? FadeImage;
    public SceneObject? _miniMap;
    public SceneObject? GetOutPoint;
    public int TaskNumber;
    [SceneRequired] public SceneObject City = null!;
    public SceneObject? MainRigPanel;
    public bool IsDriving;
    public SceneObject? TP_MapTarget;
    public SceneObject? Cash_UI;
    [SceneRequired] public SceneObject Loading = null!;
    [SceneRequired] public SceneObject Loading_2 = null!;

    protected override void OnCreate()
    {
        _Instacne = this;
        World.WhenEnded(Forget);
        City.SetActive(true);
    }

    static void Forget() => _Instacne = null!;

    protected override void OnFirstFrame()
    {
        // LevelLoad reads LevelSelected from the prefs in its own OnCreate, so the number is ready
        // by the first frame but might not be during this object's OnCreate.
        if (CarLevels.Contains(LevelLoad.instance.LevelSelected)) SampleCar.SetActive(true);
    }

    protected override void OnFrame()
    {
        FollowPlayer();
        // Read afresh each frame, so code that changes the cash only has to write the pref.
        _txtCash.Text = this.Prefs().GetInt(PrefsKeys.CashInHand).ToString(CultureInfo.InvariantCulture);
    }

    // Only positions are copied, and only while both driving flags agree.
    void FollowPlayer()
    {
        if (_Player == null || _FollowPlayer == null) return;
        // On foot the follow object is moved to the player; in the car the player is carried along
        // with the follow object. With one flag set and the other not, both stay where they are.
        if (!GameControl.driving && !IsDriving) _FollowPlayer.Transform.Position = _Player.Transform.Position;
        else if (GameControl.driving && IsDriving) _Player.Transform.Position = _FollowPlayer.Transform.Position;
    }

    public void FncCharacterStatus(bool IsActive)
    {
        _Player.SetActive(IsActive);
        _FollowPlayer.SetActive(IsActive);
    }

    /// <summary>
    /// Switches the HUD parts as a group; the minimap is not among them and keeps its state.
    /// </summary>
    public void FnStart(bool isActive)
    {
        _txtCash.SceneObject.SetActive(isActive);
        _WeaponControl.SetActive(isActive);
        _HealthBar.SetActive(isActive);
        _PausedButton.SetActive(isActive);
    }

    public void WinLevel() => ScheduleCall(nameof(WinLevelAfterTime), 2f);

    public void WinLevelAfterTime()
    {
        // Unlocks the level after the stored one: winning level 3 marks level 4. LevelSelected
        // itself is unchanged, so a repeated win writes the same key again.
        this.StoreUnlock();
        WinPanel.SetActive(true);
        _MiniMap.SetActive(false);
        _WeaponControl.SetActive(false);
        // Game time stays stopped until the scale is set again, as Main does on the menu's first
        // frame.
        Time.TimeScale = 0f;
        this.RequestInterstitial();
    }

    /// <summary>
    /// The immediate win: no delay, its own panel, and the weapon controls left as they are.
    /// </summary>
    public void FncWinLevel()
    {
        this.StoreUnlock();
        _MiniMap.SetActive(false);
        WinPanel1.SetActive(true);
        Time.TimeScale = 0f;
        this.RequestInterstitial();
    }

    /// <summary>
    /// Unlike the two wins, this stores no unlock.
    /// </summary>
    public void FncFailedLevel()
    {
        _WeaponControl.SetActive(false);
        _MiniMap.SetActive(false);
        levelfailed.SetActive(true);
        Time.TimeScale = 0f;
        this.RequestInterstitial();
    }
}
