/*
 * Checks the character controller against walls, steps, slopes, its own body parts, roofs, a
 * triangle mesh and triggers. Character places a capsule with its feet at a given point, and Walk
 * drives it as a player script would, with one Move and one world step per round. Walk reads
 * IsGrounded from the previous Move to choose the next fall speed, so the two must alternate. The
 * tests then check position and grounding, some of them after each step.
 */
using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;

namespace Citywide.Platform.Tests.Physics;

public class CharacterControllerTests
{
    const float Gravity = -9.81f;

    /// <summary>A 2 m capsule whose feet are at the object's origin, on the layer rays skip (as the game's characters are).</summary>
    static CharacterController Character(World world, Vector3 feet)
    {
        var player = world.Place("player", feet);
        player.Layer = PhysicsWorld.IgnoreRaycastLayer;
        var controller = player.AddComponent<CharacterController>();
        controller.Center = new Vector3(0, 1, 0);
        return controller;
    }

    /// <summary>Moves every physics step at a horizontal speed, falling under gravity as a player script would.</summary>
    static void Walk(World world, CharacterController controller, Vector3 horizontalSpeed, int steps, Action? afterEachStep = null)
    {
        // Local to the call, so each Walk starts with no fall speed, even if the character is
        // still in the air.
        float fall = 0f;
        for (int i = 0; i < steps; i++)
        {
            // On the ground a steady 1 m/s downwards keeps the capsule pressed to the surface, so
            // that it follows slopes and stays grounded. In the air the speed builds up step by
            // step.
            fall = controller.IsGrounded ? -1f : fall + Gravity * PhysicsScene.Step;
            // Move takes a displacement, so the speed is multiplied by the step length.
            controller.Move((horizontalSpeed + new Vector3(0, fall, 0)) * PhysicsScene.Step);
            world.Steps(1);
            afterEachStep?.Invoke();
        }
    }

