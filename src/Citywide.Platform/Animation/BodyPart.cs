namespace Citywide.Platform.Animation;

/// <summary>The body parts of a humanoid rig; a bone object carries its part's name.</summary>
public enum BodyPart
{
    /// <summary>The pelvis, root of the skeleton.</summary>
    Hips,
    /// <summary>Lower spine.</summary>
    Spine,
    /// <summary>Upper spine.</summary>
    Chest,
    /// <summary>Neck.</summary>
    Neck,
    /// <summary>Head.</summary>
    Head,
    /// <summary>Left collar bone.</summary>
    LeftShoulder,
    /// <summary>Left upper arm.</summary>
    LeftUpperArm,
    /// <summary>Left forearm.</summary>
    LeftLowerArm,
    /// <summary>Left hand.</summary>
    LeftHand,
    /// <summary>Right collar bone.</summary>
    RightShoulder,
    /// <summary>Right upper arm.</summary>
    RightUpperArm,
    /// <summary>Right forearm.</summary>
    RightLowerArm,
    /// <summary>Right hand.</summary>
    RightHand,
    /// <summary>Left thigh.</summary>
    LeftUpperLeg,
    /// <summary>Left shin.</summary>
    LeftLowerLeg,
    /// <summary>Left foot.</summary>
    LeftFoot,
    /// <summary>Right thigh.</summary>
    RightUpperLeg,
    /// <summary>Right shin.</summary>
    RightLowerLeg,
    /// <summary>Right foot.</summary>
    RightFoot,
}
