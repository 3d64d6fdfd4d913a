/*
 * Checks that a system created in the middle of a frame takes part from the following stage on.
 * Founder creates Newcomer inside one chosen stage of frame 1, and Newcomer writes each stage it
 * receives, with the frame number, into Founder's journal. The theory repeats this for each name
 * in Stages and compares the journal with a list worked out from that order.
 */
using Citywide.Platform.Core;

namespace Citywide.Platform.Tests.Core;

public class SystemStageTests
{
    /// <summary>
    /// Must keep the order in which World.Step runs the stages, because the expected journal is cut
    /// from it.
    /// </summary>
    static readonly string[] Stages = ["Input", "BeforePhysics", "Simulate", "AfterFrameHooks", "Animate", "LateFrame"];

    /// <summary>Creates a <see cref="Newcomer"/> from inside one stage of the first frame.</summary>
    sealed class Founder : WorldSystem
    {
        public string CreateIn = "";
        public readonly List<string> Journal = [];

        void At(string stage)
        {
            // The frame check limits creation to the first step, and the null check keeps it to
            // one.
            if (stage == CreateIn && World.Time.FrameCount == 1 && World.FindSystem<Newcomer>() == null) World.System<Newcomer>();
        }

        protected internal override void OnInput() => At("Input");
        protected internal override void OnBeforePhysicsStep() => At("BeforePhysics");
        protected internal override void OnSimulate(float fixedDelta) => At("Simulate");
        protected internal override void OnAfterFrameHooks() => At("AfterFrameHooks");
        protected internal override void OnAnimate() => At("Animate");
        protected internal override void OnLateFrame() => At("LateFrame");
    }

    /// <summary>Writes the stages it takes part in into the founder's journal.</summary>
    sealed class Newcomer : WorldSystem
    {
        /// <summary>
        /// Needs the founder to exist already; the test creates it first.
        /// </summary>
        void At(string stage) => World.FindSystem<Founder>()!.Journal.Add($"{World.Time.FrameCount}.{stage}");

        protected internal override void OnInput() => At("Input");
        protected internal override void OnBeforePhysicsStep() => At("BeforePhysics");
        protected internal override void OnSimulate(float fixedDelta) => At("Simulate");
        protected internal override void OnAfterFrameHooks() => At("AfterFrameHooks");
        protected internal override void OnAnimate() => At("Animate");
        protected internal override void OnLateFrame() => At("LateFrame");
    }

    public static TheoryData<string> StageNames => [.. Stages];

    [Theory, MemberData(nameof(StageNames))]
    public void SystemCreatedInsideAStage_JoinsFromTheNextStage(string stage)
    {
        var world = TestWorld.Make();
        var founder = world.System<Founder>();
        founder.CreateIn = stage;

        world.Step(0.02f);
        world.Step(0.02f);

        // For "Simulate", index 2, this is 3: AfterFrameHooks, Animate and LateFrame are expected
        // in frame 1, then all six in frame 2. For "LateFrame" it is 6 and the first slice is
        // empty.
        int from = Array.IndexOf(Stages, stage) + 1;
        string[] expected = [.. Stages[from..].Select(s => $"1.{s}"), .. Stages.Select(s => $"2.{s}")];
        Assert.Equal(expected, founder.Journal);
    }
}
