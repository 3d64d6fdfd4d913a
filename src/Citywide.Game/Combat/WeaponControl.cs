using Citywide.Platform.Core;

namespace Citywide.Game.Combat;

/// <summary>The player's gun handler: which gun is in the hand.</summary>
public class WeaponControl : Behaviour
{
    public int CurrentSlot;
    public SceneObject? CurrentGun;
}
