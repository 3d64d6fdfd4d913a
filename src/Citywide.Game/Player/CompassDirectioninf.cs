using Citywide.Platform.Core;
using Citywide.Platform.Rendering;
using Citywide.Platform.SceneCheck;

namespace Citywide.Game.Player;

/// <summary>While the player aims or is in cover, turns its object (pitch included) towards the camera's look point.</summary>
public class CompassDirectioninf : Behaviour
{
    [SceneRequired] public AnimStates AS_S = null!;
    public Camera Mcamera = null!;
    public InputControl.OtherSettings other = new() { lookSpeed = 5f };

    protected override void OnFirstFrame() => Mcamera = AS_S.GetComponent<GlobalVars>()!.Mcamera;

    protected override void OnFrame()
    {
        if (!AS_S.Aiming && !AS_S.InCover) return;
        var pivot = Mcamera.Transform.Parent!;
        var lookPoint = pivot.Position + pivot.Forward * other.lookDistance;
        var q = Maths.LookRotation(lookPoint - Transform.Position);
        Transform.Rotation = Maths.Lerp(Transform.Rotation, q, Time.DeltaTime * other.lookSpeed);
    }
}
