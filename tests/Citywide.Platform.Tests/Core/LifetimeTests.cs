/*
 * Checks that a copy made from a template is destroyed once its own Lifetime has run out in game
 * time, while the template stays.
 */
using System.Numerics;
using Citywide.Platform.Core;

namespace Citywide.Platform.Tests.Core;

public class LifetimeTests
{
    [Fact]
    public void ACopyGoesItsSecondsAfterItStarts_InGameTime_WhileTheTemplateStays()
    {
        var world = TestWorld.Make();
        var template = ObjectTemplate.Create(world, "Effect");
        template.Root.AddComponent<Lifetime>().Seconds = 0.5f;
        world.Step(0.1f);
        var copy = template.Copy(Vector3.Zero, Quaternion.Identity);
        world.Time.TimeScale = 0f;
        // Six seconds of steps at time scale 0 use up none of the 0.5.
        for (int i = 0; i < 60; i++) world.Step(0.1f);
        Assert.False(copy.IsDestroyed);
        world.Time.TimeScale = 1f;
        for (int i = 0; i < 4; i++) world.Step(0.1f);
        Assert.False(copy.IsDestroyed);
        // Brings game time since the copy to 0.55, past the 0.5 limit.
        world.Step(0.15f);
        Assert.True(copy.IsDestroyed);
        Assert.False(template.Root.IsDestroyed);
    }
}
