/*
 * Checks the animation state machine through the controller's public calls. The tests build a
 * fresh graph and character, set parameters or call Play, and read state names back. Apart from
 * the damping and Play tests, they step the world between writing and reading, since transitions
 * are taken during a frame. Frame counts are chosen against the blend and clip lengths in Graph,
 * so changing a duration there can break tests that don't mention it.
 */
using Citywide.Platform.Animation;
using Citywide.Platform.Core;
using Citywide.Platform.Tests.Core;

namespace Citywide.Platform.Tests.Animation;

public class StateMachineTests
{
    /// <summary>
    /// Jump can be reached by its trigger from Walk but not from Idle, which the trigger tests
    /// depend on. Special is entered from any state, and its way back tests the opposite condition,
    /// so it holds while Mode stays 2.
    /// </summary>
    static AnimationGraph Graph()
    {
        var g = new AnimationGraph("test")
            .Float("Speed").Bool("Crouch").Trigger("Jump").Int("Mode");
        var layer = g.AddLayer("Base");
        var idle = layer.AddState("Idle", Rigs.Pose("idle", BodyPart.Spine, 0));
        var walk = layer.AddState("Walk", Rigs.Pose("walk", BodyPart.Spine, 10));
        var crouch = layer.AddState("Crouch", Rigs.Pose("crouch", BodyPart.Spine, 40));
        var jump = layer.AddState("Jump", Rigs.Pose("jump", BodyPart.Spine, -20, 0.5f, loop: false));
        var special = layer.AddState("Special", Rigs.Pose("special", BodyPart.Head, 30));
        idle.To(walk, 0.1f).WhenAbove("Speed", 0.5f);
        walk.To(idle, 0.1f).WhenBelow("Speed", 0.1f);
        idle.To(crouch, 0.1f).When("Crouch");
        crouch.To(idle, 0.1f).WhenNot("Crouch");
        walk.To(jump, 0.05f).When("Jump");
        // Exit time is a share of the clip: 0.9 of 0.5 s is 0.45 s, or 27 frames at 60 a second.
        jump.To(idle, 0.1f).AtExitTime(0.9f);
        layer.FromAnyState(special, 0.1f).WhenEqual("Mode", 2);
        special.To(idle, 0.1f).WhenNotEqual("Mode", 2);
        return g;
    }

