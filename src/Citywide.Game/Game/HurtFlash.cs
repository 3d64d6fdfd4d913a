/*
 * Compares the watched health with last frame's value and keeps one strength from 1 to 0 that sets
 * the alpha of all the edges.
 */
using Citywide.Game.Combat;
using Citywide.Platform.Core;
using Citywide.Platform.SceneCheck;
using Citywide.Platform.UI;

namespace Citywide.Game.Game;

/// <summary>Flashes the screen's edges red whenever the watched character loses health, fading over a short time.</summary>
public class HurtFlash : Behaviour
{
    [SceneRequired] public Health Watched = null!;
    [SceneRequired] public Image[] Edges = [];
    public float FadeSeconds = 0.6f;
    public float StrongestAlpha = 0.55f;

    /// <summary>
    /// Comparisons with NaN are false, so the first frame cannot flash.
    /// </summary>
    [NonSerialized] float lastHealth = float.NaN;
    [NonSerialized] float strength;

    protected override void OnFrame()
    {
        float now = Watched.health;
        // Another loss restarts the fade at full rather than adding to it.
        if (now < lastHealth) strength = 1f;
        lastHealth = now;
        if (strength > 0f && FadeSeconds > 0f) strength = Math.Max(0f, strength - Time.DeltaTime / FadeSeconds);
        foreach (var edge in Edges)
        {
            // With the default 0.55, full strength is alpha 140.
            edge.Color = System.Drawing.Color.FromArgb((int)(255f * StrongestAlpha * strength), edge.Color);
            edge.SceneObject.SetActive(strength > 0f);
        }
    }
}
