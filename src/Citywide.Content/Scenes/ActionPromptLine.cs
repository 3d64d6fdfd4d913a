using Citywide.Game.Player;
using Citywide.Platform.Core;
using Citywide.Platform.UI;
using UiColor = System.Drawing.Color;

namespace Citywide.Content.Scenes;

/// <summary>The small prompt low in the middle of the screen that names the key for a ladder or a cover wall in reach; it goes with the controls.</summary>
static class ActionPromptLine
{
    public static ActionPrompt Build(SceneObject controls, SceneObject player)
    {
        var holder = controls.World.CreateObject("ActionPrompt", controls);
        var box = SceneUi.Place<Panel>(holder, "Prompt", new(0.5f, 1f), new(0f, -150f), new(300f, 40f));
        box.Color = UiColor.FromArgb(170, 10, 12, 18);
        box.TakesPointer = false;
        var label = SceneUi.Label(box.SceneObject, "", new(0.5f), new(0f, 0f), new(290f, 34f), 22f);
        box.SceneObject.SetActive(false);
        var prompt = holder.AddComponent<ActionPrompt>();
        prompt.Cover = player.GetComponent<CoverSystemControl>()!;
        prompt.Ladder = player.GetComponent<LadderControl>()!;
        prompt.Label = label;
        prompt.Shown = box.SceneObject;
        prompt.LadderText = "E  Climb the ladder";
        prompt.CoverText = "Q  Take cover";
        return prompt;
    }
}
