using Citywide.Platform.Core;

namespace Citywide.Game.Combat;

/// <summary>A car's health; for now only the damage shots deal.</summary>
public class CarHealth : Behaviour
{
    public float health;

    public void Takedamage(float damage) => health -= damage;
}
