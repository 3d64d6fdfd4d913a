using Citywide.Platform.Core;

namespace Citywide.Platform.Services;

/// <summary>The world's ad service: the host puts the desktop stand-in in; headless runs keep a recorder.</summary>
public sealed class Adverts : WorldSystem
{
    /// <summary>Where requests go.</summary>
    public IAdService Service { get; set; } = new AdRecorder();

    /// <summary>Asks for an interstitial; may raise.</summary>
    public void ShowInterstitial() => Service.ShowInterstitial();

    /// <summary>Asks for a rewarded video; may raise.</summary>
    public void ShowRewardedVideo() => Service.ShowRewardedVideo();
}
