/*
 * Moves each joint between a waiting list and a formed list. Await queues a joint, FormJoints
 * retries the queue through TryForm, and Unform undoes what TryForm built. A formed joint is
 * listed in formedJoints and in the joints list of each body it links, so those lists must change
 * together. SampleJointForces raises peakForce during the step, and EndJointStep reads it
 * afterwards.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Citywide.Platform.Physics;

// Joints: formed once both bodies work (before the step, with poses synced), sampled after every substep for the
// pull they hold, and broken after the step when that pull passed their break force.
public sealed partial class PhysicsWorld
{
    readonly List<Joint> waitingJoints = [];
    readonly List<Joint> formedJoints = [];
    readonly List<Joint> breakingJoints = [];
    readonly List<Constraint> newConstraints = [];

    internal void Await(Joint joint)
    {
        // The flag keeps a joint from being queued twice; only FormJoints clears it, as the joint
        // leaves the list.
        if (joint.waiting) return;
        joint.waiting = true;
        waitingJoints.Add(joint);
    }

    void FormJoints()
    {
        if (waitingJoints.Count == 0) return;
        // Joints that cannot form yet are packed to the front in order: if only indexes 1 and 3 of
        // five fail, they move to 0 and 1 and the last three slots are cut.
        int kept = 0;
        for (int i = 0; i < waitingJoints.Count; i++)
        {
            var joint = waitingJoints[i];
            if (joint.live && !joint.IsBroken && !joint.IsFormed && !TryForm(joint))
            {
                waitingJoints[kept++] = joint;
                continue;
            }
            joint.waiting = false;
        }
        waitingJoints.RemoveRange(kept, waitingJoints.Count - kept);
    }

    bool TryForm(Joint joint)
    {
        var own = joint.GetComponent<PhysicsBody>();
        var other = joint.ConnectedBody;
        // Having no connected body is fine and ties the joint to the null body; a connected body
        // that is not yet simulated keeps it waiting.
        if (own?.jitter is not { } j1 || (other != null && other.jitter == null) || other == own) return false;
        var j2 = other?.jitter ?? jitter.NullBody;
        if (!joint.HasRest) joint.TakeRest();
        var t = own.Transform;
        Vector3 anchorWorld;
        Quaternion rotation;
        JVector savedPosition = j1.Position;
        JQuaternion savedOrientation = j1.Orientation;
        bool moved = false;
        if (joint.UsesRestPose)
        {
            var ot = other?.Transform;
            joint.RestPose(ot?.Position ?? Vector3.Zero, ot?.Rotation ?? Quaternion.Identity, out var position, out rotation, out anchorWorld);
            // The limits are about 0.00001 units and 0.16 degrees; Abs is needed because q and -q
            // are the same rotation.
            if (Vector3.DistanceSquared(position, t.Position) > 1e-10f || MathF.Abs(Quaternion.Dot(rotation, t.Rotation)) < 0.999999f)
            {
                // The body stands in its rest pose only while Create runs, then gets its saved
                // pose back.
                j1.Position = own.CentreAt(position, rotation).ToJitter();
                j1.Orientation = rotation.ToJitter();
                moved = true;
            }
        }
        else
        {
            anchorWorld = t.TransformPoint(joint.Anchor);
            rotation = t.Rotation;
        }
        newConstraints.Clear();
        joint.loadBearing = joint.Create(jitter, j1, j2, anchorWorld, rotation, newConstraints);
        if (moved)
        {
            j1.Position = savedPosition;
            j1.Orientation = savedOrientation;
        }
        // Copied because the next joint to form clears the shared list.
        joint.constraints = [.. newConstraints];
        joint.body = own;
        joint.formedWith = other;
        (own.joints ??= []).Add(joint);
        if (other != null) (other.joints ??= []).Add(joint);
        formedJoints.Add(joint);
        j1.SetActivationState(true);
        return true;
    }

    /// <summary>Takes a joint's constraints out of the simulation.</summary>
    internal void Unform(Joint joint)
    {
        if (joint.constraints is not { } constraints) return;
        foreach (var c in constraints)
            if (c.IsValid) jitter.Remove(c);
        joint.constraints = null;
        joint.loadBearing = null;
        joint.peakForce = 0f;
        formedJoints.Remove(joint);
        joint.body?.joints?.Remove(joint);
        joint.formedWith?.joints?.Remove(joint);
        joint.body = null;
        joint.formedWith = null;
    }

    /// <summary>A body leaving the simulation takes its joints with it; they form again when it comes back.</summary>
    void ReleaseJoints(PhysicsBody body)
    {
        if (body.joints == null) return;
        // Unform removes the joint from this list, which is what ends the loop.
        while (body.joints.Count > 0)
        {
            var joint = body.joints[^1];
            Unform(joint);
            if (joint.live && !joint.IsBroken) Await(joint);
        }
    }

    void SampleJointForces(in TimeStep step)
    {
        float inverse = step.InverseSubstepDt;
        foreach (var joint in CollectionsMarshal.AsSpan(formedJoints))
        {
            float pull = Joint.Pull(joint.loadBearing!, inverse);
            // Keeps the largest substep pull: 40, 90, 60 leaves 90.
            if (pull > joint.peakForce) joint.peakForce = pull;
        }
    }

    void EndJointStep()
    {
        breakingJoints.Clear();
        foreach (var joint in CollectionsMarshal.AsSpan(formedJoints))
        {
            // Set aside until the walk is over, since unforming a joint would change formedJoints
            // under the span; a pull equal to BreakForce still holds.
            if (joint.peakForce > joint.BreakForce) breakingJoints.Add(joint);
            else joint.EndStep();
        }
        foreach (var joint in CollectionsMarshal.AsSpan(breakingJoints)) joint.EndStep();
    }
}
