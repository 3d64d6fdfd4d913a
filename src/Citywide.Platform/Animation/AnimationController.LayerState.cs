namespace Citywide.Platform.Animation;

// One layer's place in its state machine: the current state, the transition under way, the layer weight.
public sealed partial class AnimationController
{
    sealed class LayerState(AnimationLayer definition)
    {
        public readonly AnimationLayer Definition = definition;
        public AnimationState Current = definition.DefaultState!;
        public float Time, Previous;
        public bool Fresh = true;
        public AnimationState? Next;
        public float NextTime, NextPrevious;
        public bool NextFresh;
        public AnimationTransition? Transition;
        public float Elapsed;
        public float Weight = definition.Weight;
        public int Split;

        public float TransitionWeight => Next == null ? 0f : Math.Clamp(Elapsed / Transition!.Duration, 0f, 1f);

        public void Reset()
        {
            Play(Definition.DefaultState!, 0f);
            Weight = Definition.Weight;
        }

        public void Play(AnimationState state, float normalizedTime)
        {
            Current = state;
            Time = Previous = normalizedTime;
            Fresh = true;
            Next = null;
            Transition = null;
        }

        /// <summary>Moves the playing states on by a frame; a transition whose blend is done hands over.</summary>
        public void Advance(float dt, float currentLength, float nextLength)
        {
            Previous = Time;
            Time += Rate(Current, currentLength) * dt;
            if (Next == null) return;
            NextPrevious = NextTime;
            NextTime += Rate(Next, nextLength) * dt;
            Elapsed += dt;
            if (Elapsed >= Transition!.Duration) Finish();
        }

        public void Begin(AnimationTransition t)
        {
            if (Next != null)
            {
                // Cutting into a blend: the state being left drops out.
                Current = Next;
                Time = NextTime;
                Previous = NextPrevious;
                Fresh = NextFresh;
            }
            Next = t.Destination;
            NextTime = NextPrevious = t.Offset;
            NextFresh = true;
            Transition = t;
            Elapsed = 0f;
            if (t.Duration <= 0f) Finish();
        }

        /// <summary>After a frame's events: the entry times have been passed.</summary>
        public void Played()
        {
            Fresh = false;
            NextFresh = false;
        }

        void Finish()
        {
            Current = Next!;
            Time = NextTime;
            Previous = NextPrevious;
            Fresh = NextFresh;
            Next = null;
            Transition = null;
        }

        static float Rate(AnimationState state, float length) => state.Speed / (length > 0f ? length : 1f);
    }
}
