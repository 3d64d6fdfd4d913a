namespace Citywide.Platform.Animation;

/// <summary>A call, at a time in a clip, of a parameterless operation of the animated object's behaviours.</summary>
public readonly record struct AnimationEvent(float Time, string Operation);
