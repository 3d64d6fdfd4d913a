namespace Citywide.Platform.Animation;

/// <summary>One key of an animation curve: a value at a time, with the slopes that leave and enter it.</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
