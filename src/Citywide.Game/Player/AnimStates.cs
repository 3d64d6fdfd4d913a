using Citywide.Platform.Core;

namespace Citywide.Game.Player;

/// <summary>The player's state record.</summary>
public class AnimStates : Behaviour
{
    public bool Aiming;
}
