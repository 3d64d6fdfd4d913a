using System.Numerics;
using System.Runtime.InteropServices;
using Citywide.Platform.Core;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Citywide.Platform.Physics;

// One physics step: transforms into the simulation, the Jitter2 step, results back into transforms, notifications.
public sealed partial class PhysicsWorld
{
    /// <inheritdoc/>
    protected internal override void OnSimulate(float fixedDelta)
    {
        Flush();
        SyncFreeColliders();
        Flush();
        SyncBodies(fixedDelta);
        FormJoints();
        jitter.Step(fixedDelta, multiThread: false);
        EndJointStep();
        WriteBack();
        DeliverTriggers();
        DeliverContacts();
    }

    /// <summary>Static and character colliders follow their transforms (moved by code or by an animated bone).</summary>
    void SyncFreeColliders()
    {
        foreach (var c in CollectionsMarshal.AsSpan(freeColliders))
        {
            var t = c.Transform;
            if (t.Version == c.syncedVersion) continue;
            if (t.LossyScale != c.builtScale)
            {
                Enqueue(c);
                continue;
            }
            c.ShapePose(out var position, out var rotation);
            var j = c.jitterBody!;
            // Each setter refits the shapes in the broad phase; a walking controller only ever changes its position.
            if (j.Position.ToNumerics() != position) j.Position = position.ToJitter();
            if (j.Orientation.ToNumerics() != rotation) j.Orientation = rotation.ToJitter();
            c.syncedVersion = t.Version;
        }
    }

    /// <summary>Bodies moved by code are placed, kinematic targets become velocities, colliders moved inside a body follow.</summary>
    void SyncBodies(float dt)
    {
        foreach (var body in CollectionsMarshal.AsSpan(bodies))
        {
            var j = body.jitter!;
            var t = body.Transform;
            if (body.hasMoveTarget)
            {
                var centre = body.CentreAt(body.movePosition, body.moveRotation);
                if (j.MotionType == MotionType.Kinematic) AimKinematic(j, centre, body.moveRotation, dt);
                else Place(j, centre, body.moveRotation);
            }
            else if (t.Version != body.syncedVersion)
            {
                Place(j, body.CentreAt(t.Position, t.Rotation), t.Rotation);
                body.syncedVersion = t.Version;
            }
            LimitTurning(body, j);
            foreach (var c in CollectionsMarshal.AsSpan(body.colliders!))
            {
                var ct = c.Transform;
                if (ct.Version == c.syncedVersion) continue;
                if (ct.LossyScale != c.builtScale)
                {
                    Enqueue(c);
                    continue;
                }
                ShiftPieces(body, c);
                j.SetActivationState(true);
                c.syncedVersion = ct.Version;
            }
        }
        Flush();
    }

    static void LimitTurning(PhysicsBody body, RigidBody j)
    {
        float limit = body.MaxAngularRadians;
        if (float.IsPositiveInfinity(limit)) return;
        var w = j.AngularVelocity;
        float speed = w.Length();
        if (speed > limit) j.AngularVelocity = w * (limit / speed);
    }

    static void Place(RigidBody j, Vector3 position, Quaternion rotation)
    {
        j.Position = position.ToJitter();
        j.Orientation = rotation.ToJitter();
        j.SetActivationState(true);
    }

    /// <summary>A kinematic body reaches its target by velocity so that what it meets is pushed, not tunnelled.</summary>
    static void AimKinematic(RigidBody j, Vector3 position, Quaternion rotation, float dt)
    {
        j.Velocity = ((position - j.Position.ToNumerics()) / dt).ToJitter();
        var turn = rotation * Quaternion.Conjugate(j.Orientation.ToNumerics());
        if (turn.W < 0f) turn = -turn;
        float sinHalf = new Vector3(turn.X, turn.Y, turn.Z).Length();
        float angle = 2f * MathF.Atan2(sinHalf, turn.W);
        j.AngularVelocity = sinHalf > 1e-7f ? (new Vector3(turn.X, turn.Y, turn.Z) * (angle / (sinHalf * dt))).ToJitter() : JVector.Zero;
        j.SetActivationState(true);
    }

    /// <summary>Moving bodies write their pose back to their transforms; kinematic targets land exactly.</summary>
    void WriteBack()
    {
        foreach (var body in CollectionsMarshal.AsSpan(bodies))
        {
            var j = body.jitter!;
            var t = body.Transform;
            Rest(body, !j.IsActive);
            if (body.hasMoveTarget)
            {
                body.hasMoveTarget = false;
                var centre = body.CentreAt(body.movePosition, body.moveRotation);
                if (j.MotionType == MotionType.Kinematic)
                {
                    Settle(j, centre, body.moveRotation);
                    j.Velocity = JVector.Zero;
                    j.AngularVelocity = JVector.Zero;
                }
                else
                {
                    j.Position = centre.ToJitter();
                    j.Orientation = body.moveRotation.ToJitter();
                }
                t.SetPositionAndRotation(body.movePosition, body.moveRotation);
            }
            else if (j.IsActive && (j.MotionType == MotionType.Dynamic || j.Velocity != JVector.Zero || j.AngularVelocity != JVector.Zero))
            {
                LimitTurning(body, j);
                var rotation = j.Orientation.ToNumerics();
                t.SetPositionAndRotation(body.OriginAt(j.Position.ToNumerics(), rotation), rotation);
            }
            else continue;
            body.syncedVersion = CleanVersion(t);
            foreach (var c in CollectionsMarshal.AsSpan(body.colliders!)) c.syncedVersion = CleanVersion(c.Transform);
        }
    }

    /// <summary>A body that falls asleep takes its shapes out of the trigger sweep's moving ones, and back on waking.</summary>
    void Rest(PhysicsBody body, bool asleep)
    {
        if (body.resting == asleep) return;
        body.resting = asleep;
        foreach (var c in CollectionsMarshal.AsSpan(body.colliders!)) triggerSweep.SetResting(c, asleep);
    }

    /// <summary>
    /// Puts a kinematic body that moved by velocity exactly on its target. The step has left it a hair away and its
    /// shapes in the broad phase with a margin ahead of its motion; a shape goes back in only if the hair takes it past
    /// that margin, since re-inserting every moving body twice a step costs more than the rest of its step.
    /// </summary>
    void Settle(RigidBody j, Vector3 centre, Quaternion rotation)
    {
        ref var data = ref j.Data;
        var position = centre.ToJitter();
        var orientation = rotation.ToJitter();
        if (data.Position == position && data.Orientation == orientation) return;
        data.Position = position;
        data.Orientation = orientation;
        var tree = jitter.DynamicTree;
        foreach (var shape in j.Shapes)
        {
            shape.UpdateWorldBoundingBox();
            if (!tree.Nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox.Contains(shape.WorldBoundingBox)) tree.Update(shape);
        }
    }

    /// <summary>The version of a transform after its world pose is computed, so a later move of it or a parent raises it again.</summary>
    static int CleanVersion(Transform t)
    {
        _ = t.LocalToWorld;
        return t.Version;
    }
}
