using Citywide.Platform.Core;

namespace Citywide.Platform.Services;

/// <summary>Switches for development: the host turns them on from its command line.</summary>
public sealed class DebugOptions : WorldSystem
{
    /// <summary>Whether debug keys (such as ending a level at once) work.</summary>
    public bool DebugKeys { get; set; }
}
