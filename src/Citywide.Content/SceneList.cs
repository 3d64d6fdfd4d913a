/*
 * Maps scene names to the methods that build them, with the order of the Add calls setting the
 * build order.
 */
using Citywide.Content.RenderTest;
using Citywide.Content.Scenes;
using Citywide.Platform.Core;

namespace Citywide.Content;

/// <summary>The scenes the program can load, in build order: the program opens build index 0 unless told otherwise.</summary>
public static class SceneList
{
    /// <summary>A fresh registry of every scene.</summary>
    public static SceneRegistry Create()
    {
        var scenes = new SceneRegistry();
        // Has to stay first, because build index 0 is what the program opens by default.
        scenes.Add(MainMenuScene.Name, MainMenuScene.Build);
        scenes.Add(GameScene.Name, GameScene.Steps);
        // Third in the list, so build index 2. Inserting a scene above shifts the index of every
        // scene after it; adding at the end leaves existing indexes alone.
        scenes.Add(RenderTestScene.Name, RenderTestScene.Build);
        scenes.Add(DevScenes.WidgetShowcase.Name, DevScenes.WidgetShowcase.Build);
        scenes.Add(DevScenes.AnimationShowcase.Name, DevScenes.AnimationShowcase.Build);
        scenes.Add(DevScenes.NavigationStreetScene.Name, DevScenes.NavigationStreetScene.Build);
        // One class supplies two scenes, so each needs its own name and build method.
        scenes.Add(DevScenes.CameraRigScene.RightName, DevScenes.CameraRigScene.BuildRight);
        scenes.Add(DevScenes.CameraRigScene.LeftName, DevScenes.CameraRigScene.BuildLeft);
        scenes.Add(DevScenes.MinimapDemoScene.Name, DevScenes.MinimapDemoScene.Build);
        scenes.Add(DevScenes.CityTour.Name, DevScenes.CityTour.Build);
        scenes.Add(DevScenes.RagdollScene.Name, DevScenes.RagdollScene.Build);
        scenes.Add(DevScenes.CoverYard.Name, DevScenes.CoverYard.Build);
        scenes.Add(LevelStartScene.Name, LevelStartScene.Build);
        scenes.Add(DevScenes.EnemyShowcase.Name, DevScenes.EnemyShowcase.Build);
        scenes.Add(DevScenes.DrivingScene.Name, DevScenes.DrivingScene.Build);
        return scenes;
    }
}
