using System.Numerics;
using Citywide.Platform.Kits.Walking;
using Citywide.Platform.Navigation;
using Citywide.Platform.Tests.Core;
using Citywide.Platform.Tests.Navigation;

namespace Citywide.Platform.Tests.Kits;

public class WalkingKitTests
{
    [Fact]
    public void Wandering_NeverWritesTheAgentsSpeed_AndKeepsToIt()
    {
        var world = TestWorld.Make();
        var navigation = world.System<NavigationSystem>();
        navigation.Settings = NavFixtures.Settings;
        navigation.Bake(NavFixtures.WallWithDoor());
        var walker = world.CreateObject("pedestrian");
        walker.Transform.Position = new Vector3(5, 0, 5);
        var agent = walker.AddComponent<NavigationAgent>();
        walker.AddComponent<WalkingAiControl>().wanderRadius = 8f;
        agent.Speed = 1.23f;

        float travelled = 0f, fastest = 0f;
        var last = walker.Transform.Position;
        for (int i = 0; i < 60 * 20; i++)
        {
            world.Step(1f / 60f);
            travelled += Vector3.Distance(last, walker.Transform.Position);
            last = walker.Transform.Position;
            fastest = MathF.Max(fastest, agent.Velocity.Length());
            if (i == 600) agent.Speed = 2f;
        }
        Assert.Equal(2f, agent.Speed);
        Assert.True(travelled > 10f, $"walked {travelled} m");
        Assert.InRange(fastest, 1f, 2.001f);
    }

    [Fact]
    public void Wandering_StopsWhenTheAgentIsDisabledOnDeath()
    {
        var world = TestWorld.Make();
        var navigation = world.System<NavigationSystem>();
        navigation.Settings = NavFixtures.Settings;
        navigation.Bake(NavFixtures.Floor());
        var walker = world.CreateObject("pedestrian");
        walker.Transform.Position = new Vector3(10, 0, 10);
        var agent = walker.AddComponent<NavigationAgent>();
        var control = walker.AddComponent<WalkingAiControl>();
        for (int i = 0; i < 60; i++) world.Step(1f / 60f);

        control.Enabled = false;
        agent.Enabled = false;
        var where = walker.Transform.Position;
        for (int i = 0; i < 120; i++) world.Step(1f / 60f);
        Assert.Equal(where, walker.Transform.Position);
    }
}
