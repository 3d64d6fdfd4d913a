using System.Numerics;
using Citywide.Platform.Core;

namespace Citywide.Platform.Animation;

/// <summary>Bends a limb of two bones (upper, lower, end) so its end reaches a goal, in the plane the limb already bends in.</summary>
public static class TwoBoneSolver
{
    const float Slack = 1e-3f;

    /// <summary>
    /// Pulls the end towards a goal by a position weight and turns it towards a rotation by a rotation weight.
    /// A goal out of reach straightens the limb towards it; degenerate input leaves the limb as it was.
    /// The bend hint is the world direction the middle joint should point to when the limb is straight.
    /// </summary>
    public static void Solve(Transform upper, Transform lower, Transform end, Vector3 goal, Quaternion goalRotation,
        float positionWeight, float rotationWeight, Vector3 bendHint)
    {
        positionWeight = Maths.Clamp01(positionWeight);
        rotationWeight = Maths.Clamp01(rotationWeight);
        if (positionWeight > 0f && Finite(goal)) Reach(upper, lower, end, goal, positionWeight, bendHint);
        if (rotationWeight > 0f && goalRotation.LengthSquared() > 1e-12f && float.IsFinite(goalRotation.LengthSquared()))
            end.Rotation = Maths.Slerp(end.Rotation, Quaternion.Normalize(goalRotation), rotationWeight);
    }

    static void Reach(Transform upper, Transform lower, Transform end, Vector3 goal, float weight, Vector3 bendHint)
    {
        var a = upper.Position;
        var b = lower.Position;
        var c = end.Position;
        var t = Vector3.Lerp(c, goal, weight);
        float lab = (b - a).Length(), lcb = (c - b).Length();
        if (lab < 1e-5f || lcb < 1e-5f) return;
        float lat = Math.Clamp((t - a).Length(), MathF.Abs(lab - lcb) + Slack, lab + lcb - Slack);

        // Interior angles now and wanted, at the shoulder (a) and the elbow (b).
        float acAb0 = Acos(Vector3.Dot(Maths.Normalize(c - a), Maths.Normalize(b - a)));
        float baBc0 = Acos(Vector3.Dot(Maths.Normalize(a - b), Maths.Normalize(c - b)));
        float acAt0 = Acos(Vector3.Dot(Maths.Normalize(c - a), Maths.Normalize(t - a)));
        float acAb1 = Acos((lcb * lcb - lab * lab - lat * lat) / (-2f * lab * lat));
        float baBc1 = Acos((lat * lat - lab * lab - lcb * lcb) / (-2f * lab * lcb));

        var bendAxis = Vector3.Cross(c - a, b - a);
        if (bendAxis.LengthSquared() < 1e-8f) bendAxis = Vector3.Cross(c - a, bendHint);
        bendAxis = Maths.Normalize(bendAxis);
        if (bendAxis == Vector3.Zero) return;
        var swingAxis = Maths.Normalize(Vector3.Cross(c - a, t - a));

        var upperRotation = upper.Rotation;
        var lowerRotation = lower.Rotation;
        var r0 = Quaternion.CreateFromAxisAngle(bendAxis, acAb1 - acAb0);
        var r1 = Quaternion.CreateFromAxisAngle(bendAxis, baBc1 - baBc0);
        var r2 = swingAxis == Vector3.Zero ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(swingAxis, acAt0);
        upper.Rotation = Quaternion.Normalize(r2 * r0 * upperRotation);
        lower.Rotation = Quaternion.Normalize(r2 * r0 * r1 * lowerRotation);
    }

    static float Acos(float x) => MathF.Acos(Math.Clamp(x, -1f, 1f));

    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
