/*
 * Checks how a PhysicsBody answers forces, torque, drag, speed limits and continuous collision.
 * Most tests float a unit box without gravity, so only what the test applies moves it, then step
 * the world and compare velocities or poses with values worked out by hand. Vector3Comparer
 * supplies the tolerance for vector assertions, here and in other test classes of the namespace.
 */
using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;

namespace Citywide.Platform.Tests.Physics;

public class ForceTests
{
    static PhysicsBody FloatingBox(World world, Vector3 at)
    {
        var box = world.Place("box", at);
        box.AddBox(Vector3.One);
        return box.AddBody(gravity: false);
    }

    [Fact]
    public void ForceAtAPointAboveTheCentre_PushesAndTipsTheTopTheWayOfThePush()
    {
        var world = PhysicsScene.Make();
        var body = FloatingBox(world, Vector3.Zero);

        // The lever (0, 0.5, 0) crossed with the push (1, 0, 0) gives (0, 0, -0.5): a turn about
        // -Z, which carries the top towards +X.
        body.AddForceAtPosition(new Vector3(1, 0, 0), new Vector3(0, 0.5f, 0), ForceMode.Impulse);
        world.Steps(10);

        Assert.True(body.Velocity.X > 0.9f, $"velocity {body.Velocity}");
        Assert.True(body.Transform.Up.X > 0.1f, $"up {body.Transform.Up} should lean towards +X");
        Assert.True(MathF.Abs(body.AngularVelocity.X) + MathF.Abs(body.AngularVelocity.Y) < 1e-3f, $"turn {body.AngularVelocity} only about Z");
    }

    [Fact]
    public void CentreOfMassOffset_MovesWhereForcesTurnTheBody()
    {
        var world = PhysicsScene.Make();
        var body = FloatingBox(world, Vector3.Zero);
        body.CenterOfMass = new Vector3(0, 0.5f, 0);

        body.AddForceAtPosition(new Vector3(1, 0, 0), new Vector3(0, 0.5f, 0), ForceMode.Impulse);
        world.Steps(5);
        Assert.True(body.AngularVelocity.Length() < 1e-3f, $"a push through the centre of mass turns nothing: {body.AngularVelocity}");
        // The centre of mass starts at y = 0.5 and drifts at about 1 m/s for 5 steps of 0.02 s,
        // hence x = 0.1.
        Assert.Equal(new Vector3(0.1f, 0.5f, 0), body.WorldCenterOfMass, new Vector3Comparer(0.01f));

        // The world origin now lies 0.5 m below the centre of mass, so the same push turns the box
        // about +Z.
        body.AddForceAtPosition(new Vector3(1, 0, 0), Vector3.Zero, ForceMode.Impulse);
        world.Steps(1);
        Assert.True(body.AngularVelocity.Z > 1f, $"a push below it turns: {body.AngularVelocity}");
    }

    /// <summary>
    /// Worked from 10 m/s: drag 1 leaves 10 * 0.98^50 = 3.6417, and drag 5 leaves 10 * 0.9^50 =
    /// 0.0515.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(1f, 3.6417f)]
    [InlineData(5f, 0.0515f)]
    public void LinearDrag_LeavesTheShareItTakesPerSecond(float drag, float after)
    {
        var world = PhysicsScene.Make();
        var body = FloatingBox(world, Vector3.Zero);
        body.LinearDrag = drag;
        body.Velocity = new Vector3(10, 0, 0);

        world.Steps(50);
        // 50 steps of 0.02 s, each keeping 1 - drag * 0.02 of the velocity.
        Assert.Equal(after, body.Velocity.X, after * 0.01f + 1e-4f);
    }

    [Fact]
    public void TorqueAndMaxAngularVelocity_TurnUpToTheLimit()
    {
        var world = PhysicsScene.Make();
        var body = FloatingBox(world, Vector3.Zero);
        // Without this, drag would eat into the 90 rad/s that the first assertion expects.
        body.AngularDrag = 0f;
        body.AddTorque(new Vector3(0, 90, 0), ForceMode.VelocityChange);
        world.Steps(1);
        Assert.Equal(90f, body.AngularVelocity.Y, 1f);

        body.MaxAngularVelocity = 45f;
        // Asks for far more than the limit, so the result can only be 45 if the speed is clamped.
        body.AddTorque(new Vector3(0, 1000, 0), ForceMode.VelocityChange);
        world.Steps(1);
        Assert.Equal(45f, body.AngularVelocity.Length(), 0.5f);
    }

    /// <summary>
    /// At 100 m/s the ball moves 2 m a step, so its centre goes from -3 to about -1 and then 1. The
    /// wall fills only -0.1 to 0.1, so no step ends in an overlap and only a check along the path
    /// can stop the ball.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ContinuousCollision_KeepsAFastSphereOutOfAThinWall(bool continuous, bool passes)
    {
        var world = PhysicsScene.Make();
        world.Place("wall", new Vector3(0, 0, 0)).AddBox(new Vector3(0.2f, 4, 4));
        var ball = world.Place("ball", new Vector3(-3, 0, 0));
        ball.AddSphere(0.1f);
        var body = ball.AddBody(gravity: false);
        body.ContinuousCollision = continuous;
        body.Velocity = new Vector3(100, 0, 0);

        world.Steps(10);
        Assert.Equal(passes, ball.Transform.Position.X > 0f);
    }
}

/// <summary>Compares vectors component by component within a tolerance.</summary>
sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    /// <summary>
    /// Measures the straight-line distance, so the tolerance bounds the whole offset: 0.01 off in
    /// both X and Y is 0.014 apart and fails at 0.01.
    /// </summary>
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that count as equal must share a hash, and closeness within a tolerance gives no
    /// finer one than a constant.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
