using Citywide.Content.Sound;
using Citywide.Content.Vehicles;
using Citywide.Game.Game;
using Citywide.Platform.Core;
using Citywide.Platform.Services;

namespace Citywide.Desktop;

/// <summary>The application services the game reaches: adverts, store pages, reachability and the debug keys and the streets' traffic, from the settings and options.</summary>
static class GameServicesSetup
{
    public static void Attach(World world, Settings settings, LaunchOptions options)
    {
        var stores = world.System<StorePages>();
        stores.OtherGamesAddress = settings.OtherGamesAddress;
        stores.ThisGameAddress = settings.ThisGameAddress;
        world.System<Adverts>().Service = options.Headless
            ? new AdRecorder { Fails = settings.AdvertsFail }
            : new AdvertScreen(world) { FailRequests = settings.AdvertsFail, Jingle = SoundBank.Shared.AdvertJingle };
        if (!options.Headless) stores.Opener = new XdgOpen();
        world.System<Reachability>().Override = settings.Online;
        world.System<DebugOptions>().DebugKeys = options.Debug;
        world.System<CityTraffic>().On = !options.NoTraffic;
        if (options.Level is { } level) world.Prefs!.SetInt(PrefsKeys.LevelSelected, level);
    }
}
