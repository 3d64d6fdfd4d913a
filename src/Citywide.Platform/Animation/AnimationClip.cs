using System.Numerics;
using Citywide.Platform.Core;

namespace Citywide.Platform.Animation;

/// <summary>
/// A keyframed animation baked at a fixed rate: rotations and positions of named targets (bones, or ""
/// for the animated object itself), root motion, curves that drive float parameters, and events.
/// Build one with <see cref="ClipBuilder"/>.
/// </summary>
public sealed class AnimationClip : Motion
{
    internal AnimationClip(string name, float length, bool loop, ClipChannel[] channels, RootTrack? root,
        (string Name, AnimationCurve Curve)[] curves, AnimationEvent[] events)
    {
        Name = name;
        Length = length;
        Loop = loop;
        Channels = channels;
        Root = root;
        ParameterCurves = curves;
        Events = events;
    }

    /// <summary>The clip's name.</summary>
    public string Name { get; }

    /// <summary>Seconds of one pass.</summary>
    public float Length { get; }

    /// <summary>Whether the clip repeats; otherwise it holds its last frame.</summary>
    public bool Loop { get; }

    /// <summary>Whether the clip moves its object through root motion.</summary>
    public bool HasRootMotion => Root != null;

    /// <summary>The float parameters this clip drives, with their curves.</summary>
    public IReadOnlyList<(string Name, AnimationCurve Curve)> ParameterCurves { get; }

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events { get; }

    internal ClipChannel[] Channels { get; }

    internal RootTrack? Root { get; }

    /// <summary>The names of the targets the clip animates.</summary>
    public IEnumerable<string> Targets => Channels.Select(c => c.Target);

    /// <summary>The local rotation the clip gives a target at a time, if it animates its rotation.</summary>
    public bool TrySampleRotation(string target, float time, out Quaternion rotation)
    {
        foreach (var c in Channels)
            if (c.Target == target && c.Rotations != null) { rotation = c.SampleRotation(ClipTime(time)); return true; }
        rotation = Quaternion.Identity;
        return false;
    }

    /// <summary>The root motion from the start to a time: position in the start's frame, and yaw in degrees.</summary>
    public (Vector3 Position, float Yaw) RootAt(float time) => Root?.Sample(Math.Clamp(time, 0f, Length)) ?? default;

    /// <summary>Folds a time into the clip: wraps a looping clip, clamps another.</summary>
    internal float ClipTime(float time)
    {
        if (Length <= 0f) return 0f;
        return Loop ? Maths.Repeat(time, Length) : Math.Clamp(time, 0f, Length);
    }

    /// <summary>Root motion between two unwrapped times (from not after to), in the frame at the first.</summary>
    internal void RootDelta(float from, float to, out Vector3 position, out float yaw)
    {
        position = Vector3.Zero;
        yaw = 0f;
        if (Root == null || Length <= 0f || to <= from) return;
        if (!Loop)
        {
            Segment(Math.Clamp(from, 0f, Length), Math.Clamp(to, 0f, Length), ref position, ref yaw);
            return;
        }
        float cycleStart = MathF.Floor(from / Length) * Length;
        // Walk whole passes so a long frame never loses the motion of a loop.
        for (float start = from; start < to;)
        {
            float cycleEnd = cycleStart + Length;
            float end = MathF.Min(to, cycleEnd);
            Segment(start - cycleStart, end - cycleStart, ref position, ref yaw);
            start = end;
            cycleStart = cycleEnd;
        }
    }

    void Segment(float a, float b, ref Vector3 position, ref float yaw)
    {
        var (pa, ya) = Root!.Sample(a);
        var (pb, yb) = Root.Sample(b);
        var local = Vector3.Transform(pb - pa, Maths.AngleAxis(-ya, Vector3.UnitY));
        position += Vector3.Transform(local, Maths.AngleAxis(yaw, Vector3.UnitY));
        yaw += yb - ya;
    }

    internal override void Collect(float[] parameters, float weight, ClipWeights into) => into.Add(this, weight);

    /// <inheritdoc/>
    public override IEnumerable<AnimationClip> Clips() { yield return this; }

    internal override void Bind(AnimationGraph graph) { }

    /// <inheritdoc/>
    public override string ToString() => Name;
}

/// <summary>Baked rotations and positions of one target.</summary>
internal sealed class ClipChannel(string target, Quaternion[]? rotations, Vector3[]? positions, float length)
{
    public readonly string Target = target;
    public readonly Quaternion[]? Rotations = rotations;
    public readonly Vector3[]? Positions = positions;
    readonly float framesPerSecond = ((rotations?.Length ?? positions!.Length) - 1) / MathF.Max(length, 1e-6f);

    public Quaternion SampleRotation(float time)
    {
        var r = Rotations!;
        float f = time * framesPerSecond;
        int i = Math.Clamp((int)f, 0, r.Length - 2);
        float t = Math.Clamp(f - i, 0f, 1f);
        return Quaternion.Lerp(r[i], r[i + 1], t);
    }

    public Vector3 SamplePosition(float time)
    {
        var p = Positions!;
        float f = time * framesPerSecond;
        int i = Math.Clamp((int)f, 0, p.Length - 2);
        float t = Math.Clamp(f - i, 0f, 1f);
        return Vector3.Lerp(p[i], p[i + 1], t);
    }
}

/// <summary>Baked root motion: position and yaw from the start of the clip.</summary>
internal sealed class RootTrack(Vector3[] positions, float[] yaw, float length)
{
    readonly float framesPerSecond = (positions.Length - 1) / MathF.Max(length, 1e-6f);

    public (Vector3, float) Sample(float time)
    {
        float f = time * framesPerSecond;
        int i = Math.Clamp((int)f, 0, positions.Length - 2);
        float t = Math.Clamp(f - i, 0f, 1f);
        return (Vector3.Lerp(positions[i], positions[i + 1], t), yaw[i] + (yaw[i + 1] - yaw[i]) * t);
    }
}
