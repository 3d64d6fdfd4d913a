using System.Numerics;
using Citywide.Platform.Animation;
using Citywide.Platform.Core;
using Citywide.Platform.Rendering;

namespace Citywide.Content.DevScenes;

/// <summary>
/// A stand-in rifle in the right hand. While the clips' "LHandWeight" says both hands hold it, it points where the
/// body faces and the left hand reaches for its fore-grip by that weight; otherwise it keeps its grip in the hand.
/// </summary>
public sealed class AnimationShowcaseRifle : Behaviour
{
    static readonly Vector3 palm = new(0f, -0.06f, 0f), foreGrip = new(0f, -0.02f, 0.3f);

    public AnimationController? Controller;
    public SceneObject? Rifle;
    public Transform? RightHand;

    /// <summary>Makes the rifle, inactive until a move needs it, and the grip on the rig's root.</summary>
    public static SceneObject Make(World world, AnimationController controller)
    {
        var hand = controller.GetBoneTransform(BodyPart.RightHand)!;
        var rifle = world.CreateObject("Rifle", hand.SceneObject);
        rifle.Transform.LocalPosition = palm;
        var steel = new Material(Color.FromBytes(46, 48, 52));
        var wood = new Material(Color.FromBytes(92, 64, 40));
        foreach (var (name, at, size, material) in new[]
        {
            ("Receiver", new Vector3(0f, 0.01f, 0.12f), new Vector3(0.05f, 0.08f, 0.42f), steel),
            ("Barrel", new Vector3(0f, 0.03f, 0.5f), new Vector3(0.025f, 0.025f, 0.36f), steel),
            ("Stock", new Vector3(0f, -0.01f, -0.2f), new Vector3(0.045f, 0.1f, 0.24f), wood),
            ("Magazine", new Vector3(0f, -0.07f, 0.16f), new Vector3(0.03f, 0.12f, 0.06f), steel),
        })
        {
            var part = world.CreateObject(name, rifle);
            part.Transform.LocalPosition = at;
            part.Transform.LocalScale = size;
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.Mesh = Meshes.Box;
            renderer.Material = material;
        }
        var grip = controller.SceneObject.AddComponent<AnimationShowcaseRifle>();
        (grip.Controller, grip.Rifle, grip.RightHand) = (controller, rifle, hand);
        rifle.SetActive(false);
        return rifle;
    }

    protected override void OnInverseKinematics(int layer)
    {
        float both = Controller!.GetFloat("LHandWeight");
        if (!Rifle!.ActiveSelf || both <= 0f) return;
        Rifle.Transform.SetPositionAndRotation(RightHand!.TransformPoint(palm), Maths.LookRotation(Transform.Forward));
        Controller.SetIKPosition(IKGoal.LeftHand, Rifle.Transform.TransformPoint(foreGrip));
        Controller.SetIKPositionWeight(IKGoal.LeftHand, both);
    }
}
