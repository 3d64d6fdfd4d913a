using Citywide.Platform.Core;
using Citywide.Platform.Physics;
using Citywide.Platform.SceneCheck;
using Citywide.Platform.UI;

namespace Citywide.Game.Combat;

/// <summary>A punch target with its own health bar: each touch of a "Punch" object takes 10.</summary>
public class Punch_script : Behaviour
{
    [SceneRequired] public Image healthBar = null!;
    readonly float max_health = 100f;
    public float health;

    protected override void OnFirstFrame() => health = max_health;

    protected override void OnContactEnter(Contact contact)
    {
        if (!contact.Other.CompareTag("Punch")) return;
        health -= 10f;
        healthBar.FillAmount = health / max_health;
        if (health <= 0f) Log.Info("deadd");
    }
}
