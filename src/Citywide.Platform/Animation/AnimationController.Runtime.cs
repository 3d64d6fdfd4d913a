/*
 * Plays one graph for one controller: Animate steps the layers' state machines, blends their clips
 * into a pose, writes it to the transforms, moves the root, fires events and runs inverse
 * kinematics. The order matters, since Blend fills the clip weights that MoveRoot reads. Bones are
 * handled as slots, indexes shared by the parallel pose arrays, with the graph's slots first and
 * unanimated rig bones after them. Parameter values live in the controller's array, which is
 * passed in; transitions clear triggers in it and Blend overwrites its curve-driven entries.
 */
using System.Numerics;
using Citywide.Platform.Core;

namespace Citywide.Platform.Animation;

// The playing state of one controller: layer state machines, the blended pose and the curve parameters.
public sealed partial class AnimationController
{
    sealed partial class Runtime
    {
        readonly AnimationController owner;
        readonly AnimationGraph graph;
        readonly LayerState[] layers;
        /// <summary>
        /// One list per layer, refilled by Blend and kept for the rest of the step.
        /// </summary>
        readonly ClipWeights[] weights;
        /// <summary>
        /// Shared by PassLength, RemainingRootMotion and PartAt; its content lasts only until the
        /// next of them runs.
        /// </summary>
        readonly ClipWeights scratch = new();
        /// <summary>
        /// An entry is null when the object has no transform of that name below it; Write skips it.
        /// </summary>
        readonly Transform?[] slots;
        readonly int[] slotPart;
        readonly bool[] slotHasRotation, slotHasPosition;
        /// <summary>
        /// The bind arrays hold the pose found at construction, the plain ones the result over the
        /// layers so far, and the layer ones the weighted sum within one layer.
        /// </summary>
        readonly Quaternion[] bindRotation, rotation, layerRotation;
        readonly Vector3[] bindPosition, position, layerPosition;
        /// <summary>
        /// Sum of the clip weights that reached each slot in the layer being blended; 0 means the
        /// layer leaves that slot alone.
        /// </summary>
        readonly float[] rotationWeight, positionWeight;
        readonly int[] curveParameters;
        /// <summary>
        /// Indexed by parameter. Sum and weight cover one layer, while curveValue carries the
        /// result up through the layers.
        /// </summary>
        readonly float[] curveSum, curveWeight, curveValue;
        readonly bool[] curveTouched, curveTouchedInLayer;
        Dictionary<string, (Behaviour Behaviour, int Operation)[]>? receivers;