    [Fact]
    public void Move_IntoAWall_SlidesAlongItAndDoesNotPass()
    {
        var world = PhysicsScene.Make();
        world.Floor();
        world.Place("wall", new Vector3(2.5f, 1, 0)).AddBox(new Vector3(1, 2, 20));
        var controller = Character(world, Vector3.Zero);

        Walk(world, controller, new Vector3(4, 0, 4), 100);

        var p = controller.Transform.Position;
        // The wall's face is at x 2, so the centre has to stop 0.5 to 0.6 m short of it, while the
        // Z half of the speed carries on.
        Assert.InRange(p.X, 1.4f, 1.5f);
        Assert.True(p.Z > 5f, $"slid to {p}");
        Assert.True(controller.IsGrounded);
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.6f, false)]
    public void Move_OntoAStep_ClimbsOnlyUpToTheStepOffset(float stepHeight, bool climbs)
    {
        var world = PhysicsScene.Make();
        world.Floor();
        // Centred at half its height so that it stands on the floor with its top at stepHeight; it
        // covers z 2 to 6.
        world.Place("step", new Vector3(0, stepHeight / 2, 4)).AddBox(new Vector3(6, stepHeight, 4));
        var controller = Character(world, new Vector3(0, 0.01f, 0));

        Walk(world, controller, new Vector3(0, 0, 3), 100);

        var p = controller.Transform.Position;
        // Past z 3 the character is a metre beyond the step's front edge, so it has really climbed
        // and is not just leaning on it.
        Assert.Equal(climbs, p.Z > 3f);
        Assert.InRange(p.Y, (climbs ? stepHeight : 0f) - 0.02f, (climbs ? stepHeight : 0f) + 0.02f);
        Assert.True(controller.IsGrounded);
    }

    [Fact]
    public void Move_DownASlope_StaysOnItGrounded()
    {
        var world = PhysicsScene.Make();
        var ramp = world.Place("ramp", Vector3.Zero);
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 30 * MathF.PI / 180);
        ramp.AddBox(new Vector3(6, 0.2f, 30));
        var physics = world.Physics();
        // A miss gives NaN, and comparisons with NaN are false, so the assertions that use it fail
        // instead of passing by accident. The ray can go through the character because the
        // controller is on the layer that rays skip.
        float SurfaceAt(float z) => physics.Raycast(new Vector3(0, 50, z), -Vector3.UnitY, out var hit) ? hit.Point.Y : float.NaN;
        Assert.True(SurfaceAt(-10) > SurfaceAt(10), "the ramp falls towards +Z");
        var controller = Character(world, new Vector3(0, SurfaceAt(-10) + 0.05f, -10));
        // Lets the character drop the last 0.05 m and settle, so that the count below starts from
        // a grounded state.
        Walk(world, controller, Vector3.Zero, 20);
        Assert.True(controller.IsGrounded);

        int grounded = 0;
        Walk(world, controller, new Vector3(0, 0, 5), 60, () =>
        {
            if (controller.IsGrounded) grounded++;
            var p = controller.Transform.Position;
            Assert.True(p.Y > SurfaceAt(p.Z) - 0.05f, $"sank into the slope at {p}");
        });
        Assert.True(controller.Transform.Position.Z > -5f);
        // At 30 degrees the ramp drops about 0.58 m per metre, so the 5 m or more covered in Z
        // mean a descent of at least 2.9 m.
        Assert.True(controller.Transform.Position.Y < SurfaceAt(-10) - 2f, $"at {controller.Transform.Position}, start surface {SurfaceAt(-10)}");
        // All 60 steps must be grounded; a character that hopped down the slope would miss some.
        Assert.Equal(60, grounded);
    }

    [Fact]
    public void Move_IsNotStoppedByItsOwnBodyParts()
    {
        var world = PhysicsScene.Make();
        world.Floor();
        var controller = Character(world, Vector3.Zero);
        // The arm reaches from z 0.2 to 1.0, ahead of the capsule in the walking direction, and
        // has its own kinematic body; the hip below is a collider without one. Neither may block
        // its owner.
        var arm = world.Place("arm", new Vector3(0, 1.2f, 0.6f), controller.SceneObject);
        arm.AddBox(new Vector3(0.3f, 0.3f, 0.8f));
        arm.AddBody(kinematic: true);
        world.Place("hip", new Vector3(0, 0.8f, 0.3f), controller.SceneObject).AddSphere(0.3f);

        Walk(world, controller, new Vector3(0, 0, 3), 50);
        Assert.True(controller.Transform.Position.Z > 2.5f);
    }

    [Fact]
    public void IsGrounded_OnlyOnTheGround()
    {
        var world = PhysicsScene.Make();
        world.Floor();
        var controller = Character(world, new Vector3(0, 3, 0));

        // Five steps are too few to fall 3 m, so this samples the controller in mid-air.
        Walk(world, controller, Vector3.Zero, 5);
        Assert.False(controller.IsGrounded);
        Assert.True(controller.Velocity.Y < 0f);

        Walk(world, controller, Vector3.Zero, 60);
        Assert.True(controller.IsGrounded);
        Assert.Equal(0f, controller.Transform.Position.Y, 1);

        // The roof's underside is at y 2.4, which leaves 0.4 m above the 2 m capsule; the 3 m jump
        // has to end there.
        world.Place("roof", new Vector3(0, 2.5f, 0)).AddBox(new Vector3(4, 0.2f, 4));
        controller.Move(new Vector3(0, 3, 0));
        Assert.False(controller.IsGrounded);
        Assert.True(controller.Transform.Position.Y < 0.5f, "the roof stops the jump");
    }

    [Fact]
    public void Sprint_OverA100MetreTriangleStreet_NeverFallsThrough()
    {
        var world = PhysicsScene.Make();
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        for (int x = 0; x <= 120; x++)
            for (int z = 0; z <= 4; z++)
                vertices.Add(new Vector3(x - 5, MathF.Sin(x * 0.3f) * 0.05f, z - 2));
        for (int x = 0; x < 120; x++)
            for (int z = 0; z < 4; z++)
            {
                // Vertices are stored column by column, five per x, so a + 5 is the same z one
                // metre further on. For x = 1, z = 2, a is 7 and b is 12, giving triangles 7, 8,
                // 12 and 12, 8, 13, both wound with their normals up.
                int a = x * 5 + z, b = a + 5;
                indices.AddRange([a, a + 1, b, b, a + 1, b + 1]);
            }
        world.Place("street", Vector3.Zero).AddComponent<MeshCollider>().SetMesh([.. vertices], [.. indices]);
        var controller = Character(world, new Vector3(0, 0.5f, 0));

        float lowest = float.MaxValue;
        // Tracks the lowest point over the whole run, since a brief dip through the surface could
        // be gone by the end. The street itself goes down to -0.05, so the limit of -0.1 allows
        // little more.
        Walk(world, controller, new Vector3(8, 0, 0), 650, () => lowest = MathF.Min(lowest, controller.Transform.Position.Y));
        Assert.True(controller.Transform.Position.X > 100f);
        Assert.True(lowest > -0.1f, $"lowest point {lowest}");
        Assert.True(controller.IsGrounded);
    }

    [Fact]
    public void Move_OfADisabledController_DoesNothing()
    {
        var world = PhysicsScene.Make();
        var controller = Character(world, Vector3.Zero);
        controller.Enabled = false;
        controller.Move(new Vector3(1, 0, 0));
        Assert.Equal(Vector3.Zero, controller.Transform.Position);
    }

    [Fact]
    public void Controller_TakesPartInTriggers()
    {
        var world = PhysicsScene.Make();
        var journal = new List<string>();
        world.Floor();
        var zone = world.Place("zone", new Vector3(0, 1, 3));
        zone.AddBox(new Vector3(2, 2, 2), trigger: true);
        zone.AddTouchRecorder(journal, "zone");
        var controller = Character(world, Vector3.Zero);

        Walk(world, controller, new Vector3(0, 0, 5), 60);
        // Stay entries are left out because their number depends on how many steps the crossing
        // takes; what matters is one Enter followed by one Exit.
        Assert.Equal(["zone.Enter(player)", "zone.Exit(player)"], journal.Where(e => !e.Contains("Stay")));
    }
}
