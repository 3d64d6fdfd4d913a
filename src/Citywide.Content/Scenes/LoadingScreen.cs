/*
 * Builds a full-screen cover from flat shapes, with a turning icon and a timed bar, and returns it
 * switched off. The caller can add components to it before showing it, as LevelStartScene does
 * with its scene loader. The bar only measures time and knows nothing of the real progress of
 * loading.
 */
using System.Numerics;
using Citywide.Game.Game;
using Citywide.Platform.Core;
using Citywide.Platform.Menus;
using Citywide.Platform.UI;
using UiColor = System.Drawing.Color;

namespace Citywide.Content.Scenes;

/// <summary>The loading screen of both scenes: "Loading...", a spinning icon and a bar that fills over the 4 seconds; no buttons.</summary>
static class LoadingScreen
{
    /// <summary>
    /// Shared by the bar and by the loader in LevelStartScene, so that the bar is full when the
    /// wait ends; change it here to keep the two equal.
    /// </summary>
    public const float Seconds = 4f;

    public static SceneObject Build(SceneObject canvas, string name)
    {
        var screen = SceneUi.Stretch<Panel>(canvas, name);
        screen.Shape = ImageShape.Rectangle;
        screen.Color = UiColor.FromArgb(255, 14, 18, 28);
        screen.CoversControls = true;
        // Holds the keys: nothing beneath reacts while it shows.
        screen.SceneObject.AddComponent<FocusGroup>();

        var icon = SceneUi.Place<Image>(screen.SceneObject, "Spinner", new(0.5f), new(0f, -40f), new(70f, 70f));
        icon.Shape = ImageShape.RoundedRectangle;
        icon.CornerRadius = 14f;
        icon.Color = SceneUi.Accent;
        icon.TakesPointer = false;
        icon.SceneObject.AddComponent<LoaderRotater>();
        // Painted in the screen's own colour, it looks like a cut in the icon's edge. As a child
        // of the icon it turns with it.
        var notch = SceneUi.Place<Image>(icon.SceneObject, "Notch", new(0.5f, 0f), new(0f, 14f), new(14f, 22f));
        notch.Color = screen.Color;
        notch.TakesPointer = false;

        SceneUi.Label(screen.SceneObject, "Loading...", new(0.5f), new(0f, 50f), new(400f, 40f), 30f);
        var track = SceneUi.Place<Image>(screen.SceneObject, "Bar", new(0.5f), new(0f, 100f), new(420f, 14f));
        track.Shape = ImageShape.RoundedRectangle;
        // Half of the 14 unit height, which makes the ends of the bar fully round. The fill uses
        // the same radius to match the track.
        track.CornerRadius = 7f;
        track.Color = UiColor.FromArgb(255, 44, 52, 68);
        track.TakesPointer = false;
        var fill = SceneUi.Stretch<Image>(track.SceneObject, "Fill");
        fill.Shape = ImageShape.RoundedRectangle;
        fill.CornerRadius = 7f;
        fill.Color = SceneUi.Accent;
        fill.Fill = FillMethod.Horizontal;
        fill.TakesPointer = false;
        var filler = screen.SceneObject.AddComponent<FillOverTime>();
        filler.Bar = fill;
        filler.Seconds = Seconds;

        screen.SceneObject.SetActive(false);
        return screen.SceneObject;
    }
}