        /// <summary>
        /// Takes the transforms' present local pose as the bind pose, so whatever pose they hold at
        /// this moment becomes the rest pose.
        /// </summary>
        public Runtime(AnimationController owner, AnimationGraph graph, float[] values)
        {
            this.owner = owner;
            this.graph = graph;
            layers = new LayerState[graph.Layers.Count];
            weights = new ClipWeights[layers.Length];
            for (int l = 0; l < layers.Length; l++)
            {
                layers[l] = new LayerState(graph.Layers[l]);
                weights[l] = new ClipWeights();
            }
            // Rig bones that no clip animates still get their rest rotation back every frame, so IK never leaves them bent.
            var rig = owner.GetComponent<HumanoidRig>();
            var unanimated = rig == null ? [] : rig.Bones.Where(b => b != null && !graph.SlotNames.Contains(b.SceneObject.Name)).Select(b => b!).ToArray();
            int n = graph.SlotCount + unanimated.Length;
            slots = new Transform?[n];
            slotPart = new int[n];
            slotHasRotation = new bool[n];
            slotHasPosition = new bool[n];
            bindRotation = new Quaternion[n];
            rotation = new Quaternion[n];
            layerRotation = new Quaternion[n];
            bindPosition = new Vector3[n];
            position = new Vector3[n];
            layerPosition = new Vector3[n];
            rotationWeight = new float[n];
            positionWeight = new float[n];
            for (int s = 0; s < n; s++)
            {
                bool extra = s >= graph.SlotCount;
                string name = extra ? unanimated[s - graph.SlotCount].SceneObject.Name : graph.SlotNames[s];
                // A zero-length name stands for the object itself.
                var t = extra ? unanimated[s - graph.SlotCount] : name.Length == 0 ? owner.Transform : FindBelow(owner.Transform, name);
                slotHasRotation[s] = extra;
                slots[s] = t;
                slotPart[s] = HumanoidRig.TryParsePart(name, out var part) ? (int)part : -1;
                bindRotation[s] = t?.LocalRotation ?? Quaternion.Identity;
                bindPosition[s] = t?.LocalPosition ?? Vector3.Zero;
            }
            foreach (var layer in graph.Layers)
                foreach (var state in layer.States)
                    foreach (var clip in state.Motion?.Clips() ?? [])
                    {
                        var binding = graph.Binding(clip);
                        for (int c = 0; c < clip.Channels.Length; c++)
                        {
                            // One clip with such a channel is enough to have the slot written
                            // every step, even while other states play.
                            slotHasRotation[binding.ChannelSlots[c]] |= clip.Channels[c].Rotations != null;
                            slotHasPosition[binding.ChannelSlots[c]] |= clip.Channels[c].Positions != null;
                        }
                    }
            curveParameters = graph.Parameters.Where(p => p.IsCurveDriven).Select(p => p.Index).ToArray();
            int pc = graph.Parameters.Count;
            curveSum = new float[pc];
            curveWeight = new float[pc];
            curveValue = new float[pc];
            curveTouched = new bool[pc];
            curveTouchedInLayer = new bool[pc];
            matchChains = new (Transform Node, int Slot)[]?[HumanoidRig.PartCount];
            // Must come after the arrays are set up, because it resets the layers and writes the
            // curve defaults.
            Restart(values);
            foreach (var problem in owner.CheckEvents()) owner.World.Log.Error(problem);
        }

        /// <summary>Back to the default states, transitions and matching dropped, curve parameters at their defaults.</summary>
        public void Restart(float[] values)
        {
            foreach (var layer in layers) layer.Reset();
            // Only curve-driven parameters are reset; those set by code keep their values.
            foreach (int p in curveParameters) values[p] = graph.Parameters[p].DefaultValue;
            match = null;
            ResetGoals();
            receivers = null;
        }

        public void Animate(float deltaTime, float[] values)
        {
            // Layers step in order on the same values, so a trigger used by a lower layer is
            // already cleared for the layers above.
            for (int l = 0; l < layers.Length; l++) Step(layers[l], deltaTime, values);
            Blend(values);
            Write();
            MoveRoot(values);
            FireEvents();
            InverseKinematics();
            // Comes last because root motion and matching need the span between each layer's
            // previous and present time.
            foreach (var layer in layers) layer.Played();
        }

        public LayerState Layer(int index)
        {
            // The unsigned cast turns a negative index into a huge one, so one comparison covers
            // both ends.
            if ((uint)index >= (uint)layers.Length)
                throw new ArgumentOutOfRangeException(nameof(index), index, $"graph '{graph.Name}' has {layers.Length} layers");
            return layers[index];
        }

        /// <summary>
        /// The length depends on the parameters, since they set the clip weights; a state without
        /// motion gives 0.
        /// </summary>
        public float PassLength(AnimationState state, float[] values)
        {
            if (state.Motion == null) return 0f;
            scratch.Clear();
            state.Motion.Collect(values, 1f, scratch);
            return scratch.Length();
        }

        void Step(LayerState layer, float dt, float[] values)
        {
            layer.Advance(dt, PassLength(layer.Current, values), layer.Next == null ? 0f : PassLength(layer.Next, values));
            // Tested after the advance, so exit times see this step's time. A running transition
            // blocks others unless it is interruptible.
            if (layer.Next == null || layer.Transition!.Interruptible) TryTransitions(layer, values);
        }

