using Citywide.Game.Game;
using Citywide.Platform.Core;
using Citywide.Platform.Input;
using Citywide.Platform.UI;

namespace Citywide.Content.Tests.Flow;

public class RestartTests
{
    // What a player sees of a level that came up whole: the level, the player, the car, the HUD's figures.
    static string Picture(GameRun run)
    {
        var hub = GameHandler._Instacne;
        var hud = hub._Player.GetComponent<UIControl>()!;
        return string.Join(" | ",
            $"scene {run.Scene}",
            $"level {(hub._CurrentLevel is { ActiveInHierarchy: true } level ? level.Name : "(none)")}",
            $"player {hub._Player.ActiveInHierarchy}",
            $"car {hub.SampleCar.ActiveInHierarchy}",
            $"city {hub.City.ActiveInHierarchy}",
            $"ammo {hud.Ammo.Text}/{hud.Magazine.Text}",
            $"cash {hub._txtCash.Text}",
            $"time scale {run.World.Time.TimeScale}",
            $"loading {run.Shown("Loading_2")}");
    }

    // The frame that loads the scene shows it before any of its first-frame hooks ran (the hub
    // switches the car on, the HUD fills its labels there): drawn, it was a level half built. Hosts
    // skip it, so what counts is the first frame after it.
    [Fact]
    public void RestartingFromThePausePanel_TwentyTimes_ShowsTheSameLevelEachTime()
    {
        using var run = new GameRun(traffic: false);
        run.OpenLevel(1);
        var first = Picture(run);
        Assert.Contains("car True", first);
        Assert.Contains("ammo 12/4", first);

        for (int i = 1; i <= 20; i++)
        {
            // Each round waits a different number of frames, so restarts fall at different points of the level's timers.
            run.Step(i % 7);
            run.Press(Key.Escape);
            run.Click("Restart");
            Assert.True(StepUntilLoaded(run, seconds: 5f), $"restart {i} loaded no scene");
            run.Step();
            Assert.False(run.World.LastFrameLoadedScene);
            Assert.Equal((i, first), (i, Picture(run)));
        }
    }

    static bool StepUntilLoaded(GameRun run, float seconds)
    {
        for (int frame = 0; frame < seconds / GameRun.Frame; frame++)
        {
            run.Step();
            if (run.World.LastFrameLoadedScene) return true;
        }
        return false;
    }
}
