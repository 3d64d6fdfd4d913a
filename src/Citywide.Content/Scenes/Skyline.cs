/*
 * Draws a backdrop on one canvas out of flat images: sky, glow, a row of towers and a street.
 * Build makes them from back to front and calls Windows for each tower, passing on the same random
 * source. None of the images takes the pointer, so the menus stay clickable. The canvas is
 * returned inactive, for the caller to show.
 */
using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.UI;
using UiColor = System.Drawing.Color;

namespace Citywide.Content.Scenes;

/// <summary>The menu's backdrop: an evening sky over a row of towers with lit windows, drawn flat behind the menus.</summary>
static class Skyline
{
    const int Towers = 26;

    public static SceneObject Build(World world)
    {
        var city = SceneUi.Canvas(world, "City", -10);
        var sky = SceneUi.Stretch<Image>(city, "Sky");
        sky.Color = UiColor.FromArgb(255, 28, 36, 72);
        sky.TakesPointer = false;
        var glow = SceneUi.Place<Image>(sky.SceneObject, "Glow", new(0.5f, 1f), new(0f, -200f), new(0f, 260f));
        // Place pins both anchors to one point; spreading them over X afterwards makes the zero
        // width mean the full width of the canvas.
        glow.AnchorMin = new(0f, 1f);
        glow.AnchorMax = new(1f, 1f);
        glow.Color = UiColor.FromArgb(255, 120, 74, 96);
        glow.TakesPointer = false;

        // Towers and windows draw from this one source in turn, so an extra draw anywhere changes
        // everything built after it.
        var random = new RandomSource(11);
        for (int i = 0; i < Towers; i++)
        {
            float left = i / (float)Towers;
            float height = random.Range(140f, 460f);
            // The offset puts the tower's foot on the street's upper edge: at height 200 the
            // centre is at -140 and the foot at -40.
            var tower = SceneUi.Place<Image>(city, "Tower", new(left, 1f), new(0f, -height / 2f - 40f), new(random.Range(38f, 64f), height));
            tower.Pivot = new(0f, 0.5f);
            byte shade = (byte)random.Range(18, 40);
            tower.Color = UiColor.FromArgb(255, shade, shade + 4, shade + 16);
            tower.TakesPointer = false;
            Windows(tower, random);
        }
        var street = SceneUi.Place<Image>(city, "Street", new(0.5f, 1f), new(0f, -20f), new(0f, 40f));
        street.AnchorMin = new(0f, 1f);
        street.AnchorMax = new(1f, 1f);
        street.Color = UiColor.FromArgb(255, 12, 14, 20);
        street.TakesPointer = false;
        city.SetActive(false);
        return city;
    }

    static void Windows(Image tower, RandomSource random)
    {
        // A tower 140 high gives 5, so rows 1 to 4 are used; starting at 1 keeps the roof line
        // free. About a third of the places are lit.
        int rows = (int)(tower.Size.Y / 26f);
        for (int r = 1; r < rows; r++)
            for (int c = 0; c < 2; c++)
            {
                if (random.Value > 0.35f) continue;
                var window = SceneUi.Place<Image>(tower.SceneObject, "Window", new(0.28f + c * 0.44f, 0f), new(0f, r * 26f), new(8f, 10f));
                window.Color = UiColor.FromArgb(255, 250, 214, 130);
                window.TakesPointer = false;
            }
    }
}
