using Citywide.Platform.Core;
using Citywide.Platform.SceneCheck;

namespace Citywide.Game.Ai;

/// <summary>Feeds an enemy's animation controller from its brain; for now only the link to the brain, which marks a gun's user as an enemy.</summary>
public class AIAnimStates : Behaviour
{
    [SceneRequired] public TDKAI_Brain UserIP_Script = null!;
}
