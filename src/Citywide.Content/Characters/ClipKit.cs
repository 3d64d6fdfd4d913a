using System.Numerics;
using Citywide.Platform.Animation;

namespace Citywide.Content.Characters;

/// <summary>Turns poses into clips: keyed postures smoothed between keys, with root motion and parameter curves.</summary>
public sealed class ClipKit(RigProportions rig)
{
    /// <summary>The rig the clips are made for.</summary>
    public RigProportions Rig => rig;

    /// <summary>A clip through poses at times (the first at 0, the last at the clip's end).</summary>
    public ClipBuilder Keyed(string name, bool loop, params (float Time, Pose Pose)[] keys)
    {
        float length = keys[^1].Time;
        var b = new ClipBuilder(name, length, loop);
        var parts = keys.SelectMany(k => k.Pose.Parts).Distinct().ToList();
        foreach (var p in Enum.GetValues<BodyPart>())
            if (!parts.Contains(p)) parts.Add(p);
        foreach (var part in parts)
            b.Rotate(part.ToString(), keys.Select(k => (k.Time, k.Pose[part])).ToArray());
        var rest = new Vector3(0, rig.HipsHeight, 0);
        b.Move(nameof(BodyPart.Hips), keys.Select(k => (k.Time, rest + k.Pose.Hips)).ToArray());
        return b;
    }

    /// <summary>A clip that holds one pose, breathing a little.</summary>
    public ClipBuilder Held(string name, Pose pose, float length = 2f)
    {
        var inhale = pose.With().Set(BodyPart.Chest, pose[BodyPart.Chest].X - 2f, pose[BodyPart.Chest].Y, pose[BodyPart.Chest].Z)
            .Drop(pose.Hips.Y - 0.005f, pose.Hips.Z, pose.Hips.X);
        return Keyed(name, true, (0f, pose), (length / 2f, inhale), (length, pose));
    }

    /// <summary>A clip sampled from a posture over time at the bake rate.</summary>
    public ClipBuilder Sampled(string name, float length, bool loop, Func<float, Pose> at)
    {
        int n = (int)MathF.Ceiling(length * ClipBuilder.SampleRate);
        var keys = new (float, Pose)[n + 1];
        for (int i = 0; i <= n; i++)
        {
            float t = length * i / n;
            keys[i] = (t, at(t));
        }
        return Keyed(name, loop, keys);
    }

    /// <summary>Straight-line root motion: a ground travel and a turn over the clip.</summary>
    public static ClipBuilder Travel(ClipBuilder b, Vector2 distance, float turn = 0f, float height = 0f)
    {
        b.RootMotion(AnimationCurve.Linear(0, 0, b.Length, distance.X), AnimationCurve.Linear(0, 0, b.Length, distance.Y), AnimationCurve.Linear(0, 0, b.Length, turn));
        if (height != 0f) b.RootLift(AnimationCurve.Linear(0, 0, b.Length, height));
        return b;
    }

    /// <summary>Eased root motion through keys of (time, sideways, forward, height).</summary>
    public static ClipBuilder Path(ClipBuilder b, params (float T, float X, float Z, float Y)[] keys)
    {
        var t = keys.Select(k => k.T).ToArray();
        b.RootMotion(AnimationCurve.Smooth(t, keys.Select(k => k.X).ToArray()), AnimationCurve.Smooth(t, keys.Select(k => k.Z).ToArray()),
            AnimationCurve.Constant(0, b.Length, 0));
        if (keys.Any(k => k.Y != 0f)) b.RootLift(AnimationCurve.Smooth(t, keys.Select(k => k.Y).ToArray()));
        return b;
    }

    /// <summary>A parameter held at a value over the whole clip.</summary>
    public static ClipBuilder Hold(ClipBuilder b, string parameter, float value) => b.Curve(parameter, AnimationCurve.Constant(0, b.Length, value));
}
