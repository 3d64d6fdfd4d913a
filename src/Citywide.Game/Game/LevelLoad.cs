using Citywide.Platform.Core;
using Citywide.Platform.SceneCheck;

namespace Citywide.Game.Game;

/// <summary>Reads the stored level number and switches on that level's object.</summary>
public class LevelLoad : Behaviour
{
    public static LevelLoad instance = null!;   // set at creation, kept across scene loads, forgotten when the world ends
    [SceneRequired] public SceneObject[] LevelsArray = [];
    public int LevelSelected;

    bool IsPlayable => LevelSelected >= 1 && LevelSelected <= LevelsArray.Length;

    protected override void OnCreate()
    {
        instance = this;
        World.WhenEnded(Forget);
        LevelSelected = this.Prefs().GetInt(PrefsKeys.LevelSelected);
        // A number no level has (the last level's next, a damaged file) goes back to the menu instead of failing here.
        if (!IsPlayable)
        {
            Log.Warning($"no level {LevelSelected}: the stored \"{PrefsKeys.LevelSelected}\" must be 1 to {LevelsArray.Length}; back to the menu");
            World.LoadScene(Main.MenuScene);
            return;
        }
        LevelsArray[LevelSelected - 1].SetActive(true);
    }

    static void Forget() => instance = null!;

    protected override void OnFirstFrame()
    {
        if (IsPlayable) GameHandler._Instacne._CurrentLevel = LevelsArray[LevelSelected - 1];
    }
}
