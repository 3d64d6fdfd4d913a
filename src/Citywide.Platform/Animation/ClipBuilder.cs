using System.Numerics;
using Citywide.Platform.Core;

namespace Citywide.Platform.Animation;

/// <summary>Authors an animation clip from curves (Euler angles in degrees, positions in metres) and bakes it.</summary>
public sealed class ClipBuilder(string name, float length, bool loop)
{
    /// <summary>Baked frames per second.</summary>
    public const int SampleRate = 30;

    readonly Dictionary<string, (AnimationCurve X, AnimationCurve Y, AnimationCurve Z)> rotations = [];
    readonly Dictionary<string, (AnimationCurve X, AnimationCurve Y, AnimationCurve Z)> positions = [];
    readonly List<(string, AnimationCurve)> curves = [];
    readonly List<AnimationEvent> events = [];
    (AnimationCurve X, AnimationCurve Z, AnimationCurve Yaw)? root;
    AnimationCurve? rootHeight;

    /// <summary>The clip's name.</summary>
    public string Name => name;

    /// <summary>The clip's length in seconds.</summary>
    public float Length => length;

    /// <summary>Whether the clip loops.</summary>
    public bool Loop => loop;

    /// <summary>Animates a target's local rotation with Euler curves (applied Z, then X, then Y).</summary>
    public ClipBuilder Rotate(string target, AnimationCurve x, AnimationCurve y, AnimationCurve z)
    {
        rotations[target] = (x, y, z);
        return this;
    }

    /// <summary>Animates a target's local rotation through Euler keys at times, smooth between them.</summary>
    public ClipBuilder Rotate(string target, params (float Time, Vector3 Euler)[] keys)
    {
        var (x, y, z) = Curves(keys);
        return Rotate(target, x, y, z);
    }

    /// <summary>Animates a target's local position with curves.</summary>
    public ClipBuilder Move(string target, AnimationCurve x, AnimationCurve y, AnimationCurve z)
    {
        positions[target] = (x, y, z);
        return this;
    }

    /// <summary>Animates a target's local position through keys at times, smooth between them.</summary>
    public ClipBuilder Move(string target, params (float Time, Vector3 Position)[] keys)
    {
        var (x, y, z) = Curves(keys);
        return Move(target, x, y, z);
    }

    /// <summary>Root motion on the ground: forward and sideways travel and yaw in degrees, from the start of the clip.</summary>
    public ClipBuilder RootMotion(AnimationCurve x, AnimationCurve z, AnimationCurve yaw)
    {
        root = (x, z, yaw);
        return this;
    }

    /// <summary>Vertical root motion (climbs, ladders), from the start of the clip.</summary>
    public ClipBuilder RootLift(AnimationCurve y)
    {
        rootHeight = y;
        return this;
    }

    /// <summary>A curve that drives a float parameter while the clip plays.</summary>
    public ClipBuilder Curve(string parameter, AnimationCurve curve)
    {
        curves.RemoveAll(c => c.Item1 == parameter);
        curves.Add((parameter, curve));
        return this;
    }

    /// <summary>Calls the named operation of the object's behaviours when playback passes a time.</summary>
    public ClipBuilder Event(float time, string operation)
    {
        if (time < 0f || time > length) throw new ArgumentOutOfRangeException(nameof(time), time, $"event '{operation}' lies outside clip '{name}' (0 to {length} s)");
        events.Add(new AnimationEvent(time, operation));
        return this;
    }

    /// <summary>Bakes the clip.</summary>
    public AnimationClip Build()
    {
        if (!(length > 0f)) throw new InvalidOperationException($"clip '{name}' needs a length above 0");
        int frames = Math.Max(2, (int)MathF.Ceiling(length * SampleRate) + 1);
        float step = length / (frames - 1);
        var targets = rotations.Keys.Union(positions.Keys).ToArray();
        var channels = new ClipChannel[targets.Length];
        for (int c = 0; c < targets.Length; c++)
        {
            Quaternion[]? r = null;
            Vector3[]? p = null;
            if (rotations.TryGetValue(targets[c], out var rc))
            {
                r = new Quaternion[frames];
                for (int i = 0; i < frames; i++)
                {
                    float t = i * step;
                    var q = Maths.Euler(rc.X.Evaluate(t), rc.Y.Evaluate(t), rc.Z.Evaluate(t));
                    // Keep neighbours on one hemisphere so interpolation takes the short way.
                    if (i > 0 && Quaternion.Dot(q, r[i - 1]) < 0f) q = -q;
                    r[i] = q;
                }
            }
            if (positions.TryGetValue(targets[c], out var pc))
            {
                p = new Vector3[frames];
                for (int i = 0; i < frames; i++)
                {
                    float t = i * step;
                    p[i] = new Vector3(pc.X.Evaluate(t), pc.Y.Evaluate(t), pc.Z.Evaluate(t));
                }
            }
            channels[c] = new ClipChannel(targets[c], r, p, length);
        }
        RootTrack? track = null;
        if (root != null || rootHeight != null)
        {
            var rootPositions = new Vector3[frames];
            var yaw = new float[frames];
            for (int i = 0; i < frames; i++)
            {
                float t = i * step;
                rootPositions[i] = new Vector3(root?.X.Evaluate(t) ?? 0f, rootHeight?.Evaluate(t) ?? 0f, root?.Z.Evaluate(t) ?? 0f);
                yaw[i] = root?.Yaw.Evaluate(t) ?? 0f;
            }
            track = new RootTrack(rootPositions, yaw, length);
        }
        return new AnimationClip(name, length, loop, channels, track, [.. curves], [.. events.OrderBy(e => e.Time)]);
    }

    static (AnimationCurve, AnimationCurve, AnimationCurve) Curves((float Time, Vector3 Value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("at least one key is needed");
        var times = keys.Select(k => k.Time).ToArray();
        return (AnimationCurve.Smooth(times, keys.Select(k => k.Value.X).ToArray()),
                AnimationCurve.Smooth(times, keys.Select(k => k.Value.Y).ToArray()),
                AnimationCurve.Smooth(times, keys.Select(k => k.Value.Z).ToArray()));
    }
}
