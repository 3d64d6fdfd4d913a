using System.Numerics;
using Citywide.Game.Combat;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;
using Citywide.Platform.SceneCheck;
using Citywide.Platform.UI;

namespace Citywide.Game.Player;

/// <summary>
/// A short line on the HUD that tells the player a ladder or a cover wall is his to use, with the key
/// that does it: the ladder while he stands in its start volume, the cover while a wall is in reach.
/// </summary>
public class ActionPrompt : Behaviour
{
    [SceneRequired] public CoverSystemControl Cover = null!;
    [SceneRequired] public LadderControl Ladder = null!;
    [SceneRequired] public TextLabel Label = null!;
    /// <summary>What shows while there is something to say: the label, or a backdrop holding it.</summary>
    [SceneRequired] public SceneObject Shown = null!;
    public string LadderText = "";
    public string CoverText = "";
    /// <summary>Height above the feet and radius of the sphere that finds a ladder's start volume around him.</summary>
    public float ReachHeight = 1f, ReachRadius = 0.3f;

    [NonSerialized] readonly List<Collider> touching = [];
    [NonSerialized] Health? health;

    protected override void OnFirstFrame() => health = Cover.GetComponent<Health>();

    protected override void OnFrame()
    {
        bool free = health!.alive && Cover.anim.GetFloat("ParkourState") == 0f && !Ladder.isClimbing;
        string text = !free ? "" : AtLadder() ? LadderText : !Cover.Cover && Cover.Coverhit.Collider != null ? CoverText : "";
        Label.Text = text;
        Shown.SetActive(text.Length > 0);
    }

    bool AtLadder()
    {
        var physics = World.System<PhysicsWorld>();
        var at = Ladder.Transform.Position + new Vector3(0f, ReachHeight, 0f);
        physics.OverlapSphere(at, ReachRadius, touching, PhysicsWorld.AllLayers, QueryTriggers.Collide);
        foreach (var c in touching)
            if (c.GetComponent<LaddeTriggers>() is { Starter: true }) return true;
        return false;
    }
}
