/*
 * Checks the LHandWeight value that the player's graph puts out while it plays. The table drives
 * the graph into a pose and reads the weight once at the end; the second test watches it frame by
 * frame as an aim ends. Parameters are set before the world is stepped, because the steps advance
 * the graph.
 */
using Citywide.Content.Characters;
using Citywide.Platform.Animation;

namespace Citywide.Content.Tests.Characters;

public class LeftHandGripTests
{
    public static TheoryData<string, string[], string?, float, bool> Cases => new()
    {
        // Case, bools set, trigger set, seconds played, whether both hands hold the rifle.
        { "rifle aimed", ["Aim", "RHS", "RIFLE"], null, 1f, true },
        { "rifle fired", ["Aim", "RHS", "RIFLE", "Fire"], null, 1f, true },
        { "rifle aimed over the left shoulder", ["Aim", "RIFLE"], null, 1f, true },
        { "rifle reload, magazine out", ["RIFLE"], "Reload", 0.7f, false },
        { "pistol aimed", ["Aim", "RHS"], null, 1f, false },
        { "running", [], null, 1f, false },
        { "vaulting with the rifle", ["RIFLE", "Vault"], null, 0.5f, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void LHandWeight_IsOneWhileTheRifleIsInBothHands_AndExactlyZeroOtherwise(string name, string[] bools, string? trigger, float seconds, bool both)
    {
        var c = Cast.On(Cast.Player, RigProportions.Player, out var world);
        // The speed hangs on the case's name, so renaming the "running" row would leave it
        // standing still.
        c.SetFloat("SPD", name == "running" ? 2f : 0f);
        foreach (var b in bools) c.SetBool(b, true);
        if (trigger != null) c.SetTrigger(trigger);
        // Plays in 60ths of a second: 0.7 s is about 42 steps, which fixes the point of the reload
        // that is read.
        for (float t = 0; t < seconds; t += 1f / 60f) world.Step(1f / 60f);
        float weight = c.GetFloat("LHandWeight");
        // A held grip may fall short of one by a thousandth, but a free hand must read exactly
        // zero, with no remnant of a blend.
        if (both) Assert.True(weight >= 0.999f, $"{name}: {weight}");
        else Assert.True(weight == 0f, $"{name}: {weight}");
    }

    [Fact]
    public void LHandWeight_IsExactlyZero_FromTheFirstFrameAfterTheRifleAimBlendsOut()
    {
        var c = Cast.On(Cast.Player, RigProportions.Player, out var world);
        c.SetBool("Aim", true);
        c.SetBool("RHS", true);
        c.SetBool("RIFLE", true);
        for (int i = 0; i < 60; i++) world.Step(1f / 60f);
        c.SetBool("Aim", false);
        for (int i = 0; i < 60; i++)
        {
            world.Step(1f / 60f);
            // During the blend the weight may lie between its ends, so judging starts once layer 1
            // has left the transition.
            if (c.IsInTransition(1)) continue;
            Assert.Equal("Empty", c.GetCurrentStateInfo(1).Name);
            Assert.True(c.GetFloat("LHandWeight") == 0f, $"frame {i}: {c.GetFloat("LHandWeight")}");
        }
    }
}
