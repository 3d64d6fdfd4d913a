using System.Numerics;

namespace Citywide.Platform.Physics;

/// <summary>
/// Collide-and-slide for an upright capsule: push out of anything it was left inside, lift by the step
/// offset, slide sideways (steep faces act as walls), then settle down and find the ground.
/// </summary>
internal readonly struct CapsuleMotion(PhysicsWorld physics, CharacterController owner, float radius, float halfLength, float walkableNormalY)
{
    // Gap kept between the capsule and what it touches, so the next sweep starts clear.
    internal const float Skin = 0.01f;
    const int MaxSlides = 4;
    const float EdgeProbe = 0.02f;

    public Vector3 Run(Vector3 position, Vector3 motion, float step, out bool grounded)
    {
        grounded = false;
        position = physics.Depenetrate(owner, radius, halfLength, position);
        var sideways = new Vector3(motion.X, 0f, motion.Z);
        float feet = position.Y - halfLength - radius;
        float lifted = 0f;
        if (step > 0f && sideways.LengthSquared() > 0f)
        {
            float before = position.Y;
            Slide(ref position, Vector3.UnitY * step, walls: false);
            lifted = position.Y - before;
        }
        Slide(ref position, sideways, walls: true);
        if (motion.Y > 0f) Slide(ref position, Vector3.UnitY * motion.Y, walls: false);
        float down = lifted + MathF.Max(0f, -motion.Y);
        // A grounded walk also looks one step further down, to follow a slope or a step down.
        float snap = motion.Y <= 0f ? step : 0f;
        if (snap > 0f && Snap(ref position, down + snap, feet + step)) grounded = true;
        else if (down > 0f) Settle(ref position, down, feet + step, ref grounded);
        return position;
    }

    bool Snap(ref Vector3 position, float distance, float highestEdge)
    {
        var motion = -Vector3.UnitY * distance;
        var probe = position;
        if (!Advance(ref probe, ref motion, out var normal, out var point)) return false;
        if (normal.Y < walkableNormalY && !(point.Y <= highestEdge + Skin && StandsOnEdge(point, normal))) return false;
        position = probe;
        return true;
    }

    void Settle(ref Vector3 position, float distance, float highestEdge, ref bool grounded)
    {
        var motion = -Vector3.UnitY * distance;
        for (int i = 0; i < MaxSlides && !grounded; i++)
        {
            if (!Advance(ref position, ref motion, out var normal, out var point)) return;
            if (normal.Y >= walkableNormalY || (point.Y <= highestEdge + Skin && StandsOnEdge(point, normal))) grounded = true;
            else motion -= Vector3.Dot(motion, normal) * normal;
        }
    }

    /// <summary>
    /// A capsule resting on the edge of a step (no higher than the step offset) sees a steep normal; what
    /// counts is the surface just past the edge, so a short ray looks down there.
    /// </summary>
    bool StandsOnEdge(Vector3 point, Vector3 normal)
    {
        var inward = new Vector3(-normal.X, 0f, -normal.Z);
        if (inward.LengthSquared() < 1e-8f) return false;
        var probe = point + Vector3.Normalize(inward) * EdgeProbe + Vector3.UnitY * EdgeProbe;
        return physics.GroundBelow(owner, probe, 2f * EdgeProbe) >= walkableNormalY;
    }

    void Slide(ref Vector3 position, Vector3 motion, bool walls)
    {
        for (int i = 0; i < MaxSlides; i++)
        {
            if (!Advance(ref position, ref motion, out var normal, out _)) return;
            var plane = normal;
            if (walls && normal.Y < walkableNormalY)
            {
                var flat = new Vector3(normal.X, 0f, normal.Z);
                if (flat.LengthSquared() > 1e-8f) plane = Vector3.Normalize(flat);
            }
            motion -= Vector3.Dot(motion, plane) * plane;
        }
    }

    /// <summary>Sweeps along the motion; on a hit stops a skin short and leaves the rest of the motion to slide; false when done.</summary>
    bool Advance(ref Vector3 position, ref Vector3 motion, out Vector3 normal, out Vector3 point)
    {
        normal = point = default;
        float length = motion.Length();
        if (length < 1e-6f) return false;
        if (!physics.SweepCapsule(owner, radius, halfLength, position, motion, out float fraction, out normal, out point))
        {
            position += motion;
            return false;
        }
        var direction = motion / length;
        float travel = MathF.Max(0f, fraction * length - Skin);
        position += direction * travel;
        motion = direction * (length - travel);
        return true;
    }
}
