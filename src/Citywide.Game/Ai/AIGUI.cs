using Citywide.Game.Combat;
using Citywide.Platform.Core;
using Citywide.Platform.Rendering;
using Citywide.Platform.SceneCheck;
using Citywide.Platform.UI;

namespace Citywide.Game.Ai;

/// <summary>The health bar over an enemy's head: shown while the player aims at the enemy and for 3 seconds after, gone when it dies.</summary>
public class AIGUI : Behaviour
{
    [SceneRequired] public Transform HeadGUI = null!;
    public bool TurnONGUI;
    [SceneRequired] public Slider healthbar = null!;
    [SceneRequired] public Health health = null!;

    protected override void OnFirstFrame() => healthbar.MaxValue = health.health;

    protected override void OnFrame()
    {
        if (health.alive)
        {
            if (!TurnONGUI)
            {
                ScheduleCall(nameof(TurnOffGUI), 3f);
                return;
            }
            HeadGUI.SceneObject.SetActive(true);
            // Without a camera there is nothing to face.
            if (World.System<RenderWorld>().MainCamera is { } camera) HeadGUI.LookAt(camera.Transform.Position);
            healthbar.Value = health.health;
            CancelCalls(nameof(TurnOffGUI));
        }
        else
        {
            HeadGUI.SceneObject.SetActive(false);
            CancelCalls(nameof(TurnOffGUI));
        }
    }

    void TurnOffGUI() => HeadGUI.SceneObject.SetActive(false);
}
