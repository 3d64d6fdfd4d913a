namespace Citywide.Platform.Services;

/// <summary>An ad service for headless runs and tests: lists each request, and raises on every request while <see cref="Fails"/> is set.</summary>
public sealed class AdRecorder : IAdService
{
    readonly List<string> requests = [];

    /// <summary>Whether requests raise, as an ad service without adverts does.</summary>
    public bool Fails { get; set; }

    /// <summary>"interstitial" and "rewarded" in the order asked, failed ones included.</summary>
    public IReadOnlyList<string> Requests => requests;

    /// <inheritdoc/>
    public void ShowInterstitial() => Record("interstitial");

    /// <inheritdoc/>
    public void ShowRewardedVideo() => Record("rewarded");

    void Record(string kind)
    {
        requests.Add(kind);
        if (Fails) throw new AdUnavailableException($"no {kind} advert available");
    }
}
