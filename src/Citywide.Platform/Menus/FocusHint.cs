using Citywide.Platform.Core;

namespace Citywide.Platform.Menus;

/// <summary>The words shown beside a button while it is locked and the pointer rests on it.</summary>
public sealed class FocusHint : Component
{
    /// <summary>The hint, for example what unlocks the button.</summary>
    public string Text = "";
}
