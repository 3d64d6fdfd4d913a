namespace Citywide.Platform.Audio;

/// <summary>Which volume a sound follows and whether it pauses with the game.</summary>
public enum AudioChannel
{
    /// <summary>Sounds of the game world: they pause while the time scale is 0.</summary>
    World,
    /// <summary>Sounds of the interface: they play on while the game is paused.</summary>
    Interface,
}
