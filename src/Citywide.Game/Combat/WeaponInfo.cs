using Citywide.Platform.Core;

namespace Citywide.Game.Combat;

/// <summary>The data and ammunition of one gun.</summary>
public class WeaponInfo : Behaviour
{
    public Transform? bulletspawn;
    public int AmmoLeft = 30;
    public int megazine;
}
