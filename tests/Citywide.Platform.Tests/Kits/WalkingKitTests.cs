/*
 * Steps a test world at 60 frames a second to check how walking components and a navigation agent
 * share one pedestrian. Each test sets the navigation settings, bakes a fixture floor, builds the
 * walker on it, then steps and reads back position, velocity or the animator's "Forward" value.
 * The agent owns speed and movement: the wandering control must leave the speed alone, and the
 * body only turns it into an animation value. Death is played by disabling components, after which
 * position and animation must hold still.
 */
using System.Numerics;
using Citywide.Platform.Animation;
using Citywide.Platform.Kits.Walking;
using Citywide.Platform.Navigation;
using Citywide.Platform.Tests.Animation;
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
        // Runs 1200 steps, or 20 seconds. The speed changes from 1.23 to 2 after the step with i =
        // 600, so a control that wrote its own speed at any later step would fail the final
        // equality.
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
        // The lower bound proves the walker really got going; the upper one allows only rounding
        // above the highest speed set.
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

        // Both go off: the control picks where to wander and the agent does the moving. The exact
        // comparison after two more seconds leaves no room for even a small drift.
        control.Enabled = false;
        agent.Enabled = false;
        var where = walker.Transform.Position;
        for (int i = 0; i < 120; i++) world.Step(1f / 60f);
        Assert.Equal(where, walker.Transform.Position);
    }

    [Fact]
    public void Body_ForwardFollowsTheAgentsSpeed_AndHoldsOnceDisabledOnDeath()
    {
        var world = TestWorld.Make();
        var navigation = world.System<NavigationSystem>();
        navigation.Settings = NavFixtures.Settings;
        navigation.Bake(NavFixtures.Floor());
        var graph = new AnimationGraph("walker").Float("Forward");
        graph.AddLayer("Base").AddState("Move", Rigs.Pose("move", BodyPart.Spine, 0));
        var controller = Rigs.Character(world, graph, "pedestrian");
        controller.ApplyRootMotion = false;
        var walker = controller.SceneObject;
        walker.Transform.Position = new Vector3(2, 0, 2);
        var agent = walker.AddComponent<NavigationAgent>();
        var body = walker.AddComponent<WalkingCharacter>();
        (body.forwardParameter, body.walkSpeed, body.runSpeed) = ("Forward", 1.4f, 3.6f);
        // At 50 units per second squared even 3.6 is reached in about 0.07 s, so the one second
        // walked per reading leaves time for the value to settle.
        agent.Acceleration = 50f;

        // Sets the destination again for each speed. The three calls cover at most 0.7 + 1.4 + 3.6
        // = 5.7 m of a diagonal of about 22.6 m, so the agent is still walking at each reading.
        float ForwardAfterWalking(float speed)
        {
            agent.Speed = speed;
            agent.SetDestination(new Vector3(18, 0, 18));
            for (int i = 0; i < 60; i++) world.Step(1f / 60f);
            return controller.GetFloat("Forward");
        }
        Assert.Equal(0f, controller.GetFloat("Forward"));
        // Forward is 0.5 at walkSpeed and 1 at runSpeed; below a walk it scales in proportion, so
        // 0.7 / 1.4 * 0.5 = 0.25.
        Assert.Equal(0.25f, ForwardAfterWalking(0.7f), 0.03f);
        Assert.Equal(0.5f, ForwardAfterWalking(1.4f), 0.03f);
        Assert.Equal(1f, ForwardAfterWalking(3.6f), 0.03f);

        body.Enabled = false;
        agent.Enabled = false;
        float atDeath = controller.GetFloat("Forward");
        for (int i = 0; i < 60; i++) world.Step(1f / 60f);
        Assert.Equal(atDeath, controller.GetFloat("Forward"));

        body.Enabled = agent.Enabled = true;
        // Without this the agent would still have its destination when enabled again, and Forward
        // would not fall to 0.
        agent.ResetPath();
        for (int i = 0; i < 60; i++) world.Step(1f / 60f);
        Assert.Equal(0f, controller.GetFloat("Forward"), 0.02f);
    }
}
