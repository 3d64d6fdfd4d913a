using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;

namespace Citywide.Platform.Kits.Vehicles;

/// <summary>
/// Follows a car from behind and above on a spring arm that never ends inside a wall; it swings into
/// turns and drops back with speed. View 0 is this chase view, views 1 and up are the extra views.
/// </summary>
public sealed class ChaseCamera : Behaviour
{
    /// <summary>The car followed.</summary>
    public Car? target;

    /// <summary>Distance behind the car at a standstill, and height of the eye above it.</summary>
    public float distance = 6f, height = 2.2f;

    /// <summary>The point looked at, this far above the car's centre.</summary>
    public float lookHeight = 1f;

    /// <summary>Extra metres of distance per metre per second of speed, up to <see cref="maxDropBack"/>.</summary>
    public float dropBack = 0.08f, maxDropBack = 3f;

    /// <summary>How far the look point leads into a turn, in metres per degree per second of the car's turning.</summary>
    public float turnLead = 0.08f;

    /// <summary>How quickly the arm swings round behind the car (a share of the gap per second).</summary>
    public float followSpeed = 4f;

    /// <summary>Whether the camera looks back over the car instead of ahead.</summary>
    public bool lookBehind;

    /// <summary>The extra views (bonnet, far and so on), chosen by <see cref="viewIndex"/> 1 and up.</summary>
    public ChaseView[] extraViews = [];

    /// <summary>0 for the chase view, k for the k-th extra view.</summary>
    public int viewIndex;

    /// <summary>The layers the arm is stopped by, and how far in front of a wall it stays.</summary>
    public int wallLayers = PhysicsWorld.DefaultLayers;

    /// <summary>How far in front of a wall the camera stays.</summary>
    public float wallClearance = 0.3f;

    /// <summary>A car that jumps farther than this in one frame has been teleported: the camera snaps.</summary>
    public float snapDistance = 10f;

    [NonSerialized] Vector3 arm;
    [NonSerialized] Vector3 lastTargetPosition;
    [NonSerialized] bool snapNext = true;
    [NonSerialized] float lead;
    [NonSerialized] List<RaycastHit>? hits;

    /// <summary>Cycles to the next view: 0, 1, ..., the number of extra views, then 0 again.</summary>
    public void NextView() => viewIndex = viewIndex + 1 > extraViews.Length ? 0 : viewIndex + 1;

    /// <summary>Puts the camera in place at once next frame, as after a teleport.</summary>
    public void Snap() => snapNext = true;

    /// <inheritdoc/>
    protected internal override void OnEnable() => snapNext = true;

    /// <inheritdoc/>
    protected internal override void OnAfterFrame()
    {
        if (target is not { IsDestroyed: false } car) return;
        var carTransform = car.Transform;
        if (Vector3.Distance(carTransform.Position, lastTargetPosition) > snapDistance) snapNext = true;
        lastTargetPosition = carTransform.Position;
        float dt = Time.DeltaTime;
        int view = Math.Clamp(viewIndex, 0, extraViews.Length);
        if (view > 0) Extra(car, extraViews[view - 1], dt);
        else Chase(car, dt);
        snapNext = false;
    }

    void Chase(Car car, float dt)
    {
        var t = car.Transform;
        var flat = Maths.Normalize(new Vector3(t.Forward.X, 0f, t.Forward.Z));
        if (lookBehind) flat = -flat;
        float back = distance + MathF.Min(car.Speed * dropBack, maxDropBack);
        var wanted = -flat * back + Vector3.UnitY * height;
        arm = snapNext ? wanted : Maths.Lerp(arm, wanted, followSpeed * dt);
        float turning = car.Body?.AngularVelocity.Y ?? 0f;
        lead = snapNext ? 0f : Maths.Lerp(lead, turning * turnLead, 3f * dt);
        var pivot = t.Position + Vector3.UnitY * lookHeight;
        var right = new Vector3(flat.Z, 0f, -flat.X);
        var look = pivot + right * lead + flat * 2f;
        Place(car, pivot, pivot + arm, look);
    }

    void Extra(Car car, ChaseView view, float dt)
    {
        var t = car.Transform;
        var eye = t.TransformPoint(view.Eye);
        var look = t.TransformPoint(view.Look);
        if (!view.Rigid && !snapNext) eye = Maths.Lerp(Transform.Position, eye, followSpeed * dt);
        Place(car, t.Position + Vector3.UnitY * lookHeight, eye, look);
    }

    /// <summary>Stands the camera at the eye, pulled towards the pivot in front of any wall between them, looking at the look point.</summary>
    void Place(Car car, Vector3 pivot, Vector3 eye, Vector3 look)
    {
        var along = eye - pivot;
        float length = along.Length();
        if (length > 1e-4f)
        {
            float allowed = Clear(car, pivot, along / length, length);
            eye = pivot + along * (allowed / length);
        }
        Transform.Position = eye;
        if (Vector3.DistanceSquared(look, eye) > 1e-6f) Transform.LookAt(look);
    }

    float Clear(Car car, Vector3 from, Vector3 direction, float length)
    {
        var physics = World.FindSystem<PhysicsWorld>();
        if (physics == null) return length;
        hits ??= [];
        physics.RaycastAll(from, direction, hits, length + wallClearance, wallLayers, QueryTriggers.Ignore);
        float nearest = length + wallClearance;
        foreach (var hit in hits)
            if (hit.Distance < nearest && !hit.Transform.IsChildOf(car.Transform)) nearest = hit.Distance;
        return Math.Clamp(nearest - wallClearance, 0f, length);
    }
}
