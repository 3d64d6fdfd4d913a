namespace Citywide.Platform.Kits.CameraRig;

/// <summary>Which shoulder the rig's camera looks over.</summary>
public enum Shoulder
{
    /// <summary>Over the target's right shoulder.</summary>
    Right = 0,
    /// <summary>Over the target's left shoulder.</summary>
    Left = 1,
}
