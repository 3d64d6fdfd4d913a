/*
 * Checks hinge, ball, fixed and distance joints by stepping small rigs and comparing their poses
 * with hand-worked geometry. Anchors are local to the joint's own object; a joint given no
 * ConnectedBody holds to a fixed point in the world. Door and Turn serve the hinge tests, and the
 * other tests build their rigs in place. Several of them read joint state such as Angle, IsFormed
 * or CurrentForce, which has meaning only after at least one step.
 */
using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;

namespace Citywide.Platform.Tests.Physics;

public class JointTests
{
    /// <summary>A 1 m wide door from x = 0 to 1, hinged to the world along its left edge.</summary>
    static (SceneObject Door, PhysicsBody Body, HingeJoint Hinge) Door(World world)
    {
        var door = world.Place("door", new Vector3(0.5f, 1f, 0));
        door.AddBox(new Vector3(1f, 2f, 0.1f));
        var body = door.AddBody(gravity: false);
        var hinge = door.AddComponent<HingeJoint>();
        // Half the door's width to the left of its centre, which puts the hinge at world (0, 1,
        // 0).
        hinge.Anchor = new Vector3(-0.5f, 0, 0);
        hinge.Axis = Vector3.UnitY;
        return (door, body, hinge);
    }

    /// <summary>The door's turn about Y in degrees, with the sign of a rotation about +Y.</summary>
    static float Turn(SceneObject door)
    {
        // A pure turn about Y has q.Y = sin(a/2) and q.W = cos(a/2), so 60 degrees gives 0.5 and
        // 0.866, and twice the arctangent is 60 again. The result holds only while the door turns
        // about Y alone.
        var q = door.Transform.Rotation;
        return 2f * MathF.Atan2(q.Y, q.W) * (180f / MathF.PI);
    }

    [Theory]
    [InlineData(1f, 60f)]
    [InlineData(-1f, -30f)]
    public void HingeDoor_PushedHard_StaysWithinItsLimits(float push, float limit)
    {
        var world = PhysicsScene.Make();
        var (door, body, hinge) = Door(world);
        hinge.MinAngle = -30f;
        hinge.MaxAngle = 60f;

        for (int i = 0; i < 100; i++)
        {
            // Pushing the far edge along Z turns the door about Y; keep pushing along its face.
            var face = Vector3.Transform(Vector3.UnitZ, door.Transform.Rotation);
            // The point and direction are taken afresh from the current pose. With push = 1 the
            // force is -Z at the edge 1 m along +X, a torque about +Y, so the door heads for
            // MaxAngle; push = -1 sends it to MinAngle.
            body.AddForceAtPosition(-face * push * 20f, door.Transform.TransformPoint(new Vector3(0.5f, 0, 0)));
            world.Steps(1);
            // A door driven into its stop goes a few degrees past it within a step, then is put back.
            Assert.InRange(Turn(door), -34f, 64f);
        }
        Assert.Equal(limit, Turn(door), 2f);
        Assert.Equal(Turn(door), hinge.Angle, 1f);
        // Checks that the hinge point has stayed within 2 cm of where it began, so the hard push
        // did not tear the door off its edge.
        Assert.Equal(Vector3.Zero, door.Transform.TransformPoint(hinge.Anchor) - new Vector3(0, 1, 0), new Vector3Comparer(0.02f));
    }

    [Fact]
    public void HingeMotor_TurnsTheDoorAtItsSpeed()
    {
        var world = PhysicsScene.Make();
        var (door, _, hinge) = Door(world);
        hinge.MotorSpeed = 90f;
        hinge.MotorTorque = 100f;

        // 25 steps are 0.5 s, and 90 degrees per second for that long is 45 degrees.
        world.Steps(25);
        Assert.Equal(45f, Turn(door), 4f);
        Assert.Equal(Turn(door), hinge.Angle, 1f);
    }

    [Fact]
    public void ChainOfBallJoints_HangsAndSettles()
    {
        var world = PhysicsScene.Make();
        var links = new List<SceneObject>();
        // Still null for the first link, which therefore hangs from the world at (0, 5, 0).
        PhysicsBody? previous = null;
        for (int i = 0; i < 5; i++)
        {
            // Held out sideways at first: link i runs from x = 0.5 i to 0.5 (i + 1).
            var link = world.Place($"link{i}", new Vector3(0.25f + 0.5f * i, 5, 0));
            // Shorter than the 0.5 m spacing, leaving 5 cm between neighbouring boxes while the
            // joints sit at the midpoints of the gaps.
            link.AddBox(new Vector3(0.45f, 0.1f, 0.1f));
            var body = link.AddBody();
            // Drag takes the swing out; the chain has 10 s to come to rest.
            body.LinearDrag = 2f;
            body.AngularDrag = 2f;
            var joint = link.AddComponent<BallSocketJoint>();
            joint.Anchor = new Vector3(-0.25f, 0, 0);
            joint.ConnectedBody = previous;
            previous = link.GetComponent<PhysicsBody>();
            links.Add(link);
        }

        world.Steps(500);
        var end = links[^1];
        Assert.True(end.GetComponent<PhysicsBody>()!.Velocity.Length() < 0.1f, $"the chain still moves at {end.GetComponent<PhysicsBody>()!.Velocity}");
        // Hanging straight down, the free end is 2.5 m below the anchor.
        Assert.Equal(new Vector3(0, 2.5f, 0), end.Transform.TransformPoint(new Vector3(0.25f, 0, 0)), new Vector3Comparer(0.05f));
        // Starts at 1 because link 0 has no link before it. The right end of one link and the left
        // end of the next are the same joint, so their distance is its stretch.
        for (int i = 1; i < links.Count; i++)
        {
            var gap = links[i].Transform.TransformPoint(new Vector3(-0.25f, 0, 0)) - links[i - 1].Transform.TransformPoint(new Vector3(0.25f, 0, 0));
            Assert.True(gap.Length() < 0.01f, $"joint {i} stretched {gap.Length()} m");
        }
    }

