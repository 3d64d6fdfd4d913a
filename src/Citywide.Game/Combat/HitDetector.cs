using Citywide.Platform.Core;

namespace Citywide.Game.Combat;

/// <summary>A pedestrian's damage; for now only the shot that kills at once.</summary>
public class HitDetector : Behaviour
{
    public float Health;
    public bool IsDie;

    protected override void OnCreate()
    {
        Health = 100f;
        IsDie = false;
    }

    public void FncGetHit()
    {
        Health = 0f;
        IsDie = true;
    }
}
