using Citywide.Platform.Core;
using Citywide.Platform.Input;
using Citywide.Platform.Kits.CameraRig;
using Citywide.Platform.SceneCheck;

namespace Citywide.Game.Player;

/// <summary>On the camera rig: while the player aims, the swap button moves the camera over the other shoulder.</summary>
public class ShoulderSwap : Behaviour
{
    [SceneRequired] public AnimStates AS_script = null!;
    public string swapButton = "SwapShoulder";

    protected override void OnFrame()
    {
        if (!AS_script.Aiming || !World.System<InputLayer>().GetButtonDown(swapButton)) return;
        var rig = GetComponent<CameraRig>()!;
        rig.shoulder = rig.shoulder == Shoulder.Left ? Shoulder.Right : Shoulder.Left;
    }
}
