using Citywide.Platform.Core;
using Citywide.Platform.Rendering;

namespace Citywide.Platform.Kits.Vehicles;

/// <summary>How badly a car is hurt, shown as smoke and then fire; the game decides the level.</summary>
public sealed class CarDamage : Behaviour
{
    /// <summary>No damage shown.</summary>
    public const int Intact = 0;

    /// <summary>Smoke from the engine.</summary>
    public const int Smoking = 1;

    /// <summary>Fire, with the smoke.</summary>
    public const int Burning = 2;

    /// <summary>The smoke plume and the flames.</summary>
    public ParticleSystem? smoke, fire;

    [NonSerialized] int level;

    /// <summary>The level shown now.</summary>
    public int Level => level;

    /// <summary>Shows a damage level: <see cref="Intact"/>, <see cref="Smoking"/> or <see cref="Burning"/>.</summary>
    public void SetLevel(int value)
    {
        level = Math.Clamp(value, Intact, Burning);
        Show(smoke, level >= Smoking);
        Show(fire, level >= Burning);
    }

    /// <summary>Back to intact with no smoke or flames left in the air, for a car used again.</summary>
    internal void Repair()
    {
        SetLevel(Intact);
        smoke?.Clear();
        fire?.Clear();
    }

    /// <inheritdoc/>
    protected internal override void OnCreate() => SetLevel(level);

    static void Show(ParticleSystem? effect, bool on)
    {
        if (effect == null || effect.IsEmitting == on) return;
        if (on) effect.Play(); else effect.Stop();
    }
}