        void TryTransitions(LayerState layer, float[] values)
        {
            bool blending = layer.Next != null;
            // During a blend, transitions leave from the state being entered, not from the one
            // fading out.
            var source = layer.Next ?? layer.Current;
            float before = blending ? layer.NextPrevious : layer.Previous;
            float now = blending ? layer.NextTime : layer.Time;
            bool fresh = blending ? layer.NextFresh : layer.Fresh;
            // Any-state transitions go before the state's own, and the first allowed one wins, so
            // list order is priority and a layer takes at most one per step.
            foreach (var t in layer.Definition.anyState)
            {
                if (t.Destination == source && !t.AllowsSelf) continue;
                if (Allowed(t, source, before, now, fresh, values)) { Take(layer, t, values); return; }
            }
            foreach (var t in source.transitions)
                if (Allowed(t, source, before, now, fresh, values)) { Take(layer, t, values); return; }
        }

        static bool Allowed(AnimationTransition t, AnimationState source, float before, float now, bool fresh, float[] values)
        {
            foreach (var c in t.conditions)
                if (!c.Holds(values)) return false;
            if (t.ExitTime is not float exit) return true;
            // Without looping, the exit stays open once reached, so conditions may come true
            // later.
            if (!source.Loops) return now >= exit;
            // A looping state may leave each time a pass crosses the exit time.
            float k = MathF.Floor(now - exit);
            // With exit 0.75 and a step from 1.7 to 1.8, k is 1 and the crossing 1.75 lies inside
            // the step, so it may leave. The next step, from 1.8, has to wait for 2.75. A negative
            // k means the first crossing is still ahead.
            if (k < 0f) return false;
            float crossing = exit + k;
            // The equality case lets a fresh state that begins exactly at its exit time leave,
            // such as exit 0 from time 0.
            return crossing > before || (fresh && crossing == before);
        }

        void Take(LayerState layer, AnimationTransition t, float[] values)
        {
            // Triggers are used up only by the transition taken; one whose other conditions or
            // exit time failed leaves them set.
            foreach (var c in t.conditions)
                if (graph.Parameters[c.Index].Type == AnimationParameterType.Trigger) values[c.Index] = 0f;
            layer.Begin(t);
            // A target match belongs to the base state being left.
            if (layer.Definition.Index == 0) match = null;
        }

        void Blend(float[] values)
        {
            Array.Copy(bindRotation, rotation, rotation.Length);
            Array.Copy(bindPosition, position, position.Length);
            foreach (int p in curveParameters) curveTouched[p] = false;
            for (int l = 0; l < layers.Length; l++)
            {
                var layer = layers[l];
                var w = weights[l];
                w.Clear();
                float tw = layer.TransitionWeight;
                // The two states share a weight of 1. Blending 0.3 into a state without motion
                // leaves a total of 0.7.
                layer.Current.Motion?.Collect(values, 1f - tw, w);
                // Marks where the next state's clips begin, which decides the time each clip is
                // sampled at.
                layer.Split = w.Count;
                layer.Next?.Motion?.Collect(values, tw, w);
                float total = 0f;
                for (int i = 0; i < w.Count; i++) total += w.Weight(i);
                // The base layer ignores its own weight. An upper layer at weight 0.5 with a total
                // of 0.7 counts for 0.35, so it fades as its motion does.
                float factor = l == 0 ? 1f : layer.Weight * total;
                if (total <= 0f || factor <= 0f) continue;
                Accumulate(layer, w, total, factor);
            }
            // A parameter that no playing curve drove falls back to its default instead of keeping
            // its last value.
            foreach (int p in curveParameters) values[p] = curveTouched[p] ? curveValue[p] : graph.Parameters[p].DefaultValue;
        }

