/*
 * Each frame opens or closes fire from the angle Turn measured on the previous frame, then
 * measures Turn again for the next. Out of cover, fire is allowed at every angle.
 */
using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Rendering;

namespace Citywide.Game.Player;

/// <summary>Allows firing from cover only while the camera looks within an angle window of the character's forward.</summary>
public class Limiter : Behaviour
{
    public float Turn;
    public Vector3 cross;
    public AnimStates AnimST = null!;
    public InputControl.OtherSettings other = new();
    public Camera Mcamera = null!;

    protected override void OnFirstFrame()
    {
        AnimST = GetComponent<AnimStates>()!;
        Mcamera = GetComponent<GlobalVars>()!.Mcamera;
    }

    protected override void OnFrame()
    {
        other.lookSpeed = 2f;
        AnimST.allowFire = !AnimST.InCover || (-20f < Turn && Turn < 120f);
        var camera = Mcamera.Transform;
        // The sum of two perpendicular unit vectors points 45 degrees to the right of the camera's
        // forward, so Turn is 45 in size, not 0, when a level camera looks along the character's
        // forward.
        var view = camera.Right + camera.Forward;
        var q = Maths.LookRotation(view);
        var target = new Quaternion(0f, q.Y, 0f, q.W);
        var r = Maths.Lerp(Transform.Rotation, target, Time.DeltaTime * other.lookSpeed);
        // r is not applied to the character; it serves as a test. With nothing left to turn, Turn
        // becomes 0, which lies inside the window.
        if (!Maths.Equal(Transform.Rotation, r))
        {
            var forward = Transform.Forward;
            Turn = Maths.Angle(forward, view);
            cross = Vector3.Cross(forward, view);
            if (cross.Y < 0f) Turn = -Turn;
        }
        else Turn = 0f;
    }
}
