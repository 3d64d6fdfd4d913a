/*
 * Calls the operations named by a clip's events as playback passes their times. FireEvents picks
 * the heaviest clip of each playing state in a layer, Fire works out how often each event's time
 * was passed this frame, and Call runs the operation on the behaviours that have it, using the map
 * Resolve builds. CheckEvents reports the names no behaviour on the object can take, which Call
 * skips silently.
 */
using Citywide.Platform.Core;

namespace Citywide.Platform.Animation;

// Animation events: each pass over an event's time calls the named operation of the object's behaviours.
public sealed partial class AnimationController
{
    /// <summary>Problems with the graph's events on this object: every event name that no behaviour here can take.</summary>
    public IReadOnlyList<string> CheckEvents()
    {
        var problems = new List<string>();
        if (graph == null) return problems;
        var behaviours = SceneObject.GetComponents<Behaviour>();
        foreach (var name in graph.EventNames)
        {
            bool taken = false;
            foreach (var b in behaviours) taken |= b.Type.TryOperationIndex(name, out _);
            if (taken) continue;
            string hint = behaviours.Count == 0 ? "it has no behaviours"
                : $"did you mean '{AnimationGraph.Closest(name, behaviours.Select(b => b.Type.ClosestOperation(name)))}'?";
            problems.Add($"animation event '{name}' of graph '{graph.Name}' has no receiver on '{SceneObject.Path}': no behaviour there has that operation ({hint})");
        }
        return problems;
    }

    sealed partial class Runtime
    {
        void FireEvents()
        {
            for (int l = 0; l < layers.Length; l++)
            {
                var layer = layers[l];
                var w = weights[l];
                // Weights before Split belong to the current state and the rest to the next one,
                // so during a blend each state fires from its own heaviest clip.
                Fire(Dominant(w, 0, layer.Split), layer.Previous, layer.Time, layer.Fresh);
                if (layer.Next != null) Fire(Dominant(w, layer.Split, w.Count), layer.NextPrevious, layer.NextTime, layer.NextFresh);
                // An operation may have disabled the controller or its object; the remaining
                // layers then fire nothing.
                if (!owner.IsActiveAndEnabled) return;
            }
        }

        /// <summary>
        /// The comparison is strict: the earlier clip wins a tie, and a range with no weight above
        /// 0 gives null, which Fire ignores.
        /// </summary>
        static AnimationClip? Dominant(ClipWeights w, int from, int to)
        {
            AnimationClip? best = null;
            float bestWeight = 0f;
            for (int i = from; i < to; i++)
                if (w.Weight(i) > bestWeight) { best = w.Clip(i); bestWeight = w.Weight(i); }
            return best;
        }

        void Fire(AnimationClip? clip, float before, float now, bool fresh)
        {
            if (clip == null || clip.Events.Count == 0 || clip.Length <= 0f) return;
            // Times arrive counted in passes and become seconds. The window leaves out its start
            // and includes its end, so an event on a frame boundary fires once; fresh also admits
            // the entry time itself. A looping 2 s clip going from 0.9 to 2.3 covers 1.8 s to 4.6
            // s, so an event at 0.5 s fires twice, at 2.5 s and 4.5 s.
            float a = before * clip.Length, b = now * clip.Length;
            foreach (var e in clip.Events)
            {
                if (!clip.Loop)
                {
                    if ((e.Time > a || (fresh && e.Time == a)) && e.Time <= b) Call(e.Operation);
                    continue;
                }
                // One call for every pass over the event's time, however long the frame.
                for (float pass = MathF.Floor(a / clip.Length); pass * clip.Length + e.Time <= b; pass++)
                {
                    float at = pass * clip.Length + e.Time;
                    if (at > a || (fresh && at == a)) Call(e.Operation);
                }
            }
        }

        void Call(string operation)
        {
            receivers ??= Resolve();
            if (!receivers.TryGetValue(operation, out var list)) return;
            var world = owner.World;
            foreach (var (b, index) in list)
            {
                // When Swallow returns true the exception ends here and the next receiver still
                // runs; otherwise it leaves Call.
                if (world.Prepare(b))
                    try { b.Type.Operation(index)(b); } catch (Exception e) when (world.Swallow(b, e)) { }
            }
        }

        Dictionary<string, (Behaviour, int)[]> Resolve()
        {
            var map = new Dictionary<string, (Behaviour, int)[]>();
            var behaviours = owner.SceneObject.GetComponents<Behaviour>();
            foreach (var name in graph.EventNames)
            {
                var list = new List<(Behaviour, int)>();
                foreach (var b in behaviours)
                    if (b.Type.TryOperationIndex(name, out int index)) list.Add((b, index));
                if (list.Count > 0) map[name] = [.. list];
            }
            return map;
        }
    }
}