    [Fact]
    public void BallJoint_KeepsItsSwingInsideTheCone()
    {
        var world = PhysicsScene.Make();
        var arm = world.Place("arm", new Vector3(0, 4.5f, 0));
        arm.AddBox(new Vector3(0.1f, 1f, 0.1f));
        arm.AddBody();
        var joint = arm.AddComponent<BallSocketJoint>();
        // The top of the arm, so the pivot is at world (0, 5, 0).
        joint.Anchor = new Vector3(0, 0.5f, 0);
        // Points down along the arm at rest, the direction from which the swing is measured below.
        joint.Axis = -Vector3.UnitY;
        // Hung straight and formed free, limited afterwards, then kicked sideways hard.
        world.Steps(1);
        // The limit has to reach a joint that already exists, so forming it first is part of the
        // case.
        Assert.True(joint.IsFormed);
        joint.SwingLimit = 30f;
        // Hits the arm's lower end, a full metre below the pivot, for the greatest turn.
        arm.GetComponent<PhysicsBody>()!.AddForceAtPosition(new Vector3(5, 0, 0), new Vector3(0, 4f, 0), ForceMode.Impulse);

        // The largest tilt is kept because the arm swings back before the run ends. The lower
        // bound of 27 degrees demands that it really reached the cone, so too weak a kick cannot
        // pass.
        float widest = 0f;
        for (int i = 0; i < 100; i++)
        {
            world.Steps(1);
            widest = MathF.Max(widest, Maths.Angle(-arm.Transform.Up, -Vector3.UnitY));
        }
        // Without the cone the kick swings it past 60 degrees; with it, a step's travel past the limit at most.
        Assert.InRange(widest, 27f, 36f);
    }

    [Fact]
    public void Joint_PulledAboveItsBreakForce_BreaksOnceWithOneEvent()
    {
        var world = PhysicsScene.Make();
        var weight = world.Place("weight", new Vector3(0, 5, 0));
        weight.AddSphere(0.2f);
        var body = weight.AddBody();
        var joint = weight.AddComponent<FixedJoint>();
        // Far above the 9.81 N of the hanging weight, and below the 109.81 N once the pull of 100
        // N is added.
        joint.BreakForce = 50f;
        int events = 0;
        joint.Broken += j => { events++; Assert.Same(joint, j); };

        world.Steps(50);
        Assert.False(joint.IsBroken);
        Assert.Equal(9.81f, joint.CurrentForce, 0.5f);

        // The pulling goes on after the break, so a joint that reported it repeatedly would raise
        // the event count above 1.
        for (int i = 0; i < 20; i++)
        {
            body.AddForce(new Vector3(0, -100f, 0));
            world.Steps(1);
        }
        Assert.True(joint.IsBroken);
        Assert.False(joint.IsFormed);
        Assert.Equal(1, events);
        Assert.True(weight.Transform.Position.Y < 4.8f, $"the weight should fall once free, at {weight.Transform.Position}");
    }

    [Fact]
    public void DistanceJoint_SpringStretchesByWeightOverStiffness_RodHoldsItsLength()
    {
        var world = PhysicsScene.Make();
        // The weight starts 1 m below its anchor and no length is set; the expected heights take
        // that starting distance as the rest length. A spring of 0 gives a stiff rod.
        SceneObject Hang(string name, float x, float spring)
        {
            var weight = world.Place(name, new Vector3(x, 4, 0));
            weight.AddSphere(0.1f);
            weight.AddBody();
            var joint = weight.AddComponent<DistanceJoint>();
            joint.ConnectedAnchor = new Vector3(x, 5, 0);
            joint.Spring = spring;
            // Damping lets the bungee settle within the 4 s run; the rod has no oscillation to
            // damp.
            joint.Damper = spring > 0f ? 5f : 0f;
            return weight;
        }
        var bungee = Hang("bungee", 0, 100f);
        var rod = Hang("rod", 2, 0f);

        world.Steps(200);
        // 1 kg on 100 N/m settles 9.81 / 100 m below its rest length.
        Assert.Equal(4f - 0.0981f, bungee.Transform.Position.Y, 0.01f);
        Assert.Equal(4f, rod.Transform.Position.Y, 0.005f);
    }

    [Fact]
    public void Joint_FormsAgainAfterItsBodyComesBack_AtItsRestPose()
    {
        var world = PhysicsScene.Make();
        var (door, body, hinge) = Door(world);
        // Equal limits lock the door at its rest angle, so any return to another pose shows up in
        // Turn.
        hinge.MinAngle = 0f;
        hinge.MaxAngle = 0f;
        world.Steps(2);
        body.Enabled = false;
        // Turned by about 28.6 degrees while the body is off. Had the joint taken this as its new
        // rest pose on forming again, the door would stay there instead of going back to 0.
        door.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        body.Enabled = true;

        world.Steps(50);
        Assert.True(hinge.IsFormed);
        Assert.Equal(0f, Turn(door), 2f);
    }
}
