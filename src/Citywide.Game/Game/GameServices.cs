using Citywide.Platform.Audio;
using Citywide.Platform.Core;
using Citywide.Platform.Services;

namespace Citywide.Game.Game;

/// <summary>What the flow's behaviours ask of the engine: the prefs store, the advert requests and the click sound.</summary>
public static class GameServices
{
    /// <summary>The prefs store; the host always gives the world one.</summary>
    public static PrefsStore Prefs(this Behaviour b) =>
        b.World.Prefs ?? throw new InvalidOperationException("the game needs a prefs store; the host gives the world one");

    /// <summary>Stores the unlock of the level after the stored one, as every win does.</summary>
    public static void StoreUnlock(this Behaviour b)
    {
        var prefs = b.Prefs();
        prefs.SetInt(PrefsKeys.Level(prefs.GetInt(PrefsKeys.LevelSelected) + 1), 1);
    }

    /// <summary>Asks for an interstitial; a failure of the ad service is logged and changes nothing else.</summary>
    public static bool RequestInterstitial(this Behaviour b) => Request(b, a => a.ShowInterstitial());

    /// <summary>Asks for a rewarded video; false when the ad service failed.</summary>
    public static bool RequestRewardedVideo(this Behaviour b) => Request(b, a => a.ShowRewardedVideo());

    /// <summary>Plays a source's clip on its own, so it is heard to its end even when the source's scene goes.</summary>
    public static void PlayClick(this AudioSource? source)
    {
        if (source?.Clip is { } clip) source.World.System<AudioMixer>().PlayOneShot(clip, source.Volume, source.Channel);
    }

    static bool Request(Behaviour b, Action<Adverts> show)
    {
        try
        {
            show(b.World.System<Adverts>());
            return true;
        }
        catch (Exception e)
        {
            b.World.Log.Warning($"advert request failed: {e.Message}");
            return false;
        }
    }
}
