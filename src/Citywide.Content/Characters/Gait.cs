using System.Numerics;
using Citywide.Platform.Animation;

namespace Citywide.Content.Characters;

/// <summary>
/// Walk, run and sprint cycles computed from the rig's leg lengths: a planted foot slides back under the hips at
/// exactly the speed the root moves forward, so it stays put on the ground; the swing foot arcs forward.
/// </summary>
public static class Gait
{
    /// <summary>How one cycle moves: speed, cycle time, share of the cycle a foot is down, travel direction, style.</summary>
    public sealed record Style(float Speed, float Cycle, float Duty, Vector2 Direction, float Lift, float ArmSwing, float Lean, Pose? Upper = null);

    /// <summary>Left foot is down over this share of the cycle from phase 0.</summary>
    public static AnimationClip Cycle(ClipKit kit, string name, Style style)
    {
        var b = kit.Sampled(name, style.Cycle, true, t => At(kit.Rig, style, t / style.Cycle));
        return ClipKit.Travel(b, style.Direction * style.Speed * style.Cycle).Build();
    }

    /// <summary>The posture at a phase of the cycle (0 to 1).</summary>
    public static Pose At(RigProportions rig, Style s, float phase)
    {
        float stride = s.Speed * s.Cycle * s.Duty;
        var left = Foot(rig, s, stride, phase, -rig.HipWidth);
        var right = Foot(rig, s, stride, phase + 0.5f, rig.HipWidth);
        float reach = rig.Leg * 0.97f;
        float hips = rig.HipsHeight - 0.015f;
        foreach (var foot in new[] { left, right })
        {
            float flat = new Vector2(foot.X - (foot == left ? -rig.HipWidth : rig.HipWidth), foot.Z).Length();
            hips = MathF.Min(hips, foot.Y + MathF.Sqrt(MathF.Max(0f, reach * reach - flat * flat)) + 0.05f);
        }
        var pose = (s.Upper ?? new Pose()).With().Drop(hips - rig.HipsHeight);
        Leg(pose, rig, BodyPart.LeftUpperLeg, BodyPart.LeftLowerLeg, BodyPart.LeftFoot, new Vector3(-rig.HipWidth, hips - 0.05f, 0), left);
        Leg(pose, rig, BodyPart.RightUpperLeg, BodyPart.RightLowerLeg, BodyPart.RightFoot, new Vector3(rig.HipWidth, hips - 0.05f, 0), right);
        if (s.Upper == null)
        {
            float swing = s.ArmSwing * MathF.Cos(2f * MathF.PI * phase);
            pose.Set(BodyPart.LeftUpperArm, swing, 0, -8).Set(BodyPart.RightUpperArm, -swing, 0, 8)
                .Set(BodyPart.LeftLowerArm, -15 - s.ArmSwing * 0.6f - 0.3f * MathF.Max(0, -swing)).Set(BodyPart.RightLowerArm, -15 - s.ArmSwing * 0.6f - 0.3f * MathF.Max(0, swing));
            pose.Set(BodyPart.Spine, s.Lean, 4f * MathF.Cos(2f * MathF.PI * phase)).Set(BodyPart.Chest, s.Lean * 0.5f, -6f * MathF.Cos(2f * MathF.PI * phase));
            pose.Set(BodyPart.Neck, -s.Lean * 0.8f).Set(BodyPart.Head, -s.Lean * 0.5f);
        }
        return pose;
    }

    /// <summary>Where a foot's ankle is, relative to the root, at a phase.</summary>
    static Vector3 Foot(RigProportions rig, Style s, float stride, float phase, float side)
    {
        phase -= MathF.Floor(phase);
        float along, lift = 0f;
        if (phase < s.Duty)
            along = stride / 2f - stride * (phase / s.Duty);
        else
        {
            float u = (phase - s.Duty) / (1f - s.Duty);
            along = -stride / 2f + stride * (u * u * (3f - 2f * u));
            lift = s.Lift * MathF.Sin(MathF.PI * u);
        }
        return new Vector3(side + s.Direction.X * along, rig.AnkleHeight + lift, s.Direction.Y * along);
    }

    /// <summary>Bends a leg so the ankle lands on a point (relative to the root): the knee forwards, the foot kept level.</summary>
    public static void Leg(Pose pose, RigProportions rig, BodyPart thigh, BodyPart shin, BodyPart foot, Vector3 hip, Vector3 ankle)
    {
        var d = ankle - hip;
        float roll = MathF.Atan2(d.X, -d.Y);
        float down = MathF.Sqrt(d.X * d.X + d.Y * d.Y);
        float dist = Math.Clamp(MathF.Sqrt(down * down + d.Z * d.Z), 0.05f, rig.Leg - 1e-4f);
        float a = rig.Thigh, b = rig.Shin;
        float knee = MathF.PI - MathF.Acos(Math.Clamp((a * a + b * b - dist * dist) / (2 * a * b), -1f, 1f));
        float lead = MathF.Acos(Math.Clamp((a * a + dist * dist - b * b) / (2 * a * dist), -1f, 1f));
        float toward = MathF.Atan2(d.Z, down);
        float thighX = -(toward + lead) * 180f / MathF.PI;
        float shinX = knee * 180f / MathF.PI;
        pose.Set(thigh, thighX, 0, roll * 180f / MathF.PI).Set(shin, shinX).Set(foot, -(thighX + shinX));
    }
}