        void Accumulate(LayerState layer, ClipWeights w, float total, float factor)
        {
            Array.Clear(layerRotation);
            Array.Clear(layerPosition);
            Array.Clear(rotationWeight);
            Array.Clear(positionWeight);
            foreach (int p in curveParameters) { curveSum[p] = 0f; curveWeight[p] = 0f; curveTouchedInLayer[p] = false; }
            for (int i = 0; i < w.Count; i++)
            {
                var clip = w.Clip(i);
                float weight = w.Weight(i);
                float time = clip.ClipTime((i < layer.Split ? layer.Time : layer.NextTime) * clip.Length);
                AddClip(clip, weight, time, layerRotation, layerPosition);
                var binding = graph.Binding(clip);
                for (int k = 0; k < binding.CurveParameters.Length; k++)
                {
                    int p = binding.CurveParameters[k];
                    curveSum[p] += weight * clip.ParameterCurves[k].Curve.Evaluate(time);
                    curveWeight[p] += weight;
                    curveTouchedInLayer[p] = true;
                }
            }
            var mask = layer.Definition.Mask;
            bool everything = mask == BodyMask.Everything;
            bool isBase = layer.Definition.Index == 0;
            for (int s = 0; s < slots.Length; s++)
            {
                // The mask binds only layers above the base. Slots that are no body part follow
                // such a layer only if it masks nothing out.
                if (!isBase && !(slotPart[s] >= 0 ? mask.Contains((BodyPart)slotPart[s]) : everything)) continue;
                if (rotationWeight[s] > 0f)
                {
                    // Tops the slot up with bind pose to the layer's total, not to 1, because the
                    // factor already carries the missing share. With total 0.7 and slot weight
                    // 0.5, that adds 0.2 of bind.
                    var q = Quaternion.Normalize(layerRotation[s] + bindRotation[s] * (total - rotationWeight[s]));
                    // The base has nothing below it, so it tops up to a full 1 and fades to the
                    // bind pose.
                    rotation[s] = isBase ? Quaternion.Normalize(layerRotation[s] + bindRotation[s] * (1f - rotationWeight[s])) : Quaternion.Lerp(rotation[s], q, factor);
                }
                if (positionWeight[s] > 0f)
                {
                    // Positions need the division by the total that normalizing does for
                    // rotations.
                    var v = (layerPosition[s] + bindPosition[s] * (total - positionWeight[s])) / total;
                    position[s] = isBase ? layerPosition[s] + bindPosition[s] * (1f - positionWeight[s]) : Vector3.Lerp(position[s], v, factor);
                }
            }
            foreach (int p in curveParameters)
            {
                if (!curveTouchedInLayer[p]) continue;
                float def = graph.Parameters[p].DefaultValue;
                // Clips without the curve count as the default: a curve at 0.8 with weight 0.5 of
                // a total of 1 and default 1 gives 0.4 + 0.5 = 0.9.
                float layerValue = (curveSum[p] + (total - curveWeight[p]) * def) / total;
                // The first layer to drive the parameter blends over its default, later ones over
                // the result so far.
                float below = curveTouched[p] ? curveValue[p] : def;
                curveValue[p] = below + (layerValue - below) * factor;
                curveTouched[p] = true;
            }
        }

        /// <summary>
        /// Adds to the given arrays but also to the shared rotationWeight and positionWeight, so
        /// callers must clear all four first.
        /// </summary>
        void AddClip(AnimationClip clip, float weight, float time, Quaternion[] rotations, Vector3[] positions)
        {
            var channelSlots = graph.Binding(clip).ChannelSlots;
            var channels = clip.Channels;
            for (int c = 0; c < channels.Length; c++)
            {
                int s = channelSlots[c];
                var ch = channels[c];
                if (ch.Rotations != null)
                {
                    var q = ch.SampleRotation(time);
                    // q and -q are the same rotation but would cancel in a sum, so each sample is
                    // flipped to the bind rotation's side.
                    if (Quaternion.Dot(q, bindRotation[s]) < 0f) q = -q;
                    rotations[s] += q * weight;
                    rotationWeight[s] += weight;
                }
                if (ch.Positions != null)
                {
                    positions[s] += ch.SamplePosition(time) * weight;
                    positionWeight[s] += weight;
                }
            }
        }

        void Write()
        {
            for (int s = 0; s < slots.Length; s++)
            {
                var t = slots[s];
                if (t == null) continue;
                // Channels that no clip animates are not written, so values set elsewhere survive.
                if (slotHasRotation[s]) t.LocalRotation = rotation[s];
                if (slotHasPosition[s]) t.LocalPosition = position[s];
            }
        }

        /// <summary>
        /// Searches depth first: a child's whole subtree comes before its next sibling, and the
        /// first match wins when names repeat.
        /// </summary>
        static Transform? FindBelow(Transform t, string name)
        {
            foreach (var child in t.Children)
            {
                if (child.SceneObject.Name == name) return child;
                var found = FindBelow(child, name);
                if (found != null) return found;
            }
            return null;
        }
    }
}
