/*
 * Checks animator parameters that are driven by curves inside a clip, using a graph that walks,
 * vaults once asked and returns by itself. While the vault plays or blends, ParkourState and
 * Height follow its curves; otherwise they must sit exactly on their defaults. Further tests
 * switch the object or the controller off, to separate what is reset from what is kept.
 */
using Citywide.Platform.Animation;
using Citywide.Platform.Tests.Core;

namespace Citywide.Platform.Tests.Animation;

public class CurveParameterTests
{
    static AnimationGraph Graph()
    {
        // Height rests at 1.7. ParkourState is not declared here: only the vault clip's curve
        // names it, and the tests expect it to rest at 0.
        var g = new AnimationGraph("parkour").Bool("Vault").Float("Speed").Float("Height", 1.7f);
        var layer = g.AddLayer("Base");
        var walk = new ClipBuilder("walk", 1f, true).Rotate("Spine", (0, new(5, 0, 0)), (1, new(5, 0, 0))).Build();
        var run = new ClipBuilder("run", 0.7f, true).Rotate("Spine", (0, new(15, 0, 0)), (0.7f, new(15, 0, 0))).Build();
        // The Height curve starts at the parameter's default and eases down to 1.2, so any blend
        // of the two stays within 1.2 to 1.7.
        var vault = new ClipBuilder("vault", 1f, false)
            .Rotate("Spine", (0, new(30, 0, 0)), (1, new(0, 0, 0)))
            .Curve("ParkourState", AnimationCurve.Constant(0, 1, 1))
            .Curve("Height", AnimationCurve.EaseInOut(0, 1.7f, 1, 1.2f))
            .Build();
        var locomotion = layer.AddState("Locomotion", new BlendTree1D("Speed", (0f, walk), (1f, run)));
        var vaulting = layer.AddState("Vault1", vault);
        locomotion.To(vaulting, 0.15f).When("Vault");
        // The way back starts 0.7 seconds into the one-second clip and takes 0.25, so it is over
        // before the clip ends.
        vaulting.To(locomotion, 0.25f).AtExitTime(0.7f);
        return g;
    }

    [Fact]
    public void CurveParameter_IsExactlyItsDefault_InLocomotion_AndFromTheFirstFrameAfterTheBlendOut()
    {
        var world = TestWorld.Make();
        var c = Rigs.Character(world, Graph());
        float peak = 0f;
        bool vaultWasPlaying = false;
        for (int frame = 0; frame < 240; frame++)
        {
            c.SetFloat("Speed", (frame % 50) / 50f);
            // True for frame 20 alone, which gives one vault within the four seconds.
            c.SetBool("Vault", frame == 20);
            world.Step(1f / 60f);
            // The next state counts too, so the blends in and out are left out of the exact
            // checks.
            bool playing = c.GetCurrentStateInfo(0).IsName("Vault1") || c.GetNextStateInfo(0).IsName("Vault1");
            float state = c.GetFloat("ParkourState");
            peak = MathF.Max(peak, state);
            if (!playing)
            {
                Assert.Equal(0f, state);
                // Comparing bits also rejects negative zero, which an ordinary comparison takes as
                // equal to 0.
                Assert.Equal(BitConverter.SingleToInt32Bits(0f), BitConverter.SingleToInt32Bits(state));
                Assert.Equal(1.7f, c.GetFloat("Height"));
            }
            vaultWasPlaying |= playing;
        }
        // Without these two checks the loop would pass even if no vault had ever started.
        Assert.True(vaultWasPlaying);
        Assert.True(peak > 0.8f, $"peak {peak}");
    }

    [Fact]
    public void CurveParameter_BlendsBetweenTheDefaultAndTheCurve_NeverBelowEither()
    {
        var world = TestWorld.Make();
        var c = Rigs.Character(world, Graph());
        c.SetBool("Vault", true);
        for (int i = 0; i < 60; i++)
        {
            world.Step(1f / 60f);
            Assert.InRange(c.GetFloat("Height"), 1.2f, 1.7f);
            Assert.InRange(c.GetFloat("ParkourState"), 0f, 1f);
        }
    }

    [Fact]
    public void Reactivation_RestartsInTheDefaultState_WithCurveParametersReset_AndCodeParametersKept()
    {
        var world = TestWorld.Make();
        var c = Rigs.Character(world, Graph());
        c.SetFloat("Speed", 0.4f);
        c.SetBool("Vault", true);
        // Twenty frames are a third of a second: past the 0.15 second blend in and well before the
        // exit at 0.7.
        Rigs.Frames(world, 20);
        Assert.Equal("Vault1", c.GetCurrentStateInfo(0).Name);
        Assert.True(c.GetFloat("ParkourState") > 0.8f);

        c.SceneObject.SetActive(false);
        c.SetBool("Vault", false);
        c.SceneObject.SetActive(true);
        // No step has run since the object came back, so activation itself must have done the
        // reset.
        Assert.Equal(0f, c.GetFloat("ParkourState"));
        Assert.Equal(1.7f, c.GetFloat("Height"));
        Assert.Equal(0.4f, c.GetFloat("Speed"));
        Assert.Equal(("Locomotion", 0f), (c.GetCurrentStateInfo(0).Name, c.GetCurrentStateInfo(0).NormalizedTime));
    }

    [Fact]
    public void Disabled_ControllerKeepsParametersReadableAndWritable_AndHoldsItsState()
    {
        var world = TestWorld.Make();
        var c = Rigs.Character(world, Graph());
        Rigs.Frames(world, 5);
        c.Enabled = false;
        c.SetFloat("Speed", 0.8f);
        c.SetBool("Vault", true);
        float time = c.GetCurrentStateInfo(0).NormalizedTime;
        Rigs.Frames(world, 30);
        Assert.Equal(0.8f, c.GetFloat("Speed"));
        Assert.True(c.GetBool("Vault"));
        // The Vault flag is set and 30 frames have passed, yet a disabled controller must neither
        // take the transition nor advance its time.
        Assert.Equal(("Locomotion", time), (c.GetCurrentStateInfo(0).Name, c.GetCurrentStateInfo(0).NormalizedTime));
    }
}
