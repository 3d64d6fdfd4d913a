using Citywide.Platform.Core;

namespace Citywide.Game.Missions;

/// <summary>Level 3's controller, a stand-in: nothing of the combat reaches it.</summary>
public class Level3 : Behaviour
{
}
