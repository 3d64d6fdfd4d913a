/*
 * Checks how physics bodies move: falling and resting, contacts, kinematic motion, frozen axes,
 * explosions, repeatability, copying, and switching off and on. Each test makes its own world,
 * places objects with a collider and usually a body, advances the simulation with Steps, and then
 * reads transforms, velocities or a touch journal. Results depend on the step counts, because
 * forces and moves show in a transform once the world has stepped.
 */
using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;

namespace Citywide.Platform.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void Body_FallsUnderGravity_AndComesToRestOnAStaticBox()
    {
        var world = PhysicsScene.Make();
        world.Floor();
        var ball = world.Place("ball", new Vector3(0, 3, 0));
        ball.AddSphere(0.5f);
        ball.AddBody();

        world.Steps(150);
        // The ball's radius is 0.5, so at rest its centre is that far above the floor; the
        // comparison is to one decimal because a solver settles near the surface, not exactly on
        // it.
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
        Assert.True(ball.GetComponent<PhysicsBody>()!.Velocity.Length() < 0.1f);
    }

    [Fact]
    public void Contact_MovingBodyAgainstStaticBox_EntersOnceOnBothSides()
    {
        var world = PhysicsScene.Make();
        var journal = new List<string>();
        var floor = world.Floor();
        var floorRecorder = floor.AddTouchRecorder(journal, "floor");
        var ball = world.Place("ball", new Vector3(0, 2, 0));
        ball.AddSphere(0.5f);
        ball.AddBody();
        var ballRecorder = ball.AddTouchRecorder(journal, "ball");

        world.Steps(100);

        // The whole journal is compared, so a repeated contact while the ball lies on the floor
        // would fail, and so would a change in which side is told first.
        Assert.Equal(["floor.Contact(ball)", "ball.Contact(floor)"], journal);
        var seen = ballRecorder.Contacts[0];
        Assert.Same(floor, seen.Other);
        Assert.True(seen.Normal.Y > 0.99f, $"normal {seen.Normal} should face the ball");
        // The centre falls from 2 to 0.5; 1.5 m at 9.81 m/s² gives about 5.4 m/s, so 4 leaves room
        // for stepping while still ruling out a velocity read after the impact.
        Assert.True(seen.RelativeVelocity.Y < -4f, $"relative velocity {seen.RelativeVelocity} should be the fall");
        Assert.Equal(0f, seen.Point.Y, 1);
        // Both sides describe the same impact, each from its own view, so the vectors must be
        // exact opposites.
        Assert.Equal(-seen.RelativeVelocity, floorRecorder.Contacts[0].RelativeVelocity);
    }

    [Fact]
    public void Kinematic_IgnoresForceAndGravity_AndMovesAgainWhenReleased()
    {
        var world = PhysicsScene.Make();
        var crate = world.Place("crate", new Vector3(0, 5, 0));
        crate.AddBox(Vector3.One);
        var body = crate.AddBody(kinematic: true);

        for (int i = 0; i < 20; i++)
        {
            // Pushed again before each step, so that force stored up while kinematic would show
            // either here or as a jump after the release.
            body.AddForce(new Vector3(500, 0, 0));
            world.Steps(1);
        }
        Assert.Equal(new Vector3(0, 5, 0), crate.Transform.Position);

        body.IsKinematic = false;
        body.AddForce(new Vector3(10, 0, 0), ForceMode.VelocityChange);
        world.Steps(10);
        Assert.True(crate.Transform.Position.X > 1f);
        Assert.True(crate.Transform.Position.Y < 5f);
    }

    [Fact]
    public void Kinematic_MovePosition_ArrivesExactlyAndPushesADynamicBody()
    {
        var world = PhysicsScene.Make();
        var pusher = world.Place("pusher", new Vector3(-2, 0, 0));
        pusher.AddBox(Vector3.One);
        var body = pusher.AddBody(kinematic: true);
        var ball = world.Place("ball", Vector3.Zero);
        ball.AddSphere(0.5f);
        ball.AddBody(gravity: false);

        // The pusher's front face is 0.5 m ahead of its centre and meets the ball's near side, x
        // -0.5, at i = 10. The remaining 15 moves can advance only by shoving the ball along.
        for (int i = 1; i <= 25; i++)
        {
            body.MovePosition(new Vector3(-2 + i * 0.1f, 0, 0));
            world.Steps(1);
        }
        // Exact equality works because the expected value repeats the float arithmetic of the last
        // target, i = 25.
        Assert.Equal(-2 + 25 * 0.1f, pusher.Transform.Position.X);
        Assert.True(ball.Transform.Position.X > 0.5f, $"ball at {ball.Transform.Position}");
    }

    [Fact]
    public void Kinematic_MovedEveryStep_RaysFindItExactlyWhereItWasSent()
    {
        // A limb driven like an animated bone: it swings back and forth ever wider and turns 23 degrees a step,
        // so its far end sweeps furthest; rays between steps must find it where it was sent, not where it was.
        var world = PhysicsScene.Make();
        world.Floor();
        var limb = world.Place("limb", new Vector3(0, 1, 0));
        limb.AddBox(new Vector3(0.1f, 0.1f, 0.8f));
        var body = limb.AddBody(kinematic: true);
        var physics = world.Physics();
        for (int i = 0; i < 120; i++)
        {
            // The swing grows by 0.01 m per step, to an amplitude of 1.19 m at i = 119.
            var at = new Vector3(MathF.Sin(i * 0.5f) * 0.01f * i, 1f, 0f);
            var turn = Maths.Euler(0f, i * 23f, 0f);
            body.MovePosition(at);
            body.MoveRotation(turn);
            world.Steps(1);

            Assert.Equal(at, limb.Transform.Position);
            // The limb reaches 0.4 m from its centre, so 0.38 is just inside its end, where a
            // stale rotation or position would make the ray miss.
            var tip = at + Vector3.Transform(new Vector3(0f, 0f, 0.38f), turn);
            Assert.True(physics.Raycast(tip + Vector3.UnitY, -Vector3.UnitY, out var hit, 2f), $"step {i}: nothing at the tip {tip}");
            Assert.Same(limb, hit.Transform.SceneObject);
            // The top face is half the 0.1 m thickness above the centre at y 1.
            Assert.Equal(1.05f, hit.Point.Y, 3);
        }
    }

    public static TheoryData<int, bool, bool> Freezes => new()
    {
        // constraints, moves along X, falls
        { 126, false, false },
        { (int)(Constraints.FreezePositionY | Constraints.FreezeRotation), true, false },
        { (int)Constraints.FreezePositionX, false, true },
    };

    [Theory, MemberData(nameof(Freezes))]
    public void Constraints_HoldTheFrozenAxes(int constraints, bool movesAlongX, bool falls)
    {
        var world = PhysicsScene.Make();
        var crate = world.Place("crate", new Vector3(0, 5, 0));
        crate.AddBox(Vector3.One);
        var body = crate.AddBody();
        body.Constraints = (Constraints)constraints;
        world.Steps(1);

        body.AddForce(new Vector3(50, 0, 0), ForceMode.Impulse);
        body.AngularVelocity = new Vector3(0, 90, 0);
        world.Steps(20);

        var p = crate.Transform.Position;
        // Compares two booleans, so a frozen axis that moves and a free axis that stays put both
        // fail.
        Assert.Equal(movesAlongX, p.X > 1f);
        Assert.Equal(falls, p.Y < 4.5f);
        // This row must hold the pose exactly, rotation included, despite the impulse and the spin
        // given above.
        if (constraints == 126)
        {
            Assert.Equal(new Vector3(0, 5, 0), p);
            Assert.Equal(Quaternion.Identity, crate.Transform.Rotation);
        }
    }

    [Fact]
    public void Explosion_PushesOnlyBodiesInsideTheRadius_MoreNearTheCentre()
    {
        var world = PhysicsScene.Make();
        PhysicsBody Crate(string name, Vector3 at, Vector3 size)
        {
            var obj = world.Place(name, at);
            obj.AddBox(size);
            return obj.AddBody(gravity: false);
        }
        // What counts is the distance from the blast to the nearest point of each box: 1 m for
        // near, 4 m for edge and 5.5 m for far, which is outside the radius of 5. The wide box has
        // its centre 6 m away, but its 3 m depth brings its face to 4.5 m.
        var near = Crate("near", new Vector3(1.5f, 0, 0), Vector3.One);
        var edge = Crate("edge", new Vector3(0, 0, 4.5f), Vector3.One);
        var far = Crate("far", new Vector3(-6, 0, 0), Vector3.One);
        var wide = Crate("wide", new Vector3(0, 0, -6f), new Vector3(1, 1, 3));
        world.Steps(1);

        foreach (var body in new[] { near, edge, far, wide })
            body.AddExplosionForce(100f, Vector3.Zero, 5f, 0f, ForceMode.Impulse);

        Assert.True(near.Velocity.X > 0f && Math.Abs(near.Velocity.Z) < 1e-4f);
        Assert.True(edge.Velocity.Z > 0f);
        Assert.True(near.Velocity.Length() > edge.Velocity.Length() * 4f);
        Assert.Equal(Vector3.Zero, far.Velocity);
        Assert.True(wide.Velocity.Z < 0f, "a body whose nearest point is inside the radius is pushed");
        // The push falls off linearly with distance: the face at 1 m of 5 m leaves a factor of
        // 0.8, so 100 becomes 80.
        Assert.Equal(100f * (1f - 1f / 5f), near.Velocity.X, 1);
    }

    [Fact]
    public void Explosion_UpwardsModifier_LiftsFromBelowTheCentre()
    {
        var world = PhysicsScene.Make();
        var crate = world.Place("crate", new Vector3(2.5f, 0, 0));
        crate.AddBox(Vector3.One);
        var body = crate.AddBody(gravity: false);
        world.Steps(1);

        // Crate and blast centre are both at y 0, so without the upwards modifier of 2 the push
        // would run along X alone; the Y velocity is its effect.
        body.AddExplosionForce(10f, Vector3.Zero, 5f, 2f, ForceMode.VelocityChange);
        Assert.True(body.Velocity.Y > 0.5f * body.Velocity.X, $"velocity {body.Velocity}");
    }

    [Fact]
    public void Determinism_TwoRunsOfTheSameScene_AgreeBitForBit()
    {
        // Builds everything anew on each call, so the two runs share no state. The tilted boxes
        // and balls of differing mass are stacked closely enough to collide, which makes the
        // outcome sensitive to the order in which contacts are solved.
        static Vector3[] Run()
        {
            var world = PhysicsScene.Make();
            world.Floor();
            var items = new List<Transform>();
            for (int i = 0; i < 12; i++)
            {
                var obj = world.Place($"item{i}", new Vector3((i % 3) * 0.6f - 0.6f, 1 + i * 1.1f, (i % 2) * 0.3f));
                obj.Transform.EulerAngles = new Vector3(i * 7, i * 13, 0);
                if (i % 2 == 0) obj.AddBox(new Vector3(0.8f, 0.8f, 0.8f)); else obj.AddSphere(0.45f);
                obj.AddBody().Mass = 1 + i;
                items.Add(obj.Transform);
            }
            world.Steps(200);
            return [.. items.Select(t => t.Position), .. items.Select(t => t.EulerAngles)];
        }

        var first = Run();
        var second = Run();
        // Exact comparison of every position and angle, with no tolerance: the smallest drift
        // between the runs must show.
        Assert.Equal(first, second);
        Assert.Contains(first, p => p.Y > 0.3f);
    }

    [Fact]
    public void Copy_OfATemplateWithABody_SimulatesOnItsOwn()
    {
        var world = PhysicsScene.Make();
        world.Floor();
        var template = world.Place("template", new Vector3(0, 5, 0));
        template.AddSphere(0.5f);
        template.AddBody();
        // Switched off before the first step so that the template stays at its height; the copy is
        // switched on separately below, and the last assertion checks that the template did not
        // follow.
        template.SetActive(false);

        var copy = world.Copy(template, new Vector3(2, 3, 0), Quaternion.Identity);
        copy.SetActive(true);
        world.Steps(100);

        Assert.Equal(0.5f, copy.Transform.Position.Y, 1);
        Assert.Equal(new Vector3(0, 5, 0), template.Transform.Position);
    }

    [Fact]
    public void SwitchedOffAndOn_ABodyStartsStillWhereItIsPut_WithItsShapesAsTheyAreNow()
    {
        var world = PhysicsScene.Make();
        world.Floor();
        var physics = world.Physics();
        var crate = world.Place("crate", new Vector3(0f, 3f, 0f));
        var box = crate.AddBox(Vector3.One);
        var body = crate.AddBody();
        world.Steps(1);
        // Baseline taken after the first step, with floor and crate present. Switching off and on
        // must come back to this count, or each cycle would leave an extra body behind.
        int held = physics.JitterBodyCount;

        void SwitchOffAndPut(Vector3 at)
        {
            crate.SetActive(false);
            // One step runs while the crate is off, before it is moved, so the physics world has
            // stepped without it by the time it gets its new place.
            world.Steps(1);
            crate.Transform.Position = at;
        }

        for (int round = 0; round < 3; round++)
        {
            // Gives the crate a clear sideways speed to lose; if it survived the switch, it would
            // break both the 0.5 limit and the landing place below.
            body.Velocity = new Vector3(6f, 0f, 0f);
            world.Steps(5);
            var at = new Vector3(round * 4f, 2f, 5f);
            SwitchOffAndPut(at);
            crate.SetActive(true);
            world.Steps(1);
            // Not zero, because one step of gravity has already acted.
            Assert.True(body.Velocity.Length() < 0.5f, $"it came back moving at {body.Velocity}");
            world.Steps(60);
            Assert.Equal(at with { Y = 0.5f }, crate.Transform.Position, new Vector3Comparer(0.05f));
            Assert.Equal(held, physics.JitterBodyCount);
        }

        // Reshaped while off, it comes back with the new shape.
        SwitchOffAndPut(new Vector3(-4f, 2f, 0f));
        box.Size = new Vector3(1f, 2f, 1f);
        crate.SetActive(true);
        world.Steps(80);
        // The box is now 2 m tall, so it rests with its centre at 1; with the old shape it would
        // be 0.5.
        Assert.Equal(1f, crate.Transform.Position.Y, 1);

        // Destroyed while off, its kept body leaves the world.
        SwitchOffAndPut(Vector3.Zero);
        crate.Destroy();
        world.Steps(1);
        Assert.Equal(held - 1, physics.JitterBodyCount);
    }
}
