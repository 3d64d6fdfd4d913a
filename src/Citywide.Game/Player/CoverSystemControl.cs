using Citywide.Platform.Core;

namespace Citywide.Game.Player;

/// <summary>The player's cover state: in cover, and whether the cover ends on either side. Stand-in until cover taking arrives.</summary>
public class CoverSystemControl : Behaviour
{
    public bool Cover;
    public bool CoverOutLeft;
    public bool CoverOutRight;
    public bool doneSlidin = false;

    /// <summary>The slide into cover is over; the slide animations call it.</summary>
    public void DonePSlidin() => doneSlidin = true;
}
