/*
 * Moves the object by the root motion of the base layer's clips and bends that motion so a body
 * part lands on a target. MatchTarget stores one request in the runtime; MoveRoot, run once per
 * step after the pose is written, sums the weighted clip deltas, lets Match correct them and
 * applies the result. Match predicts where the part will be at the window's end from
 * RemainingRootMotion and PartAt. Both refill the shared scratch list, and PartAt also overwrites
 * the layer blend buffers, so they must run after Blend has finished with those.
 */
using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;

namespace Citywide.Platform.Animation;

// Root motion and target matching: the base layer's clips move the object, bent so a body part reaches a target.
public sealed partial class AnimationController
{
    /// <summary>
    /// Bends root motion so a body part reaches a position (and rotation) by the end of a normalized-time window
    /// of the base layer's current state. Weights per axis for the position, one for the rotation (0 ignores it).
    /// Asking again while the window runs only updates the target. Ignored during a transition.
    /// </summary>
    public void MatchTarget(Vector3 position, Quaternion rotation, BodyPart part, Vector3 positionWeight, float rotationWeight,
        float startNormalizedTime, float endNormalizedTime)
    {
        // Checked before anything else, so a missing rig or bone throws even when the request
        // would have been ignored.
        if (GetComponent<HumanoidRig>()?.Bone(part) == null)
            throw new InvalidOperationException($"target matching on '{SceneObject.Path}' needs a humanoid rig with a {part}");
        var r = Live;
        var layer = r.Layer(0);
        // The negated comparison also rejects NaN bounds. An ignored call leaves an earlier
        // request in place.
        if (layer.Next != null || !(endNormalizedTime > startNormalizedTime) || layer.Time >= endNormalizedTime) return;
        // Replacing the record loses no progress, because Match works out the remaining error
        // afresh each step.
        r.match = new MatchRequest(layer.Current, part, position, rotation, positionWeight, rotationWeight, startNormalizedTime, endNormalizedTime);
    }

    /// <summary>Whether a target match is waiting for or inside its window.</summary>
    public bool IsMatchingTarget => runtime?.match != null;

    /// <summary>Drops the target match.</summary>
    public void InterruptMatchTarget() => runtime?.CancelMatch();

    /// <summary>
    /// Start and End use the same normalized units as the layer's time. State is kept so the match
    /// can be dropped once the layer plays something else.
    /// </summary>
    sealed record MatchRequest(AnimationState State, BodyPart Part, Vector3 Position, Quaternion Rotation, Vector3 PositionWeight,
        float RotationWeight, float Start, float End);

    sealed partial class Runtime
    {
        internal MatchRequest? match;
        /// <summary>
        /// Indexed by body part and filled by Chain on first use.
        /// </summary>
        readonly (Transform Node, int Slot)[]?[] matchChains;
        Quaternion[]? matchRotation;
        Vector3[]? matchPosition;

        public void CancelMatch() => match = null;

        /// <summary>
        /// Reads the weights and split that Blend left for layer 0 in this step, so it can't run
        /// before Blend.
        /// </summary>
        void MoveRoot(float[] values)
        {
            var layer = layers[0];
            var w = weights[0];
            var delta = Vector3.Zero;
            float yaw = 0f;
            for (int i = 0; i < w.Count; i++)
            {
                var clip = w.Clip(i);
                if (!clip.HasRootMotion) continue;
                bool current = i < layer.Split;
                // Normalized times become seconds per clip: from 0.5 to 0.6 in a 2 second clip
                // takes the motion between 1.0 and 1.2 seconds.
                clip.RootDelta((current ? layer.Previous : layer.NextPrevious) * clip.Length, (current ? layer.Time : layer.NextTime) * clip.Length,
                    out var d, out float y);
                delta += d * w.Weight(i);
                yaw += y * w.Weight(i);
            }
            var root = owner.Transform;
            // The yaw turns about the object's own up axis, while the move below uses the rotation
            // from before this step's turn.
            var turn = root.Rotation * Maths.AngleAxis(yaw, Vector3.UnitY);
            var move = Vector3.Transform(delta, root.Rotation);
            // Runs even when root motion is not applied, so the request still expires with its
            // window.
            if (match != null) Match(layer, values, ref move, ref turn);
            // The turn is compared as well because matching can rotate the object when the clips
            // give no yaw.
            if (!owner.ApplyRootMotion || (move == Vector3.Zero && yaw == 0f && turn == root.Rotation)) return;
            root.Rotation = turn;
            // Through the capsule when there is one, so walls stop the character.
            if (owner.GetComponent<CharacterController>() is { IsActiveAndEnabled: true } capsule) capsule.Move(move);
            else root.Position += move;
        }

