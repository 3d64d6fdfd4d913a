/*
 * Welds two bodies with a ball socket that pins the anchor and a fixed angle that stops relative
 * turning.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Citywide.Platform.Physics;

/// <summary>Holds two bodies together as one, in their rest pose.</summary>
public sealed class FixedJoint : Joint
{
    internal override Constraint Create(Jitter2.World world, RigidBody own, RigidBody other, Vector3 anchorWorld, Quaternion ownRotation, List<Constraint> into)
    {
        var socket = world.CreateConstraint<BallSocket>(own, other);
        socket.Initialize(anchorWorld.ToJitter());
        var angle = world.CreateConstraint<FixedAngle>(own, other);
        // Captures the bodies' present relative rotation, so they must already stand in the rest
        // pose.
        angle.Initialize();
        into.Add(socket);
        into.Add(angle);
        // Pull gives 0 for a FixedAngle, so only the socket's impulse can count towards
        // BreakForce.
        return socket;
    }
}
