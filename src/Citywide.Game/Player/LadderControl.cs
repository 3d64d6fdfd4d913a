using Citywide.Game.Combat;
using Citywide.Platform.Animation;
using Citywide.Platform.Core;

namespace Citywide.Game.Player;

/// <summary>
/// Holds the player on a ladder's climbing line while he climbs: his place across the ladder and
/// his heading come from the line every frame, his height from the climbing animation.
/// </summary>
public class LadderControl : Behaviour
{
    public Transform? LadderPos;
    public bool isClimbing = false;
    public AnimationController anim = null!;

    [NonSerialized] Health? health;

    protected override void OnFirstFrame()
    {
        anim = GetComponent<AnimationController>()!;
        health = GetComponent<Health>();
    }

    protected override void OnFrame()
    {
        if (!health!.alive) isClimbing = false;
        else if (isClimbing)
        {
            var line = LadderPos!.Position;
            Transform.SetPositionAndRotation(line with { Y = Transform.Position.Y }, LadderPos.Rotation);
        }
    }
}
