using Citywide.Platform.Core;
using Citywide.Platform.SceneCheck;

namespace Citywide.Game.Combat;

/// <summary>Marks a body-part collider with the character it belongs to and the extra damage a hit there deals.</summary>
public class Hitmark : Behaviour
{
    [SceneRequired] public Health HealthScript = null!;
    public float DamageMultiplier;
}
