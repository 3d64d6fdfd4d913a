using Citywide.Platform.Core;

namespace Citywide.Game.Combat;

/// <summary>An empty marker behaviour.</summary>
public class @deaddddd : Behaviour
{
}
