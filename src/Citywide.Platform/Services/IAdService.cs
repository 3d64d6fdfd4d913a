namespace Citywide.Platform.Services;

/// <summary>Shows adverts; a request that cannot be served raises <see cref="AdUnavailableException"/>.</summary>
public interface IAdService
{
    /// <summary>Shows a full-screen advert between levels.</summary>
    void ShowInterstitial();

    /// <summary>Shows a video the player chose to watch.</summary>
    void ShowRewardedVideo();
}

/// <summary>An advert request that could not be served.</summary>
public sealed class AdUnavailableException(string message) : Exception(message);
