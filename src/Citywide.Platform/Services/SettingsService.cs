using Citywide.Platform.Core;

namespace Citywide.Platform.Services;

/// <summary>The player's settings as behaviours read them; the host loads them at start and saves them when they change and at quit.</summary>
public sealed class SettingsService : WorldSystem
{
    /// <summary>The settings in force.</summary>
    public Settings Current { get; private set; } = new();

    /// <summary>Where the settings are saved, when the host gave a file.</summary>
    public SettingsStore? Store { get; private set; }

    /// <summary>Loads the settings from a store and keeps it for saving.</summary>
    public void Use(SettingsStore store)
    {
        Store = store;
        Current = store.Load();
    }

    /// <summary>Replaces the settings and saves them; returns false when they could not be written.</summary>
    public bool Apply(Settings settings)
    {
        Current = settings.Normalized();
        return Save();
    }

    /// <summary>Saves the settings in force; true when written or when there is nowhere to write.</summary>
    public bool Save() => Store?.Save(Current) ?? true;
}
