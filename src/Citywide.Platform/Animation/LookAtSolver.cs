using System.Numerics;
using Citywide.Platform.Core;

namespace Citywide.Platform.Animation;

/// <summary>Turns the spine, chest, neck and head so the face (+Z of the head) looks at a point, each taking a share.</summary>
public static class LookAtSolver
{
    /// <summary>The most the look turns the head from where the animation put it.</summary>
    public const float MaxAngle = 85f;

    /// <summary>Turns the bones (any may be null) by a weight; body weight scales the spine's and chest's share, head weight the neck's and head's.</summary>
    public static void Solve(Transform? spine, Transform? chest, Transform? neck, Transform? head, Vector3 target,
        float weight, float bodyWeight, float headWeight)
    {
        weight = Maths.Clamp01(weight);
        if (head == null || weight <= 0f || !float.IsFinite(target.X + target.Y + target.Z)) return;
        Turn(spine, 0.15f * Maths.Clamp01(bodyWeight));
        Turn(chest, 0.3f * Maths.Clamp01(bodyWeight));
        Turn(neck, 0.4f * Maths.Clamp01(headWeight));
        Turn(head, Maths.Clamp01(headWeight));

        // Each bone takes its share of what is still missing, so the head ends up on the target at full weights.
        void Turn(Transform? bone, float share)
        {
            if (bone == null || share <= 0f) return;
            var face = Vector3.Transform(Vector3.UnitZ, head.Rotation);
            var toTarget = target - head.Position;
            if (toTarget.LengthSquared() < 1e-8f) return;
            float angle = MathF.Min(Maths.Angle(face, toTarget), MaxAngle);
            var axis = Maths.Normalize(Vector3.Cross(face, toTarget));
            if (axis == Vector3.Zero) return;
            bone.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(axis, angle * Maths.Deg2Rad * share * weight) * bone.Rotation);
        }
    }
}
