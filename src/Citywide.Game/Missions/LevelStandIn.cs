using Citywide.Game.Game;
using Citywide.Platform.Core;
using Citywide.Platform.Input;
using Citywide.Platform.Services;

namespace Citywide.Game.Missions;

/// <summary>
/// Holds a level's place until its controller arrives: with the debug keys switched on, F6 wins
/// through <c>WinLevel</c>, F7 through <c>FncWinLevel</c> and F8 fails through <c>FncFailedLevel</c>.
/// </summary>
public class LevelStandIn : Behaviour
{
    protected override void OnFrame()
    {
        if (!World.System<DebugOptions>().DebugKeys) return;
        var input = World.System<InputLayer>();
        var hub = GameHandler._Instacne;
        if (input.GetKeyDown(Key.F6)) hub.WinLevel();
        if (input.GetKeyDown(Key.F7)) hub.FncWinLevel();
        if (input.GetKeyDown(Key.F8)) hub.FncFailedLevel();
    }
}
