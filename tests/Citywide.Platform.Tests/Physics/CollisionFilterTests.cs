/*
 * Checks which colliders may affect each other: by layer through the collision matrix, by single
 * pair through IgnoreCollision, and by switching a collider between solid and trigger. Most tests
 * let an object drop and tell from its resting height whether it was held or passed through.
 * Several change the rule midway through the simulation, so that contacts which already exist must
 * follow it too.
 */
using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;

namespace Citywide.Platform.Tests.Physics;

public class CollisionFilterTests
{
    const int Ground = 8, Ghost = 9, Solid = 10;

    static SceneObject Ball(World world, string name, float x, int layer)
    {
        // Starts 1 m above its resting height on the floor, so a ball that is held ends with its
        // centre at 0.5.
        var ball = world.Place(name, new Vector3(x, 1.5f, 0));
        ball.Layer = layer;
        ball.AddSphere(0.5f);
        ball.AddBody();
        return ball;
    }

    [Fact]
    public void Matrix_StopsTwoLayersColliding_AndKeepsAThird_ForContactsAndTriggers()
    {
        var world = PhysicsScene.Make();
        var floor = world.Floor();
        floor.Layer = Ground;
        var journal = new List<string>();
        var zone = world.Place("zone", new Vector3(0, 0.5f, 0));
        zone.Layer = Ground;
        // Covers both balls' paths, from x -10 to 10, so the ghost's absence from the journal
        // comes from the matrix and not from missing the zone.
        zone.AddBox(new Vector3(20, 1, 4), trigger: true);
        zone.AddTouchRecorder(journal, "zone");
        var physics = world.Physics();
        physics.SetLayersCollide(Ground, Ghost, false);

        var ghost = Ball(world, "ghost", -3, Ghost);
        var solid = Ball(world, "solid", 3, Solid);
        world.Steps(60);

        // Asks with the layers in the opposite order from the call that set them: the rule holds
        // both ways round.
        Assert.False(physics.LayersCollide(Ghost, Ground));
        Assert.True(physics.LayersCollide(Solid, Ground));
        Assert.True(ghost.Transform.Position.Y < -2f, $"ghost at {ghost.Transform.Position} should fall through the floor");
        Assert.Equal(0.5f, solid.Transform.Position.Y, 1);
        Assert.Contains("zone.Enter(solid)", journal);
        Assert.DoesNotContain(journal, line => line.Contains("ghost"));
        // Queries keep their own masks: a ray on the ground layer still finds the floor.
        Assert.True(physics.Raycast(new Vector3(-3, 5, 0), -Vector3.UnitY, out var hit, 10f, 1 << Ground, QueryTriggers.Ignore));
        Assert.Same(floor, hit.SceneObject);
    }

    [Fact]
    public void Matrix_ChangedWhileResting_DropsTheBodyAtOnce()
    {
        var world = PhysicsScene.Make();
        world.Floor().Layer = Ground;
        var ball = Ball(world, "ball", 0, Ghost);
        world.Steps(60);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);

        // The ball is already lying on the floor here, so the change has to reach a pair in
        // contact, not just pairs that meet later.
        world.Physics().SetLayersCollide(Ground, Ghost, false);
        world.Steps(30);
        Assert.True(ball.Transform.Position.Y < 0f, $"ball at {ball.Transform.Position} should have dropped");
    }

    [Fact]
    public void IgnoredPair_PassesThrough_WhileEachStillMeetsTheRest()
    {
        var world = PhysicsScene.Make();
        world.Floor();
        var lower = world.Place("lower", new Vector3(0, 0.5f, 0));
        var lowerBox = lower.AddBox(Vector3.One);
        lower.AddBody();
        var upper = world.Place("upper", new Vector3(0, 3f, 0));
        var upperBox = upper.AddBox(new Vector3(0.6f, 0.6f, 0.6f));
        upper.AddBody();
        var physics = world.Physics();
        physics.IgnoreCollision(lowerBox, upperBox);

        world.Steps(100);
        Assert.True(physics.IsIgnoring(upperBox, lowerBox));
        // Half of 0.6 m: the upper box rests on the floor, inside the space of the lower one,
        // which shows that both still meet the floor.
        Assert.Equal(0.3f, upper.Transform.Position.Y, 1);
        Assert.Equal(0.5f, lower.Transform.Position.Y, 1);

        physics.IgnoreCollision(lowerBox, upperBox, ignore: false);
        // Lifted clear first, since the boxes overlap at this point; it can then land on the lower
        // box's top at y 1, with its centre at 1.3.
        upper.Transform.Position = new Vector3(0, 2f, 0);
        world.Steps(100);
        Assert.Equal(1.3f, upper.Transform.Position.Y, 1);
    }

    [Fact]
    public void Trigger_TurnedSolid_HoldsWhatRestsOnIt_AndTurnedBackLetsItFall()
    {
        // A platform in the middle of a ball's fall; triggers never pair up with solids for the solver, so each
        // switch must bring the pair in or out as the collider changes.
        var world = PhysicsScene.Make();
        var platform = world.Place("platform", new Vector3(0, 0.5f, 0));
        var box = platform.AddBox(new Vector3(4, 1, 4));
        var ball = world.Place("ball", new Vector3(0, 1.5f, 0));
        ball.AddSphere(0.5f);
        ball.AddBody();
        world.Steps(30);
        // The platform's top is at y 1, so the ball starts in its resting place and must stay
        // there while the box is solid.
        Assert.Equal(1.5f, ball.Transform.Position.Y, 1);

        box.IsTrigger = true;
        world.Steps(15);
        float fallen = ball.Transform.Position.Y;
        Assert.True(fallen < 1.2f, $"ball at {fallen} should fall through the trigger");

        box.IsTrigger = false;
        // The fall speed is cleared so that the final height shows the push out of the box,
        // without the earlier fall working against it.
        ball.GetComponent<PhysicsBody>()!.Velocity = Vector3.Zero;
        world.Steps(30);
        Assert.True(ball.Transform.Position.Y > fallen, $"the solid again should push the ball up out of it, at {ball.Transform.Position.Y}");
    }
}
