using System.Numerics;
using Citywide.Platform.Animation;
using Citywide.Platform.Core;

namespace Citywide.Game.Ai;

/// <summary>Walks a character, or slides an object, round a closed loop of waypoints.</summary>
public class FollowWayPoint : Behaviour
{
    /// <summary>Distance per step along the loop, as tuned for 30 frames a second.</summary>
    public const float Step = 0.1f;

    /// <summary>The frame rate the per-frame amounts were tuned at.</summary>
    public const float TunedRate = 30f;

    public SceneObject[] WayPoints = [];
    public int CurrentWay;
    public AnimationController? _Anim;

    protected override void OnFirstFrame()
    {
        if (!Valid) return;
        Transform.Position = WayPoints[CurrentWay].Transform.Position;
        _Anim?.SetFloat("Forward", 0.5f);
    }

    protected override void OnFrame()
    {
        // An empty loop or an index the scene set out of range has nowhere to go.
        if (!Valid) return;
        int n = WayPoints.Length;
        float step = Step * Time.DeltaTime * TunedRate;
        for (int i = 0; i < n; i++)
        {
            bool arrived = Vector3.Distance(Transform.Position, Current) < 2f && CurrentWay < n;
            if (_Anim != null)
            {
                if (!arrived) continue;
                Advance(n);
                Transform.LookAt(Current);
                continue;
            }
            if (arrived) Advance(n);
            Transform.Position = Maths.MoveTowards(Transform.LocalPosition, Current, step);
            Transform.LookAt(Current);
        }
    }

    bool Valid => CurrentWay >= 0 && CurrentWay < WayPoints.Length;

    Vector3 Current => WayPoints[CurrentWay].Transform.LocalPosition;

    void Advance(int n)
    {
        CurrentWay += 1;
        if (CurrentWay >= n) CurrentWay = 0;
    }
}
