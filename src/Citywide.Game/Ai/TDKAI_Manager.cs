using Citywide.Game.Combat;
using Citywide.Platform.Core;

namespace Citywide.Game.Ai;

/// <summary>Keeps an enemy's companion object and removes the two together.</summary>
public class TDKAI_Manager : Behaviour
{
    public SceneObject? Tracker;
    [NonSerialized] Health? health;

    protected override void OnFirstFrame() => health = GetComponent<Health>();

    public void DestroyAI() => DestroyOffline();

    void DestroyOffline()
    {
        Tracker?.Destroy();
        SceneObject.Destroy();
    }
}
