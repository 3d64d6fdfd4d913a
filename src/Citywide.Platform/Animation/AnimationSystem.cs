using Citywide.Platform.Core;

namespace Citywide.Platform.Animation;

/// <summary>The frame's animation stage: every working controller and clip player, in creation order, in game time.</summary>
public sealed class AnimationSystem : WorldSystem
{
    readonly List<Component> players = [];
    // Walked instead of the list, so a player that stops during the pass does not break it; kept between frames.
    readonly List<Component> snapshot = [];
    bool changed;

    internal void Add(Component player)
    {
        if (players.Contains(player)) return;
        long order = Order(player);
        int at = 0;
        while (at < players.Count && Order(players[at]) <= order) at++;
        players.Insert(at, player);
        changed = true;
    }

    internal void Remove(Component player) => changed |= players.Remove(player);

    /// <inheritdoc/>
    protected internal override void OnAnimate()
    {
        if (changed)
        {
            snapshot.Clear();
            snapshot.AddRange(players);
            changed = false;
        }
        float dt = World.Time.DeltaTime;
        foreach (var p in snapshot)
        {
            if (!p.IsActiveAndEnabled) continue;
            if (p is AnimationController controller) controller.Animate(dt);
            else ((ClipPlayer)p).Animate(dt);
        }
    }

    static long Order(Component c) => (c.SceneObject.Serial << 16) | (uint)c.order;
}
