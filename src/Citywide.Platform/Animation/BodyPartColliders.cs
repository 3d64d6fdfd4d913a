using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;

namespace Citywide.Platform.Animation;

/// <summary>
/// Solid colliders on a humanoid's major bones (head, chest, hips, upper and lower limbs), each on its
/// bone's object so it follows the animation; shots, punches and trigger volumes find the body part by
/// its object. Colliders of the character's own hierarchy never push its character controller.
/// </summary>
public static class BodyPartColliders
{
    /// <summary>One piece: the bone it sits on, the bone its capsule reaches (none for a sphere), its radius and how far past the end bone it reaches.</summary>
    readonly record struct Piece(BodyPart Part, BodyPart? End, float Radius, float Reach = 1f);

    static readonly Piece[] Pieces =
    [
        new(BodyPart.Hips, BodyPart.Spine, 0.15f, 1.6f),
        new(BodyPart.Chest, BodyPart.Neck, 0.16f),
        new(BodyPart.Head, null, 0.12f),
        new(BodyPart.LeftUpperArm, BodyPart.LeftLowerArm, 0.06f),
        new(BodyPart.LeftLowerArm, BodyPart.LeftHand, 0.05f, 1.35f),
        new(BodyPart.RightUpperArm, BodyPart.RightLowerArm, 0.06f),
        new(BodyPart.RightLowerArm, BodyPart.RightHand, 0.05f, 1.35f),
        new(BodyPart.LeftUpperLeg, BodyPart.LeftLowerLeg, 0.085f),
        new(BodyPart.LeftLowerLeg, BodyPart.LeftFoot, 0.065f),
        new(BodyPart.RightUpperLeg, BodyPart.RightLowerLeg, 0.085f),
        new(BodyPart.RightLowerLeg, BodyPart.RightFoot, 0.065f),
    ];

    /// <summary>Adds the colliders to the rig's bones on a layer and returns them; bones the rig lacks are skipped.</summary>
    public static List<Collider> Add(HumanoidRig rig, int layer)
    {
        var added = new List<Collider>();
        foreach (var piece in Pieces)
        {
            var bone = rig.Bone(piece.Part);
            if (bone == null) continue;
            var end = piece.End is { } e ? rig.Bone(e) : null;
            Collider collider = end == null ? Sphere(bone.SceneObject, piece.Radius) : Capsule(bone.SceneObject, end.LocalPosition * piece.Reach, piece.Radius);
            bone.SceneObject.Layer = layer;
            added.Add(collider);
        }
        return added;
    }

    static SphereCollider Sphere(SceneObject bone, float radius)
    {
        var sphere = bone.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.Center = new Vector3(0f, radius * 0.8f, 0f);
        return sphere;
    }

    /// <summary>A capsule from the bone's origin to a point in its frame, along the axis that point mostly lies on.</summary>
    static CapsuleCollider Capsule(SceneObject bone, Vector3 to, float radius)
    {
        var capsule = bone.AddComponent<CapsuleCollider>();
        var a = Vector3.Abs(to);
        capsule.Axis = a.X >= a.Y && a.X >= a.Z ? CapsuleAxis.X : a.Y >= a.Z ? CapsuleAxis.Y : CapsuleAxis.Z;
        capsule.Radius = radius;
        capsule.Height = to.Length() + 2f * radius;
        capsule.Center = to / 2f;
        return capsule;
    }
}
