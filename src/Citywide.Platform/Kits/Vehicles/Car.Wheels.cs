using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;

namespace Citywide.Platform.Kits.Vehicles;

public sealed partial class Car
{
    /// <summary>Share of the height from the contact patch up to the centre of mass where tyre forces act: lower rolls the body more.</summary>
    const float RollCentre = 0.6f;

    /// <summary>Casts one wheel down its suspension, pushes the body up by spring and damper, and grips the ground.</summary>
    /// <remarks>Every wheel reads the body's motion from before the step: each push changes it at once, and reading it after the others' would favour one side.</remarks>
    void StepWheel(PhysicsBody b, ref Wheel wheel, in Motion motion, float dt, float driveForce, float brake)
    {
        var t = tuning;
        var up = Transform.Up;
        var mount = Transform.TransformPoint(wheel.Mount);
        float reach = t.SuspensionTravel + t.WheelRadius;
        if (!CastGround(b, mount, -up, reach, out var hit))
        {
            wheel.Grounded = false;
            wheel.Compression = 0f;
            wheel.Load = 0f;
            wheel.Slip = 0f;
            return;
        }
        float compression = Math.Clamp(reach - hit.Distance, 0f, t.SuspensionTravel);
        // A wheel that just touched down has no spring speed to damp yet.
        float speed = wheel.Grounded ? (compression - wheel.Compression) / dt : 0f;
        wheel.Compression = compression;
        wheel.Grounded = true;
        float load = MathF.Max(0f, t.Spring * compression + t.Damper * speed);
        wheel.Load = load;
        b.AddForceAtPosition(up * load, hit.Point);

        var normal = hit.Normal;
        var heading = wheel.Steers ? Vector3.Transform(Transform.Forward, Maths.AngleAxis(steerAngle, up)) : Transform.Forward;
        var along = Maths.Normalize(heading - normal * Vector3.Dot(heading, normal));
        var side = Maths.Normalize(Vector3.Cross(normal, along));
        var com = Transform.Position;
        var velocity = motion.Linear + Vector3.Cross(motion.Angular, hit.Point - com);
        float roll = Vector3.Dot(velocity, along);
        float skid = Vector3.Dot(velocity, side);
        wheel.RollSpeed = roll;
        wheel.Slip = MathF.Atan2(MathF.Abs(skid), MathF.Abs(roll)) * Maths.Rad2Deg;

        bool rear = !wheel.Steers;
        bool locked = rear && Input.Handbrake;
        // What it takes to stop this wheel's quarter of the car within the step, gravity's pull included, so a held car does not creep.
        float quarter = t.Mass / 4f;
        var gravity = World.System<PhysicsWorld>().Gravity;
        float holding = brake > 0f ? 4f : 2f;
        float stopRoll = -(roll / dt + Vector3.Dot(gravity, along)) * t.Mass / holding;
        float stopSkid = -(skid / dt * 0.5f + Vector3.Dot(gravity, side)) * quarter;
        float longitudinal = wheel.Driven && !locked ? driveForce / 2f : 0f;
        float braking = brake * t.BrakeForce / 4f + (locked ? t.HandbrakeForce / 2f : 0f);
        if (braking > 0f) longitudinal += Math.Clamp(stopRoll, -braking, braking);
        longitudinal -= roll * t.RollingResistance / 4f;
        float lateral = stopSkid;

        float limit = load * t.Grip * GripAt(wheel.Slip);
        float sideLimit = locked ? limit * t.HandbrakeGrip : limit;
        lateral = Math.Clamp(lateral, -sideLimit, sideLimit);
        float total = MathF.Sqrt(lateral * lateral + longitudinal * longitudinal);
        if (total > limit && total > 0f)
        {
            lateral *= limit / total;
            longitudinal *= limit / total;
        }
        var at = hit.Point + up * (Vector3.Dot(com - hit.Point, up) * RollCentre);
        b.AddForceAtPosition(along * longitudinal + side * lateral, at);
    }

    /// <summary>The body's velocity and its turning in radians per second, taken once per step.</summary>
    readonly record struct Motion(Vector3 Linear, Vector3 Angular);

    /// <summary>The share of the best grip a tyre has at a slip angle: full up to the peak, falling to the slide grip at three times it.</summary>
    float GripAt(float slip)
    {
        var t = tuning;
        if (slip <= t.PeakSlip) return 1f;
        float past = Maths.Clamp01((slip - t.PeakSlip) / (2f * t.PeakSlip));
        return 1f + (t.SlideGrip - 1f) * past;
    }

    /// <summary>The nearest ground under a mount, skipping the car's own colliders.</summary>
    bool CastGround(PhysicsBody b, Vector3 from, Vector3 down, float reach, out RaycastHit nearest)
    {
        nearest = default;
        var physics = World.System<PhysicsWorld>();
        hits ??= [];
        physics.RaycastAll(from, down, hits, reach, groundLayers, QueryTriggers.Ignore);
        bool found = false;
        foreach (var hit in hits)
        {
            if (hit.Body == b || (found && hit.Distance >= nearest.Distance)) continue;
            nearest = hit;
            found = true;
        }
        return found;
    }

    /// <summary>Each axle's bar pushes up the side whose spring is further in and pulls down the other, so the body stays level.</summary>
    void AntiRoll(PhysicsBody b, Wheel[] set)
    {
        for (int axle = 0; axle < 4; axle += 2)
        {
            ref var left = ref set[axle];
            ref var right = ref set[axle + 1];
            if (!left.Grounded && !right.Grounded) continue;
            float force = (left.Compression - right.Compression) * tuning.AntiRoll;
            var up = Transform.Up;
            if (left.Grounded) b.AddForceAtPosition(up * force, Transform.TransformPoint(left.Mount));
            if (right.Grounded) b.AddForceAtPosition(up * -force, Transform.TransformPoint(right.Mount));
        }
    }

    /// <summary>Air drag against the motion.</summary>
    void Resist(PhysicsBody b)
    {
        var v = b.Velocity;
        b.AddForce(-v * v.Length() * tuning.AirDrag);
    }

    /// <summary>Sets each drawn wheel at its spring's length, rolled by its speed and turned by the steering.</summary>
    void DrawWheels(float dt)
    {
        var set = EnsureWheels();
        var t = tuning;
        for (int i = 0; i < set.Length && i < wheelVisuals.Length; i++)
        {
            ref var wheel = ref set[i];
            wheel.Spin = Maths.Repeat(wheel.Spin + wheel.RollSpeed / t.WheelRadius * Maths.Rad2Deg * dt, 360f);
            if (wheelVisuals[i] is not { } visual) continue;
            visual.LocalPosition = wheel.Mount - Vector3.UnitY * (t.SuspensionTravel - wheel.Compression);
            visual.LocalRotation = Maths.Euler(0f, wheel.Steers ? steerAngle : 0f, 0f) * Maths.Euler(wheel.Spin, 0f, 0f);
        }
    }
}
