using Citywide.Content.City;
using Citywide.Game.Game;
using Citywide.Platform.Core;
using Citywide.Platform.Menus;

namespace Citywide.Content.Scenes;

/// <summary>
/// The loading screen, then the game scene: where a start straight into a level (--level) opens,
/// so its first frame already shows the screen. The city stands behind it as behind the menu, so
/// the window merges its static cells here and the level's load finds them made.
/// </summary>
public static class LevelStartScene
{
    public const string Name = "LevelStart";

    public static void Build(World world)
    {
        CityBackdrop.Build(world);
        var screen = LoadingScreen.Build(SceneUi.Canvas(world, "Loading", 20), "Loading");
        var loader = screen.AddComponent<LoadSceneWhenReady>();
        loader.BuildIndex = Main.GameSceneIndex;
        loader.Seconds = LoadingScreen.Seconds;
        screen.SetActive(true);
    }
}
