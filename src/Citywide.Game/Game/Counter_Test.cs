using Citywide.Platform.Core;

namespace Citywide.Game.Game;

/// <summary>Counts clicks and marks the fifth in the log.</summary>
public class Counter_Test : Behaviour
{
    public int Counter;

    public void Click()
    {
        int before = Counter;
        Counter += 1;
        if (before == 4) Log.Info("hajaja");
    }
}
