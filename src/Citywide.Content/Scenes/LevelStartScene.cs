using Citywide.Game.Game;
using Citywide.Platform.Core;
using Citywide.Platform.Menus;

namespace Citywide.Content.Scenes;

/// <summary>The loading screen alone, then the game scene: where a start straight into a level (--level) opens, so its first frame already shows the screen.</summary>
public static class LevelStartScene
{
    public const string Name = "LevelStart";

    public static void Build(World world)
    {
        var screen = LoadingScreen.Build(SceneUi.Canvas(world, "Loading", 20), "Loading");
        var loader = screen.AddComponent<LoadSceneWhenReady>();
        loader.BuildIndex = Main.GameSceneIndex;
        loader.Seconds = LoadingScreen.Seconds;
        screen.SetActive(true);
    }
}
