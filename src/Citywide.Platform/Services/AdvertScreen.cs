using Citywide.Platform.Audio;
using Citywide.Platform.Core;

namespace Citywide.Platform.Services;

/// <summary>
/// The desktop's stand-in ad service: an "advert" panel over everything for a few real seconds,
/// closed early by its button or Esc, holding the world while it shows. One at a time: requests
/// while one shows are dropped. A setting makes every request raise, as a service without adverts does.
/// </summary>
public sealed class AdvertScreen(World world) : IAdService
{
    AdvertPanel? showing;

    /// <summary>Real seconds an advert stays up.</summary>
    public float Seconds { get; set; } = 5f;

    /// <summary>Whether requests raise (the "no adverts" setting).</summary>
    public bool FailRequests { get; set; }

    /// <summary>The tune played when an advert opens, if any.</summary>
    public AudioClip? Jingle { get; set; }

    /// <summary>Whether an advert is up.</summary>
    public bool IsShowing => showing is { IsOpen: true };

    /// <inheritdoc/>
    public void ShowInterstitial() => Show("Interstitial advert");

    /// <inheritdoc/>
    public void ShowRewardedVideo() => Show("Rewarded video");

    void Show(string kind)
    {
        if (FailRequests) throw new AdUnavailableException($"no {kind.ToLowerInvariant()} available: adverts are switched off in the settings");
        if (IsShowing)
        {
            world.Log.Info($"advert: one is already showing; {kind.ToLowerInvariant()} dropped");
            return;
        }
        world.Log.Info($"advert: {kind.ToLowerInvariant()} shown");
        showing = AdvertPanel.Open(world, kind, Seconds);
        if (Jingle != null) world.System<AudioMixer>().PlayOneShot(Jingle);
    }
}
