/*
 * Checks bounciness and friction against textbook motion. One test drops a sphere and records the
 * top of its first bounce; the other slides a block on two frictions and compares the distances.
 * Linear drag is set to zero in both, since it would shorten the bounce and the slide.
 */
using System.Numerics;
using Citywide.Platform.Physics;

namespace Citywide.Platform.Tests.Physics;

public class MaterialTests
{
    /// <summary>
    /// The heights are those of the centre, which rests at 0.5, so a perfect bounce returns to
    /// about 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.55f)]
    [InlineData(1f, 1.8f, 2.1f)]
    public void DroppedSphere_BouncesBackAsHighAsItsBounciness(float bounciness, float lowest, float highest)
    {
        var world = PhysicsScene.Make();
        world.Floor();
        var ball = world.Place("ball", new Vector3(0, 2, 0));
        ball.AddSphere(0.5f).Bounciness = bounciness;
        var body = ball.AddBody();
        body.LinearDrag = 0f;

        // Fall, touch, and see the top of the first bounce.
        float peak = 0f;
        // Peaks count only after touchdown, or the starting height of 2 would win.
        bool landed = false;
        for (int i = 0; i < 100; i++)
        {
            world.Steps(1);
            if (ball.Transform.Position.Y < 0.6f) landed = true;
            if (landed) peak = MathF.Max(peak, ball.Transform.Position.Y);
        }
        Assert.True(landed);
        // Without bounce, the lower bound is 0.4, just under the resting height.
        Assert.InRange(peak, bounciness > 0f ? lowest : 0.4f, highest);
    }

    [Fact]
    public void Friction_CombinesByTheGeometricMean_SoIceSlidesFurther()
    {
        float Slide(float friction)
        {
            var world = PhysicsScene.Make();
            // On ice the block travels about 20 m, the full half-width of the default floor, so it
            // needs a larger one.
            world.Floor(100f);
            var block = world.Place("block", new Vector3(0, 0.5f, 0));
            block.AddBox(Vector3.One).Friction = friction;
            var body = block.AddBody();
            body.LinearDrag = 0f;
            // Lets the block settle on the floor before it is given speed.
            world.Steps(5);
            body.Velocity = new Vector3(5, 0, 0);
            // The ice run needs about 8 s to stop, and this allows 12.
            world.Steps(600);
            return block.Transform.Position.X;
        }

        float normal = Slide(Collider.DefaultFriction), ice = Slide(0.02f);
        // Sliding to a stop from v on friction mu covers v^2 / (2 mu g).
        Assert.Equal(25f / (2f * 0.2f * 9.81f), normal, 0.6f);
        // sqrt(0.02 * 0.2) is 0.063, which gives about 20.1 m against 6.4 m for the default
        // friction.
        Assert.Equal(25f / (2f * MathF.Sqrt(0.02f * 0.2f) * 9.81f), ice, 1.5f);
    }
}
