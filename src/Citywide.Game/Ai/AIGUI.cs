using Citywide.Platform.Core;

namespace Citywide.Game.Ai;

/// <summary>An enemy's health display; for now only the flag the player's aim sets while it rests on the enemy.</summary>
public class AIGUI : Behaviour
{
    public bool TurnONGUI;
}
