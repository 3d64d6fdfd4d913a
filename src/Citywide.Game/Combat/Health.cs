using Citywide.Platform.Core;

namespace Citywide.Game.Combat;

/// <summary>Hit points of a fighting character; dead while below 1. Stand-in until damage arrives.</summary>
public class Health : Behaviour
{
    public float health = 100f;
    public bool alive = true;

    protected override void OnFrame() => alive = health >= 1f;
}
