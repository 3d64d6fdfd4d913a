using Citywide.Platform.Core;

namespace Citywide.Game.Player;

/// <summary>Whether the player is on a ladder. Stand-in until ladder climbing arrives.</summary>
public class LadderControl : Behaviour
{
    public bool isClimbing = false;
}