        /// <summary>
        /// Closes the remaining error evenly over the window. With a window of 0.2 to 0.6, a step
        /// from 0.3 to 0.4 takes 0.1 / 0.3, a third of the error; the next takes 0.1 / 0.2, half of
        /// what is left, which is the same amount.
        /// </summary>
        void Match(LayerState layer, float[] values, ref Vector3 move, ref Quaternion turn)
        {
            var m = match!;
            if (layer.Next != null || layer.Current != m.State) { match = null; return; }
            float before = layer.Previous, now = layer.Time;
            if (now <= m.Start) return;
            bool last = now >= m.End;
            // The last step may overshoot the end, so it aims at the present time; no motion then
            // remains and the whole error is closed.
            float aim = last ? now : m.End;
            // A step that crosses the start counts only the part inside the window.
            float from = MathF.Max(before, m.Start);
            float fraction = last ? 1f : (now - from) / (m.End - from);
            var root = owner.Transform;
            // Where the root will stand when the window ends, if the clip's own motion goes on unbent.
            RemainingRootMotion(m.State, values, now, aim, out var restMove, out float restYaw);
            // A near-zero quaternion can't be normalized, so it turns rotation matching off.
            if (m.RotationWeight > 0f && m.Rotation.LengthSquared() > 1e-12f)
            {
                PartAt(m.State, values, aim, m.Part, out _, out var partRotation);
                var predicted = turn * Maths.AngleAxis(restYaw, Vector3.UnitY) * partRotation;
                var target = Quaternion.Normalize(m.Rotation);
                // Only the heading is matched: both forward axes are flattened, and pitch and roll
                // are left to the clip.
                float error = Maths.SignedAngle(Flat(Vector3.Transform(Vector3.UnitZ, predicted)), Flat(Vector3.Transform(Vector3.UnitZ, target)), Vector3.UnitY);
                turn = Maths.AngleAxis(error * m.RotationWeight * fraction, Vector3.UnitY) * turn;
            }
            // The position comes after the rotation because turning the root swings the part
            // around it; the prediction below uses the corrected turn.
            PartAt(m.State, values, aim, m.Part, out var partOffset, out _);
            var rootThen = root.Position + move + Vector3.Transform(restMove, turn);
            var partThen = rootThen + Vector3.Transform(partOffset * root.LossyScale, turn * Maths.AngleAxis(restYaw, Vector3.UnitY));
            move += (m.Position - partThen) * m.PositionWeight * fraction;
            if (last) match = null;
        }

        static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

        /// <summary>
        /// Assumes the parameters, and so the clip weights, stay as they are now until the end
        /// time.
        /// </summary>
        void RemainingRootMotion(AnimationState state, float[] values, float from, float to, out Vector3 move, out float yaw)
        {
            move = Vector3.Zero;
            yaw = 0f;
            if (state.Motion == null || to <= from) return;
            scratch.Clear();
            state.Motion.Collect(values, 1f, scratch);
            for (int i = 0; i < scratch.Count; i++)
            {
                var clip = scratch.Clip(i);
                clip.RootDelta(from * clip.Length, to * clip.Length, out var d, out float y);
                move += d * scratch.Weight(i);
                yaw += y * scratch.Weight(i);
            }
        }

        /// <summary>A body part's place in the object's frame when a state plays alone at a normalized time.</summary>
        void PartAt(AnimationState state, float[] values, float normalizedTime, BodyPart part, out Vector3 offset, out Quaternion turn)
        {
            matchRotation ??= new Quaternion[slots.Length];
            matchPosition ??= new Vector3[slots.Length];
            // Starting from the bind pose gives slots that no clip of this state drives their rest
            // values.
            Array.Copy(bindRotation, matchRotation, slots.Length);
            Array.Copy(bindPosition, matchPosition, slots.Length);
            if (state.Motion != null)
            {
                Array.Clear(layerRotation);
                Array.Clear(layerPosition);
                Array.Clear(rotationWeight);
                Array.Clear(positionWeight);
                scratch.Clear();
                state.Motion.Collect(values, 1f, scratch);
                for (int i = 0; i < scratch.Count; i++)
                {
                    var clip = scratch.Clip(i);
                    AddClip(clip, scratch.Weight(i), clip.ClipTime(normalizedTime * clip.Length), layerRotation, layerPosition);
                }
                for (int s = 0; s < slots.Length; s++)
                {
                    // Weight the clips leave open is filled with the bind pose: at 0.75, a quarter
                    // of the bind rotation is added.
                    if (rotationWeight[s] > 0f) matchRotation[s] = Quaternion.Normalize(layerRotation[s] + bindRotation[s] * (1f - rotationWeight[s]));
                    if (positionWeight[s] > 0f) matchPosition[s] = layerPosition[s] + bindPosition[s] * (1f - positionWeight[s]);
                }
            }
            offset = Vector3.Zero;
            turn = Quaternion.Identity;
            var scale = Vector3.One;
            foreach (var (node, slot) in Chain(part))
            {
                // Bones without a slot or an animated channel use their live local values.
                var lp = slot >= 0 && slotHasPosition[slot] ? matchPosition[slot] : node.LocalPosition;
                var lq = slot >= 0 && slotHasRotation[slot] ? matchRotation[slot] : node.LocalRotation;
                // The offset must be added before this node's own turn and scale, which apply only
                // to its children. The object's own scale is left out here and applied by Match.
                offset += Vector3.Transform(lp * scale, turn);
                turn *= lq;
                scale *= node.LocalScale;
            }
        }

        (Transform Node, int Slot)[] Chain(BodyPart part)
        {
            if (matchChains[(int)part] is { } known) return known;
            var chain = new List<(Transform, int)>();
            // Walks up from the bone and stops below the object itself, then reverses so PartAt
            // can go from parent to child. Bones without a slot get -1.
            for (var t = owner.GetComponent<HumanoidRig>()?.Bone(part); t != null && t != owner.Transform; t = t.Parent)
                chain.Add((t, Array.IndexOf(slots, t)));
            chain.Reverse();
            return matchChains[(int)part] = [.. chain];
        }
    }
}
