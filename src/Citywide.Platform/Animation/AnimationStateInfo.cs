namespace Citywide.Platform.Animation;

/// <summary>What a layer plays now: the state's name, its normalized time (1 per pass, rising on), its pass length.</summary>
public readonly record struct AnimationStateInfo(string Name, float NormalizedTime, float Length, bool Loop)
{
    /// <summary>Whether the state has a name.</summary>
    public bool IsName(string name) => Name == name;
}
