using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;

namespace Citywide.Platform.Kits.Vehicles;

/// <summary>
/// Follows a car from behind and above on a spring arm that never ends inside a wall or the car; it swings
/// into turns and drops back with speed. View 0 is this chase view, views 1 and up are the extra views.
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

    /// <summary>How far the look point leads into a turn, in metres per degree per second of the car's turning, and at most.</summary>
    public float turnLead = 0.08f, maxTurnLead = 2.5f;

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
    [NonSerialized] Car? measured;
    [NonSerialized] Rendering.Bounds hull;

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
        // Only a car rolling forward turns where it goes: backing up, its nose swings the other way, and fast.
        float turning = (car.Body?.AngularVelocity.Y ?? 0f) * Maths.Clamp01(car.ForwardSpeed / LeadFromSpeed);
        lead = snapNext ? 0f : Maths.Lerp(lead, Math.Clamp(turning * turnLead, -maxTurnLead, maxTurnLead), 3f * dt);
        var pivot = t.Position + Vector3.UnitY * lookHeight;
        var right = new Vector3(flat.Z, 0f, -flat.X);
        var look = pivot + right * lead + flat * 2f;
        var eye = Clear(car, pivot, pivot + arm);
        // Something low over the car (backing under a beam) pulls the eye in against the roof: it rises over the roof instead.
        if (InsideCar(car, eye)) eye = OverTheRoof(car, eye);
        Aim(eye, look);
    }

    /// <summary>The forward speed, in metres per second, from which the look point leads into turns in full.</summary>
    const float LeadFromSpeed = 3f;

    void Extra(Car car, ChaseView view, float dt)
    {
        var t = car.Transform;
        var eye = t.TransformPoint(view.Eye);
        var look = t.TransformPoint(view.Look);
        if (!view.Rigid && !snapNext) eye = Maths.Lerp(Transform.Position, eye, followSpeed * dt);
        Aim(Clear(car, t.Position + Vector3.UnitY * lookHeight, eye), look);
    }

    void Aim(Vector3 eye, Vector3 look)
    {
        Transform.Position = eye;
        if (Vector3.DistanceSquared(look, eye) > 1e-6f) Transform.LookAt(look);
    }

    /// <summary>The eye, pulled towards the pivot to stand in front of any wall between them.</summary>
    Vector3 Clear(Car car, Vector3 pivot, Vector3 eye)
    {
        var along = eye - pivot;
        float length = along.Length();
        if (length <= 1e-4f) return eye;
        return pivot + along * (Allowed(car, pivot, along / length, length) / length);
    }

    /// <summary>Whether a point lies in the car's shape or nearer to it than the wall clearance.</summary>
    bool InsideCar(Car car, Vector3 point)
    {
        Measure(car);
        var local = car.Transform.InverseTransformPoint(point);
        var margin = new Vector3(wallClearance);
        return Vector3.Clamp(local, hull.Min - margin, hull.Max + margin) == local;
    }

    /// <summary>The eye lifted straight up over the roof, then held in front of any wall on the way from above the car's middle.</summary>
    Vector3 OverTheRoof(Car car, Vector3 eye)
    {
        var t = car.Transform;
        float roof = hull.Max.Y + wallClearance * 2f;
        var local = t.InverseTransformPoint(eye);
        var above = t.TransformPoint(new Vector3(0f, roof, 0f));
        return Clear(car, above, t.TransformPoint(local with { Y = MathF.Max(local.Y, roof) }));
    }

    /// <summary>Takes the car's shape in its own space, once per car: its chassis and every part drawn on it.</summary>
    void Measure(Car car)
    {
        if (ReferenceEquals(measured, car)) return;
        measured = car;
        var tuning = car.tuning;
        hull = Rendering.Bounds.FromCenterSize(new Vector3(0f, tuning.ChassisLift, 0f), tuning.ChassisSize);
        if (!Matrix4x4.Invert(car.Transform.LocalToWorld, out var toCar)) return;
        foreach (var part in car.SceneObject.GetComponentsInChildren<Rendering.MeshRenderer>())
            if (part.Mesh is { } mesh) hull = hull.Encapsulate(mesh.LocalBounds.Transformed(part.Transform.LocalToWorld * toCar));
    }

    float Allowed(Car car, Vector3 from, Vector3 direction, float length)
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
