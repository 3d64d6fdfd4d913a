using Citywide.Platform.Core;

namespace Citywide.Game.Combat;

/// <summary>An empty marker behaviour.</summary>
// The @ keeps the all-lower-case name clear of words the language may reserve.
public class @deaddddd : Behaviour
{
}
