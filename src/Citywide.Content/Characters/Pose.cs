using System.Numerics;
using Citywide.Platform.Animation;

namespace Citywide.Content.Characters;

/// <summary>A body posture: Euler angles (degrees) per body part and the hips' drop and shift from rest.</summary>
public sealed class Pose
{
    readonly Dictionary<BodyPart, Vector3> angles = [];

    /// <summary>How far the hips sit from their rest place (y below 0 crouches).</summary>
    public Vector3 Hips { get; private set; }

    /// <summary>The parts the pose sets.</summary>
    public IEnumerable<BodyPart> Parts => angles.Keys;

    /// <summary>The angles of a part (zero when not set).</summary>
    public Vector3 this[BodyPart part] => angles.TryGetValue(part, out var a) ? a : Vector3.Zero;

    /// <summary>Sets a part's angles.</summary>
    public Pose Set(BodyPart part, float x, float y = 0f, float z = 0f)
    {
        angles[part] = new Vector3(x, y, z);
        return this;
    }

    /// <summary>Sets both sides: the right side mirrors y and z of the left.</summary>
    public Pose Both(BodyPart left, BodyPart right, float x, float y = 0f, float z = 0f) => Set(left, x, y, z).Set(right, x, -y, -z);

    /// <summary>Moves the hips from rest.</summary>
    public Pose Drop(float y, float z = 0f, float x = 0f)
    {
        Hips = new Vector3(x, y, z);
        return this;
    }

    /// <summary>A copy to change.</summary>
    public Pose With()
    {
        var copy = new Pose { Hips = Hips };
        foreach (var (k, v) in angles) copy.angles[k] = v;
        return copy;
    }

    /// <summary>The left-right mirror: sides swapped, turns and leans reversed.</summary>
    public Pose Mirror()
    {
        var m = new Pose { Hips = new Vector3(-Hips.X, Hips.Y, Hips.Z) };
        foreach (var (k, v) in angles) m.angles[Opposite(k)] = new Vector3(v.X, -v.Y, -v.Z);
        return m;
    }

    static BodyPart Opposite(BodyPart p)
    {
        var name = p.ToString();
        return name.StartsWith("Left") ? Enum.Parse<BodyPart>("Right" + name[4..])
             : name.StartsWith("Right") ? Enum.Parse<BodyPart>("Left" + name[5..]) : p;
    }
}
