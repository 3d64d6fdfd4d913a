using Citywide.Platform.Core;

namespace Citywide.Game.Missions;

/// <summary>Level 9's controller, a stand-in: level 9 runs on the level 5 controller beside it.</summary>
public class Level9 : Behaviour
{
}
