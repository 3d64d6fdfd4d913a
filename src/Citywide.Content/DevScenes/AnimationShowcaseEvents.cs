using Citywide.Platform.Core;

namespace Citywide.Content.DevScenes;

/// <summary>Takes the player's clip events in the showcase, where no game behaviour does, and remembers the last one for the screen.</summary>
public sealed class AnimationShowcaseEvents : Behaviour
{
    /// <summary>Events taken so far.</summary>
    public int Count { get; private set; }

    /// <summary>The last event's name.</summary>
    public string Last { get; private set; } = "-";

    void Took(string name)
    {
        Count++;
        Last = name;
    }

    public void FistOn() => Took(nameof(FistOn));
    public void FistOff() => Took(nameof(FistOff));
    public void SwishSFX() => Took(nameof(SwishSFX));
    public void SwashSFX() => Took(nameof(SwashSFX));
    public void SwitchSFX() => Took(nameof(SwitchSFX));
    public void UnloadSFX() => Took(nameof(UnloadSFX));
    public void ReloadSFX() => Took(nameof(ReloadSFX));
    public void ReshaftSFX() => Took(nameof(ReshaftSFX));
    public void SlidingSFX() => Took(nameof(SlidingSFX));
    public void PlaySFX() => Took(nameof(PlaySFX));
    public void DonePSlidin() => Took(nameof(DonePSlidin));
    public void VaultSFX() => Took(nameof(VaultSFX));
    public void ClimbSFX() => Took(nameof(ClimbSFX));
    public void GetUpSFX() => Took(nameof(GetUpSFX));
    public void FallSFX() => Took(nameof(FallSFX));
}
