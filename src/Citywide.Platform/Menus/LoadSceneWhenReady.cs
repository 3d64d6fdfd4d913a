using Citywide.Platform.Core;
using Citywide.Platform.Navigation;

namespace Citywide.Platform.Menus;

/// <summary>
/// Builds a scene ahead while its object shows, and loads it once the object has shown for a number
/// of real seconds and no navigation mesh is still being prepared ahead: a loading screen for a start
/// that has no screen before it.
/// </summary>
public sealed class LoadSceneWhenReady : Behaviour
{
    /// <summary>Build index of the scene to load.</summary>
    public int BuildIndex;

    /// <summary>Real seconds to show at least.</summary>
    public float Seconds = 4f;

    [NonSerialized] float shownAt;
    [NonSerialized] bool requested;

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        shownAt = Time.UnscaledTime;
        World.PrepareScene(BuildIndex);
    }

    /// <inheritdoc/>
    protected internal override void OnFrame()
    {
        if (requested || Time.UnscaledTime - shownAt < Seconds || World.System<NavigationSystem>().Preparing) return;
        requested = true;
        World.LoadScene(BuildIndex);
    }
}
