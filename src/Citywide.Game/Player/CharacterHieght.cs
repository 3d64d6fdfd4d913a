using System.Numerics;
using Citywide.Platform.Animation;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;
using Citywide.Platform.SceneCheck;

namespace Citywide.Game.Player;

/// <summary>Reshapes the character controller's capsule from the parkour animations' curves, and switches it off while they ask.</summary>
public class CharacterHieght : Behaviour
{
    [SceneRequired] public AnimationController anim = null!;
    [SceneRequired] public CharacterController ControllerC = null!;
    public Vector3 ColliderCentre;
    public float ColliderHieght = 1.76f;

    protected override void OnFrame()
    {
        float height = anim.GetFloat("ColH");
        // A curve that leaves the height at 0 or below would fold the capsule: keep the standing one.
        if (anim.GetFloat("ParkourState") > 0f && height > 0f) Shape(new Vector3(0f, anim.GetFloat("ColY"), 0.06f), height);
        else Shape(ColliderCentre, ColliderHieght);
        ControllerC.Enabled = !(anim.GetFloat("ColOff") > 0f);
    }

    void Shape(Vector3 centre, float height)
    {
        ControllerC.Center = centre;
        ControllerC.Height = height;
    }
}
