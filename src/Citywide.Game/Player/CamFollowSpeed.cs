using Citywide.Platform.Core;
using Citywide.Platform.Kits.CameraRig;
using Citywide.Platform.SceneCheck;

namespace Citywide.Game.Player;

/// <summary>On the camera rig: it keeps up at once while the player aims and trails softly otherwise.</summary>
public class CamFollowSpeed : Behaviour
{
    [SceneRequired] public AnimStates AS_script = null!;
    public float aimingSpeed = 100f;
    public float normalSpeed = 5f;

    protected override void OnFrame() => GetComponent<CameraRig>()!.movementSpeed = AS_script.Aiming ? aimingSpeed : normalSpeed;
}
