using Citywide.Platform.Animation;
using Citywide.Platform.Core;
using Citywide.Platform.SceneCheck;

namespace Citywide.Game.Ai;

/// <summary>Spins an object about its vertical axis at a rate a curve shapes over time.</summary>
public class Rotator : Behaviour
{
    [SceneRequired] public AnimationCurve curve = null!;
    public float speed;
    [NonSerialized] float time;

    protected override void OnFrame()
    {
        time += Time.DeltaTime;
        // The curve gives degrees per frame at 30 frames a second.
        float yaw = Transform.EulerAngles.Y + curve.Evaluate(time) * speed * Time.DeltaTime * FollowWayPoint.TunedRate;
        Transform.Rotation = Maths.Euler(0f, yaw, 0f);
    }
}
