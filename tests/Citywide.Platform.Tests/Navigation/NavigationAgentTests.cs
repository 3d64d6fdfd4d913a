/*
 * Drives navigation agents over baked fixture floors and checks where they end up. Baked makes the
 * world and its mesh, Walker places an agent, and Run steps the world; a test then gives a
 * destination or a path and compares positions, path status and velocity. Agents move only as the
 * world is stepped, so the number of frames sets how long a walk may take. Most time limits leave
 * ample slack over the route's length at the agent's speed.
 */
using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Navigation;
using Citywide.Platform.Tests.Core;

namespace Citywide.Platform.Tests.Navigation;

public class NavigationAgentTests
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// Settings go in before the bake, which uses them to build the mesh. The system is returned
    /// too, for tests that search paths themselves.
    /// </summary>
    static (World World, NavigationSystem Navigation) Baked(NavigationBuildInput input)
    {
        var world = TestWorld.Make();
        var navigation = world.System<NavigationSystem>();
        navigation.Settings = NavFixtures.Settings;
        navigation.Bake(input);
        return (world, navigation);
    }

    static NavigationAgent Walker(World world, string name, Vector3 at)
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = at;
        return obj.AddComponent<NavigationAgent>();
    }

    static void Run(World world, int frames)
    {
        for (int i = 0; i < frames; i++) world.Step(Frame);
    }

    /// <summary>
    /// The route through the door is about 21 m, or 6 s at the default speed of 3.5, so twelve
    /// seconds leave time to come to a full stop.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void Agent_ThroughTheDoor_StopsWithinItsStoppingDistance(float stoppingDistance)
    {
        var (world, _) = Baked(NavFixtures.WallWithDoor());
        var agent = Walker(world, "walker", new Vector3(5, 0, 5));
        agent.StoppingDistance = stoppingDistance;
        var goal = new Vector3(15, 0, 5);
        Assert.True(agent.SetDestination(goal));
        Assert.Equal(NavigationPathStatus.Complete, agent.PathStatus);

        Run(world, 60 * 12);
        float left = Vector3.Distance(agent.Transform.Position, goal);
        // An agent may stop up to 0.3 m closer than asked but only 5 cm short: for 1.5 the
        // accepted range is 1.2 to 1.55. For 0 the lower bound is negative and has no effect.
        Assert.InRange(left, stoppingDistance - 0.3f, stoppingDistance + 0.05f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.InRange(agent.RemainingDistance, 0f, stoppingDistance + 0.05f);
    }

    [Fact]
    public void Agent_GivenAPathFoundBeforehand_WalksACopyOfIt_AndReplansToItsEndWhenMoved()
    {
        var (world, navigation) = Baked(NavFixtures.WallWithDoor());
        var agent = Walker(world, "walker", new Vector3(5, 0, 5));
        var goal = new Vector3(15, 0, 5);
        var found = new NavigationPath();
        Assert.True(navigation.CalculatePath(agent.Transform.Position, goal, agent.AreaMask, found));
        // Copied before the path is cleared below; otherwise the comparison would be with an
        // emptied list.
        var corners = found.Corners.ToArray();

        agent.SetPath(found);
        // Emptying the caller's path shows that the agent kept corners of its own.
        found.Clear();
        Assert.Equal(corners, agent.PathCorners);
        Assert.Equal(NavigationPathStatus.Complete, agent.PathStatus);

        Run(world, 60);
        // Puts the agent well off its route. No destination was ever set, so the goal of the new
        // plan can only come from the end of the given path.
        agent.Transform.Position = new Vector3(5, 0, 15);
        Run(world, 60 * 14);
        Assert.InRange(Vector3.Distance(agent.Transform.Position, goal), 0f, 0.3f);
    }

    [Fact]
    public void Agents_PassingInACorridor_NeverOverlap_AndBothArrive()
    {
        var (world, _) = Baked(NavFixtures.Corridor());
        var up = Walker(world, "up", new Vector3(0, 0, 1));
        var down = Walker(world, "down", new Vector3(0, 0, 19));
        up.SetDestination(new Vector3(0, 0, 19));
        down.SetDestination(new Vector3(0, 0, 1));

        // Both start on the centre line and meet head-on, so they must give way to pass. The gap
        // is measured after each step, not just at the end, and on the ground plane, as height
        // would hide an overlap.
        float closest = float.PositiveInfinity;
        for (int i = 0; i < 60 * 12; i++)
        {
            world.Step(Frame);
            var a = up.Transform.Position;
            var b = down.Transform.Position;
            closest = MathF.Min(closest, new Vector2(a.X - b.X, a.Z - b.Z).Length());
        }
        // The two radii added are the distance at which the agents touch; 1 cm is allowed for
        // rounding.
        Assert.True(closest >= up.Radius + down.Radius - 0.01f, $"closest approach {closest}");
        Assert.True(Vector3.Distance(up.Transform.Position, new Vector3(0, 0, 19)) < 0.2f);
        Assert.True(Vector3.Distance(down.Transform.Position, new Vector3(0, 0, 1)) < 0.2f);
    }

    /// <summary>
    /// Walkers allowed on the pavements and the crossing between them, not the road around it: their paths run along
    /// the crossing's edge, on the edges of its cells, where a walker a hair over the edge stood for good.
    /// </summary>
    [Theory]
    [InlineData(15f, 15f)]
    [InlineData(15f, 15.5f)]
    [InlineData(14f, 16f)]
    [InlineData(5f, 5f)]
    public void Walkers_CrossingBothWaysAlongTheEdgeOfTheirAreas_BothArrive(float eastZ, float westZ)
    {
        // Both areas are registered before the bake, because the boxes carry their indices. The
        // arguments of the fixture are road first, then walk.
        var world = TestWorld.Make();
        var navigation = world.System<NavigationSystem>();
        navigation.Settings = NavFixtures.Settings;
        int walk = navigation.Areas.Register("walk", 1f);
        navigation.Bake(NavFixtures.CrossingBetweenPavements(navigation.Areas.Register("road", 1f), walk));
        var east = Walker(world, "east", new Vector3(1, 0, eastZ));
        var west = Walker(world, "west", new Vector3(19, 0, westZ));
        // The mask holds only the walk bit, which shuts out the road. From z = 15 the way over the
        // crossing is about 22 m, or 17 s at 1.3, well within the 40 s given.
        foreach (var walker in new[] { east, west }) (walker.AreaMask, walker.Speed) = (1 << walk, 1.3f);
        Assert.True(east.SetDestination(new Vector3(19, 0, eastZ)));
        Assert.True(west.SetDestination(new Vector3(1, 0, westZ)));

        Run(world, 60 * 40);

        Assert.True(Vector3.Distance(east.Transform.Position, new Vector3(19, 0, eastZ)) < 0.3f, $"east stands at {east.Transform.Position}");
        Assert.True(Vector3.Distance(west.Transform.Position, new Vector3(1, 0, westZ)) < 0.3f, $"west stands at {west.Transform.Position}");
    }

    [Fact]
    public void Agent_MovedByCode_FollowsTheTransform_AndReplansFromThere()
    {
        var (world, _) = Baked(NavFixtures.WallWithDoor());
        var agent = Walker(world, "walker", new Vector3(2, 0, 2));
        agent.SetDestination(new Vector3(8, 0, 2));
        Run(world, 30);

        // This point is on the other side of the wall from the goal, so the old path is of no use
        // and the new one needs the door.
        var teleported = new Vector3(15, 0, 18);
        agent.Transform.Position = teleported;
        world.Step(Frame);
        // The agent may already have walked one frame from its new place: 3.5 / 60 + 0.01 is about
        // 0.07 m. Being pulled back to the old route would miss by far.
        Assert.True(Vector3.Distance(agent.Transform.Position, teleported) < agent.Speed * Frame + 0.01f);
        Assert.Equal(NavigationPathStatus.Complete, agent.PathStatus);
        Assert.True(agent.PathCorners.Any(c => c.Z is > 13.9f and < 16.1f), "the new path goes back through the door");

        Run(world, 60 * 10);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(8, 0, 2)) < 0.2f);
    }

    [Fact]
    public void Agent_Disabled_StopsWhereItStands_AndAgentSpeedStaysAsSet()
    {
        var (world, _) = Baked(NavFixtures.Floor());
        var agent = Walker(world, "walker", new Vector3(2, 0, 2));
        agent.SetDestination(new Vector3(18, 0, 2));
        Run(world, 30);
        // Makes sure the agent is under way, as standing still after being disabled would
        // otherwise prove nothing.
        Assert.True(agent.Velocity.Length() > 0.5f);

        agent.Enabled = false;
        var where = agent.Transform.Position;
        Run(world, 30);
        Assert.Equal(where, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // The test never sets a speed, so this is the default; stopping must bring the velocity to
        // zero and not the speed.
        Assert.Equal(3.5f, agent.Speed);
    }

    [Fact]
    public void Agent_PathToAnIsland_IsReportedPartial_AndItWalksToTheNearestPoint()
    {
        var (world, _) = Baked(NavFixtures.WallWithDoor());
        var agent = Walker(world, "walker", new Vector3(15, 0, 2));
        // False means that the goal can't be reached, not that the call was ignored: the agent
        // still sets off along the partial path.
        Assert.False(agent.SetDestination(new Vector3(26, 0, 2)));
        Assert.Equal(NavigationPathStatus.Partial, agent.PathStatus);
        Run(world, 60 * 5);
        // The floor ends at x = 20 and the island starts at 24, so the nearest point is just
        // inside the eastern edge.
        Assert.InRange(agent.Transform.Position.X, 19f, 20f);
    }
}
