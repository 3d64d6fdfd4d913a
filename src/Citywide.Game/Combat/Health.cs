using Citywide.Platform.Core;

namespace Citywide.Game.Combat;

/// <summary>Hit points of a fighting character.</summary>
public class Health : Behaviour
{
    public float health = 100f;
}
