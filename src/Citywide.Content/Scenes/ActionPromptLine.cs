using Citywide.Game.Player;
using Citywide.Platform.Core;
using UiColor = System.Drawing.Color;

namespace Citywide.Content.Scenes;

/// <summary>The small prompt under the middle of the screen that names the key for a ladder or a cover wall in reach; it goes with the controls.</summary>
static class ActionPromptLine
{
    public static ActionPrompt Build(SceneObject controls, SceneObject player)
    {
        var holder = controls.World.CreateObject("ActionPrompt", controls);
        var label = SceneUi.Label(holder, "", new(0.5f, 0.5f), new(0f, 120f), new(420f, 34f), 22f, UiColor.FromArgb(235, 255, 255, 255));
        label.SceneObject.SetActive(false);
        var prompt = holder.AddComponent<ActionPrompt>();
        prompt.Cover = player.GetComponent<CoverSystemControl>()!;
        prompt.Ladder = player.GetComponent<LadderControl>()!;
        prompt.Label = label;
        prompt.LadderText = "E  Climb the ladder";
        prompt.CoverText = "Q  Take cover";
        return prompt;
    }
}
