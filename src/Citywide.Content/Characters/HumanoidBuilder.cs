using System.Numerics;
using Citywide.Platform.Animation;
using Citywide.Platform.Core;

namespace Citywide.Content.Characters;

/// <summary>Builds a humanoid's bones as scene objects below a root, laid out from its proportions, dressed, with rig and controller.</summary>
public static class HumanoidBuilder
{
    /// <summary>
    /// Makes the bones under a root object, hangs the figure's pieces on them and adds the rig and a
    /// controller playing a graph; with a layer, the major bones also get body-part colliders on it.
    /// </summary>
    public static AnimationController Build(World world, SceneObject root, RigProportions r, AnimationGraph graph, int? bodyPartLayer = null)
    {
        var bones = new Dictionary<BodyPart, SceneObject>();
        void Bone(BodyPart part, BodyPart? parent, Vector3 offset)
        {
            var bone = world.CreateObject(part.ToString(), parent is { } p ? bones[p] : root);
            bone.Transform.LocalPosition = offset;
            bones[part] = bone;
        }
        Bone(BodyPart.Hips, null, new(0, r.HipsHeight, 0));
        Bone(BodyPart.Spine, BodyPart.Hips, new(0, r.Spine, 0));
        Bone(BodyPart.Chest, BodyPart.Spine, new(0, r.Chest, 0));
        Bone(BodyPart.Neck, BodyPart.Chest, new(0, r.Neck, 0));
        Bone(BodyPart.Head, BodyPart.Neck, new(0, 0.09f, 0));
        foreach (var (sign, shoulder, upper, lower, hand, thigh, shin, foot) in new[]
        {
            (-1f, BodyPart.LeftShoulder, BodyPart.LeftUpperArm, BodyPart.LeftLowerArm, BodyPart.LeftHand, BodyPart.LeftUpperLeg, BodyPart.LeftLowerLeg, BodyPart.LeftFoot),
            (1f, BodyPart.RightShoulder, BodyPart.RightUpperArm, BodyPart.RightLowerArm, BodyPart.RightHand, BodyPart.RightUpperLeg, BodyPart.RightLowerLeg, BodyPart.RightFoot),
        })
        {
            Bone(shoulder, BodyPart.Chest, new(sign * 0.05f, r.Neck * 0.8f, 0));
            Bone(upper, shoulder, new(sign * (r.ShoulderWidth - 0.05f), 0, 0));
            Bone(lower, upper, new(0, -r.UpperArm, 0));
            Bone(hand, lower, new(0, -r.Forearm, 0));
            Bone(thigh, BodyPart.Hips, new(sign * r.HipWidth, -0.05f, 0));
            Bone(shin, thigh, new(0, -r.Thigh, 0));
            Bone(foot, shin, new(0, -r.Shin, 0));
        }
        Figure.Dress(world, bones, r);
        var rig = root.AddComponent<HumanoidRig>();
        if (bodyPartLayer is { } layer) BodyPartColliders.Add(rig, layer);
        var controller = root.AddComponent<AnimationController>();
        controller.Graph = graph;
        return controller;
    }
}
