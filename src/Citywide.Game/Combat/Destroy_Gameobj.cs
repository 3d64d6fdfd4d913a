using Citywide.Platform.Core;
using Citywide.Platform.Physics;
using Citywide.Platform.SceneCheck;

namespace Citywide.Game.Combat;

/// <summary>Shows a panel when it appears and goes when the player reaches it.</summary>
public class Destroy_Gameobj : Behaviour
{
    [SceneRequired] public SceneObject AdPanel = null!;

    protected override void OnFirstFrame() => AdPanel.SetActive(true);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag("Player")) SceneObject.Destroy();
    }
}