    /// <summary>
    /// Each row gives a reason for the failure message, the parameter write, and the state expected
    /// once any blend is over. The threshold row pins WhenAbove as strict: 0.5 does not pass 0.5.
    /// </summary>
    public static TheoryData<string, Action<AnimationController>, string> Cases => new()
    {
        { "nothing set", _ => { }, "Idle" },
        { "speed above threshold", c => c.SetFloat("Speed", 1f), "Walk" },
        { "speed at threshold is not above", c => c.SetFloat("Speed", 0.5f), "Idle" },
        { "crouch bool", c => c.SetBool("Crouch", true), "Crouch" },
        { "jump trigger from idle has no transition", c => c.SetTrigger("Jump"), "Idle" },
        { "int equal from any state", c => c.SetInteger("Mode", 2), "Special" },
        { "int other value", c => c.SetInteger("Mode", 1), "Idle" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Transition_FollowsParameters(string because, Action<AnimationController> set, string expected)
    {
        var world = TestWorld.Make();
        var c = Rigs.Character(world, Graph());
        set(c);
        // Half a second, well past the 0.1 s blends, so the current state is the settled target
        // and not the one being left.
        Rigs.Frames(world, 30);
        Assert.True(c.GetCurrentStateInfo(0).IsName(expected), $"{because}: in {c.GetCurrentStateInfo(0).Name}");
    }

    [Fact]
    public void Trigger_StaysSetUntilATransitionUsesIt_ThenClears()
    {
        var world = TestWorld.Make();
        var c = Rigs.Character(world, Graph());
        c.SetTrigger("Jump");
        // Idle has no transition on Jump, so nothing uses the trigger up in these 20 frames.
        Rigs.Frames(world, 20);
        Assert.True(c.IsTriggerSet("Jump"));

        c.SetFloat("Speed", 1f);
        Rigs.Frames(world, 1);
        Assert.Equal("Walk", c.GetNextStateInfo(0).Name);
        // Enough for the 0.1 s blend into Walk and then the 0.05 s blend into Jump, which takes
        // the waiting trigger, yet too short for Jump to reach its exit time.
        Rigs.Frames(world, 10);
        Assert.Equal("Jump", c.GetCurrentStateInfo(0).Name);
        Assert.False(c.IsTriggerSet("Jump"));
    }

    [Fact]
    public void InTransition_IsTrueOnlyWhileBlending_AndNamesFollow()
    {
        var world = TestWorld.Make();
        var c = Rigs.Character(world, Graph());
        Rigs.Frames(world, 3);
        Assert.False(c.IsInTransition(0));
        // With no blend running, the next state is reported with an empty name, not as an error.
        Assert.Equal("", c.GetNextStateInfo(0).Name);

        c.SetBool("Crouch", true);
        var seen = new List<(bool InTransition, string Current, string Next)>();
        for (int i = 0; i < 12; i++)
        {
            world.Step(1f / 60f);
            seen.Add((c.IsInTransition(0), c.GetCurrentStateInfo(0).Name, c.GetNextStateInfo(0).Name));
        }
        // 0.1 s at 60 frames a second: the blend starts in the first frame and hands over in the seventh.
        Assert.All(seen.Take(6), s => Assert.Equal((true, "Idle", "Crouch"), s));
        Assert.All(seen.Skip(6), s => Assert.Equal((false, "Crouch", ""), s));
    }

    [Fact]
    public void ExitTime_LeavesANonLoopingStateAfterItsPass()
    {
        var world = TestWorld.Make();
        var c = Rigs.Character(world, Graph());
        c.Play("Jump", 0);
        // 26 frames are 0.433 s, or 0.87 of the clip, just short of the exit. Two more make 0.467
        // s, or 0.93, so the blend to Idle has begun but not finished.
        Rigs.Frames(world, 26);
        Assert.Equal("Jump", c.GetCurrentStateInfo(0).Name);
        Rigs.Frames(world, 2);
        Assert.True(c.IsInTransition(0));
        Assert.Equal("Idle", c.GetNextStateInfo(0).Name);
    }

    [Fact]
    public void Play_SwitchesAtOnce_AndUnknownStatesAndParametersFailWithTheClosestName()
    {
        var world = TestWorld.Make();
        var c = Rigs.Character(world, Graph());
        // The third argument is a normalized start time, and the info is read without a step to
        // show that Play takes effect inside the call.
        c.Play("Crouch", 0, 0.5f);
        var info = c.GetCurrentStateInfo(0);
        Assert.Equal(("Crouch", 0.5f), (info.Name, info.NormalizedTime));
        Assert.False(c.IsInTransition(0));

        var state = Assert.Throws<ArgumentException>(() => c.Play("Crouh", 0));
        Assert.Contains("'Crouch'", state.Message);
        var parameter = Assert.Throws<ArgumentException>(() => c.SetFloat("Sped", 1f));
        Assert.Contains("'Speed'", parameter.Message);
        // Crouch exists but is a bool, so a write of the wrong type fails just as an unknown name
        // does.
        Assert.Throws<ArgumentException>(() => c.SetFloat("Crouch", 1f));
    }

    [Fact]
    public void DampedFloat_ConvergesWithoutOvershoot()
    {
        var world = TestWorld.Make();
        var c = Rigs.Character(world, Graph());
        float last = 0f;
        for (int i = 0; i < 60; i++)
        {
            // The call itself moves the value toward 2, with 0.1 s of damping and the given time
            // step, so no world step is needed. Sixty calls cover a second, ten times the damping
            // time.
            c.SetFloat("Speed", 2f, 0.1f, 1f / 60f);
            float v = c.GetFloat("Speed");
            // Using the previous value as the lower bound also rejects any step backwards, not
            // just an overshoot.
            Assert.InRange(v, last, 2f);
            last = v;
        }
        Assert.Equal(2f, last, 0.001f);
    }

    [Fact]
    public void OneFramePulse_WrittenInAFrameHook_IsSeen()
    {
        var world = TestWorld.Make();
        var c = Rigs.Character(world, Graph());
        var pulse = c.SceneObject.AddComponent<Pulse>();
        pulse.Controller = c;
        // Runs two frames unarmed first, so the pulse meets a controller already settled in Idle.
        Rigs.Frames(world, 2);
        pulse.Armed = true;
        Rigs.Frames(world, 1);
        Assert.Equal("Crouch", c.GetNextStateInfo(0).Name);
    }

    /// <summary>
    /// Raises Crouch in the frame hook and lowers it in the after-frame hook. The controller can
    /// see the pulse only if it reads parameters between the two, which is the order the test pins.
    /// Controller must be set before the first step, as both hooks use it unchecked.
    /// </summary>
    sealed class Pulse : Behaviour
    {
        public AnimationController? Controller;
        public bool Armed;

        protected internal override void OnFrame()
        {
            Controller!.SetBool("Crouch", Armed);
            Armed = false;
        }

        protected internal override void OnAfterFrame() => Controller!.SetBool("Crouch", false);
    }
}
