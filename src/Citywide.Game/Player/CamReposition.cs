/*
 * Each frame picks a height and depth pair by whether the rig's target is aiming and writes it
 * into both shoulder offsets, keeping their X. In cover it also picks the shoulder from the sign
 * of the movement direction. The target's AnimStates is fetched on the first frame, or later if
 * the rig has no target yet.
 */
using Citywide.Platform.Core;
using Citywide.Platform.Kits.CameraRig;

namespace Citywide.Game.Player;

/// <summary>On the camera rig: the shoulder offsets for aiming and normal view, and in cover the shoulder on the side the player moves to.</summary>
public class CamReposition : Behaviour
{
    public CameraRig Cam_script = null!;
    public AnimStates? AS_script;
    public bool recall;
    public float Ydefault;
    public float Zdefault;
    public float Yaim;
    public float Zaim;

    protected override void OnFirstFrame()
    {
        Cam_script = GetComponent<CameraRig>()!;
        if (Cam_script.target != null)
        {
            AS_script = Cam_script.target.SceneObject.GetComponent<AnimStates>();
            recall = false;
        }
        else recall = true;
    }

    protected override void OnFrame()
    {
        if (recall && Cam_script.target != null) AS_script = Cam_script.target.SceneObject.GetComponent<AnimStates>();
        if (AS_script == null) return;
        var settings = Cam_script.cameraSettings;
        float y = AS_script.Aiming ? Yaim : Ydefault, z = AS_script.Aiming ? Zaim : Zdefault;
        settings.camPositionOffsetRight = settings.camPositionOffsetRight with { Y = y, Z = z };
        settings.camPositionOffsetLeft = settings.camPositionOffsetLeft with { Y = y, Z = z };
        if (AS_script.InCover)
        {
            // A direction of exactly 0 matches neither branch, so a player standing still in cover
            // keeps the last shoulder.
            if (AS_script.Direction > 0f) Cam_script.shoulder = Shoulder.Right;
            else if (AS_script.Direction < 0f) Cam_script.shoulder = Shoulder.Left;
        }
    }
}
