/*
 * Builds a test humanoid as a tree of scene objects and makes clips to drive it. Character walks
 * the bone table inside one World.Build call, then adds a rig and a controller to the root. Pose
 * names its curves with the same BodyPart text that Character gives the bone objects, so the two
 * must stay in step. Frames then advances the world in fixed steps.
 */
using System.Numerics;
using Citywide.Platform.Animation;
using Citywide.Platform.Core;

namespace Citywide.Platform.Tests.Animation;

/// <summary>A small humanoid built in code, with a controller on its root, and clip helpers.</summary>
static class Rigs
{
    /// <summary>
    /// Parents must stand before their children, because Character looks each parent up among the
    /// bones already made. Offsets are relative to the parent: the head sums to 1 + 0.1 + 0.2 + 0.2
    /// + 0.1 = 1.6 high, a foot to 1 - 0.05 - 0.45 - 0.45 = 0.05.
    /// </summary>
    static readonly (BodyPart Part, BodyPart? Parent, Vector3 Offset)[] bones =
    [
        (BodyPart.Hips, null, new(0, 1f, 0)),
        (BodyPart.Spine, BodyPart.Hips, new(0, 0.1f, 0)),
        (BodyPart.Chest, BodyPart.Spine, new(0, 0.2f, 0)),
        (BodyPart.Neck, BodyPart.Chest, new(0, 0.2f, 0)),
        (BodyPart.Head, BodyPart.Neck, new(0, 0.1f, 0)),
        (BodyPart.LeftShoulder, BodyPart.Chest, new(-0.05f, 0.15f, 0)),
        (BodyPart.LeftUpperArm, BodyPart.LeftShoulder, new(-0.15f, 0, 0)),
        (BodyPart.LeftLowerArm, BodyPart.LeftUpperArm, new(0, -0.3f, 0)),
        (BodyPart.LeftHand, BodyPart.LeftLowerArm, new(0, -0.25f, 0)),
        (BodyPart.RightShoulder, BodyPart.Chest, new(0.05f, 0.15f, 0)),
        (BodyPart.RightUpperArm, BodyPart.RightShoulder, new(0.15f, 0, 0)),
        (BodyPart.RightLowerArm, BodyPart.RightUpperArm, new(0, -0.3f, 0)),
        (BodyPart.RightHand, BodyPart.RightLowerArm, new(0, -0.25f, 0)),
        (BodyPart.LeftUpperLeg, BodyPart.Hips, new(-0.1f, -0.05f, 0)),
        (BodyPart.LeftLowerLeg, BodyPart.LeftUpperLeg, new(0, -0.45f, 0)),
        (BodyPart.LeftFoot, BodyPart.LeftLowerLeg, new(0, -0.45f, 0)),
        (BodyPart.RightUpperLeg, BodyPart.Hips, new(0.1f, -0.05f, 0)),
        (BodyPart.RightLowerLeg, BodyPart.RightUpperLeg, new(0, -0.45f, 0)),
        (BodyPart.RightFoot, BodyPart.RightLowerLeg, new(0, -0.45f, 0)),
    ];

    public static AnimationController Character(World world, AnimationGraph graph, string name = "character")
    {
        AnimationController controller = null!;
        // Build holds creation hooks back until the callback ends, so the controller already has
        // its graph and bones when they run.
        world.Build(() =>
        {
            var root = world.CreateObject(name);
            var made = new Dictionary<BodyPart, SceneObject>();
            foreach (var (part, parent, offset) in bones)
            {
                var bone = world.CreateObject(part.ToString(), parent is { } p ? made[p] : root);
                bone.Transform.LocalPosition = offset;
                made[part] = bone;
            }
            root.AddComponent<HumanoidRig>();
            controller = root.AddComponent<AnimationController>();
            controller.Graph = graph;
        });
        return controller;
    }

    /// <summary>A clip that holds one bone at an angle about X (and moves forward at a speed when given).</summary>
    public static AnimationClip Pose(string name, BodyPart bone, float degrees, float length = 1f, bool loop = true, float speed = 0f)
    {
        var b = new ClipBuilder(name, length, loop)
            .Rotate(bone.ToString(), AnimationCurve.Constant(0, length, degrees), AnimationCurve.Constant(0, length, 0), AnimationCurve.Constant(0, length, 0));
        // The forward curve ends at speed times length, so speed 2 over 0.5 s travels 1 unit. At
        // zero speed the clip gets no root motion curves.
        if (speed != 0f) b.RootMotion(AnimationCurve.Constant(0, length, 0), AnimationCurve.Linear(0, 0, length, speed * length), AnimationCurve.Constant(0, length, 0));
        return b.Build();
    }

    public static void Frames(World world, int count, float dt = 1f / 60f)
    {
        for (int i = 0; i < count; i++) world.Step(dt);
    }
}
