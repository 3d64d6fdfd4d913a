namespace Citywide.Game.Vehicles;

/// <summary>How the driven car reads its input: the keyboard axes directly, or the pedals' and steering's amounts in <see cref="GameControl"/>.</summary>
public enum ControlMode
{
    simple = 1,
    touch = 2,
}
