using Citywide.Platform.Core;
using Citywide.Platform.SceneCheck;

namespace Citywide.Game.Combat;

/// <summary>Links a pedestrian to the <see cref="Killowner"/> told of its death.</summary>
public class carOwner : Behaviour
{
    [SceneRequired] public Killowner _KillOwner = null!;
}
