using Citywide.Platform.Core;

namespace Citywide.Platform.Menus;

/// <summary>Tells the player when progress could not be written; the prefs store reports a failure once until a save works again.</summary>
public sealed class SaveFailureNotice : Behaviour
{
    /// <summary>Where the message shows.</summary>
    public Notice? Notice;

    /// <summary>The message.</summary>
    public string Message = "";

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        if (World.Prefs is { } prefs) prefs.SaveFailed += Report;
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        if (World.Prefs is { } prefs) prefs.SaveFailed -= Report;
    }

    void Report(string detail) => Notice?.Show(Message);
}
