using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Menus;
using Citywide.Platform.UI;
using UiColor = System.Drawing.Color;

namespace Citywide.Content.Scenes;

/// <summary>The line near the bottom of the screen where short messages show, and the progress-save warning that uses it.</summary>
static class NoticeLine
{
    public static Notice Build(World world)
    {
        var canvas = SceneUi.Canvas(world, "Notices", 30);
        // A dark plate keeps the words readable over the bright city.
        var plate = SceneUi.Place<Image>(canvas, "Plate", new(0.5f, 1f), new(0f, -60f), new(620f, 48f));
        plate.Shape = ImageShape.RoundedRectangle;
        plate.CornerRadius = 12f;
        plate.Color = UiColor.FromArgb(200, 10, 12, 18);
        plate.TakesPointer = false;
        plate.SceneObject.SetActive(false);
        var label = SceneUi.Label(canvas, "", new(0.5f, 1f), new(0f, -60f), new(900f, 40f), 26f, UiColor.FromArgb(255, 255, 214, 120));
        label.SceneObject.SetActive(false);
        var notice = canvas.AddComponent<Notice>();
        notice.Label = label;
        notice.Backdrop = plate;
        notice.Seconds = 4f;
        var saves = canvas.AddComponent<SaveFailureNotice>();
        saves.Notice = notice;
        saves.Message = "Progress could not be saved.";
        return notice;
    }
}
