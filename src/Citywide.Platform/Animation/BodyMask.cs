namespace Citywide.Platform.Animation;

/// <summary>A set of body parts that a layer animates.</summary>
public readonly record struct BodyMask(uint Bits)
{
    /// <summary>Every body part.</summary>
    public static BodyMask Everything => new(uint.MaxValue);

    /// <summary>The spine up: spine, chest, neck, head, shoulders, arms and hands.</summary>
    public static BodyMask UpperBody => Of(BodyPart.Spine, BodyPart.Chest, BodyPart.Neck, BodyPart.Head,
        BodyPart.LeftShoulder, BodyPart.LeftUpperArm, BodyPart.LeftLowerArm, BodyPart.LeftHand,
        BodyPart.RightShoulder, BodyPart.RightUpperArm, BodyPart.RightLowerArm, BodyPart.RightHand);

    /// <summary>A mask of the given parts.</summary>
    public static BodyMask Of(params BodyPart[] parts)
    {
        uint bits = 0;
        foreach (var p in parts) bits |= 1u << (int)p;
        return new BodyMask(bits);
    }

    /// <summary>Whether the mask holds a part.</summary>
    public bool Contains(BodyPart part) => (Bits & (1u << (int)part)) != 0;
}
