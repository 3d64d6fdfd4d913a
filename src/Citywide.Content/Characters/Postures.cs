using System.Numerics;
using Citywide.Platform.Animation;
using static Citywide.Platform.Animation.BodyPart;

namespace Citywide.Content.Characters;

/// <summary>The held postures the clips are keyed from, fitted to one rig (feet placed on the ground by leg IK).</summary>
public sealed class Postures(RigProportions rig)
{
    /// <summary>Legs placed with the hips dropped and moved, feet at (x, z) offsets from under the hips.</summary>
    public Pose Legs(Pose pose, float drop, float leftZ = 0f, float rightZ = 0f, float spread = 0.02f, float hipsZ = 0f)
    {
        pose.Drop(drop, hipsZ);
        float hip = rig.HipsHeight + drop - 0.05f;
        Gait.Leg(pose, rig, LeftUpperLeg, LeftLowerLeg, LeftFoot, new Vector3(-rig.HipWidth, hip, hipsZ), new Vector3(-rig.HipWidth - spread, rig.AnkleHeight, leftZ));
        Gait.Leg(pose, rig, RightUpperLeg, RightLowerLeg, RightFoot, new Vector3(rig.HipWidth, hip, hipsZ), new Vector3(rig.HipWidth + spread, rig.AnkleHeight, rightZ));
        return pose;
    }

    /// <summary>Standing at ease.</summary>
    public Pose Stand => Legs(new Pose().Set(LeftUpperArm, 2, 0, -7).Set(RightUpperArm, 2, 0, 7).Both(LeftLowerArm, RightLowerArm, -12), -0.01f, 0.02f, -0.02f, 0.04f);

    /// <summary>Ready to fight: knees soft, hands raised.</summary>
    public Pose Combat => Legs(Guard(new Pose()), -0.05f, 0.12f, -0.12f, 0.06f).Set(Spine, 8).Set(Head, -6);

    /// <summary>Fists up in front of the face.</summary>
    public static Pose Guard(Pose p) => p.Set(LeftUpperArm, -40, 25, -15).Set(RightUpperArm, -35, -25, 15)
        .Set(LeftLowerArm, -115).Set(RightLowerArm, -120).Set(Chest, 4, -10);

    /// <summary>A two-handed pistol aim over the right shoulder (upper body only).</summary>
    public static Pose PistolAim(Pose p) => p.Set(RightUpperArm, -86, -18, 6).Set(RightLowerArm, -4).Set(RightHand, 0)
        .Set(LeftUpperArm, -78, 38, -6).Set(LeftLowerArm, -28).Set(Chest, 0, -6).Set(Spine, 3).Set(Head, 2, 8);

    /// <summary>A rifle shouldered over the right shoulder (upper body only).</summary>
    public static Pose RifleAim(Pose p) => p.Set(RightUpperArm, -50, -35, 40).Set(RightLowerArm, -85).Set(RightHand, 0, -10)
        .Set(LeftUpperArm, -72, 30, -10).Set(LeftLowerArm, -18).Set(Chest, 2, 22).Set(Spine, 4, 8).Set(Neck, 0, -14).Set(Head, 4, -12);

    /// <summary>Crouched behind low cover, shoulder to the wall, facing it.</summary>
    public Pose CoverLow => Legs(new Pose().Set(Spine, 28).Set(Chest, 12).Set(Neck, -20).Set(Head, -10, 30)
        .Set(LeftUpperArm, -40, 20, -10).Set(LeftLowerArm, -90).Set(RightUpperArm, -30, -20, 10).Set(RightLowerArm, -100), -0.48f, -0.05f, 0.25f, 0.12f, -0.05f);

    /// <summary>Back to a full-height wall.</summary>
    public Pose CoverFull => Legs(new Pose().Set(Spine, -4).Set(Head, -4, 40)
        .Set(LeftUpperArm, -10, 0, -18).Set(LeftLowerArm, -30).Set(RightUpperArm, -25, -10, 10).Set(RightLowerArm, -95), -0.06f, 0.08f, -0.02f, 0.1f);

    /// <summary>Squatting low (crouched aim, landing).</summary>
    public Pose Crouch => Legs(new Pose().Set(Spine, 20).Set(Chest, 8).Set(Neck, -15).Set(Head, -8).Both(LeftUpperArm, RightUpperArm, -25, 0, -10).Both(LeftLowerArm, RightLowerArm, -50),
        -0.4f, 0.2f, -0.15f, 0.08f);

    /// <summary>Airborne: knees drawn up, arms out for balance.</summary>
    public Pose Airborne => new Pose().Set(LeftUpperLeg, -50).Set(LeftLowerLeg, 70).Set(RightUpperLeg, -20).Set(RightLowerLeg, 50)
        .Set(LeftUpperArm, -30, 0, -60).Set(RightUpperArm, -20, 0, 65).Both(LeftLowerArm, RightLowerArm, -30).Set(Spine, 10).Set(Head, -8);

    /// <summary>Lying on the back.</summary>
    public Pose Lying => new Pose().Drop(-rig.HipsHeight + 0.13f, -0.2f).Set(Hips, -88).Set(LeftUpperLeg, -8, 0, -6).Set(RightUpperLeg, -15, 0, 10)
        .Set(LeftLowerLeg, 20).Set(RightLowerLeg, 6).Set(LeftUpperArm, -10, 0, -70).Set(RightUpperArm, 5, 0, 60).Both(LeftLowerArm, RightLowerArm, -20)
        .Set(Head, 10, 25).Set(LeftFoot, 50).Set(RightFoot, 40);

    /// <summary>Sitting on a chair.</summary>
    public Pose Sitting => new Pose().Drop(-0.46f, -0.1f).Set(Hips, -8).Both(LeftUpperLeg, RightUpperLeg, -82, 0, -4).Both(LeftLowerLeg, RightLowerLeg, 86)
        .Both(LeftFoot, RightFoot, 4).Set(Spine, 6).Both(LeftUpperArm, RightUpperArm, -30, 0, -8).Both(LeftLowerArm, RightLowerArm, -50);
}
