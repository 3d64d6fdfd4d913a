namespace Citywide.Platform.Animation;

/// <summary>The limb ends that the inverse-kinematics pass can pull to a goal.</summary>
public enum IKGoal
{
    /// <summary>The left hand.</summary>
    LeftHand,
    /// <summary>The right hand.</summary>
    RightHand,
    /// <summary>The left foot.</summary>
    LeftFoot,
    /// <summary>The right foot.</summary>
    RightFoot,
}
