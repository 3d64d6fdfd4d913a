using Citywide.Platform.Core;

namespace Citywide.Game.Ai;

/// <summary>The armed enemy's brain; for now only the character model it turns, whose animation controller the enemy's health drives, and the target it aims at.</summary>
public class TDKAI_Brain : Behaviour
{
    public Transform? Player;
    public Transform? Target;
}
