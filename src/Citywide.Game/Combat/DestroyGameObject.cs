using Citywide.Platform.Core;

namespace Citywide.Game.Combat;

/// <summary>A destructible traffic object; for now only the count of hits it has taken.</summary>
public class DestroyGameObject : Behaviour
{
    public int Damage = 0;

    public void FncGetDamage() => Damage += 1;
}
