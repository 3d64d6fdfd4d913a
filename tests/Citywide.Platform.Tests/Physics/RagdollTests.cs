/*
 * Checks the ragdoll that RagdollBuilder makes from a humanoid rig: its bodies and joints, the
 * switch from following the animation to driving the bones, and copying the figure. Built sets up
 * a floor and a character held in one pose, so any later movement comes from the test or from
 * physics. Each test steps the world before it looks at joints or poses, because both are brought
 * up to date by stepping.
 */
using System.Numerics;
using Citywide.Platform.Animation;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;
using Citywide.Platform.Tests.Animation;

namespace Citywide.Platform.Tests.Physics;

public class RagdollTests
{
    static (World World, Ragdoll Ragdoll, HumanoidRig Rig) Built()
    {
        var world = PhysicsScene.Make();
        world.Floor();
        var graph = new AnimationGraph("still");
        graph.AddLayer("Base").AddState("Stand", Rigs.Pose("Stand", BodyPart.Hips, 0f));
        var controller = Rigs.Character(world, graph.Build());
        var rig = controller.GetComponent<HumanoidRig>()!;
        // Filled in by the callback below, which must have run by the time Build returns, as the
        // next line hands the ragdoll out.
        Ragdoll ragdoll = null!;
        world.Build(() => ragdoll = RagdollBuilder.Build(rig));
        return (world, ragdoll, rig);
    }

    [Fact]
    public void Builder_MakesElevenKinematicBodiesAndTenJoints_NeighboursIgnoringEachOther()
    {
        var (world, ragdoll, rig) = Built();
        // Joints form during a step, so IsFormed would mean nothing before this.
        world.Steps(2);

        Assert.Equal(11, ragdoll.Bodies.Count);
        Assert.All(ragdoll.Bodies, b => Assert.True(b.IsKinematic));
        var joints = ragdoll.Bodies.SelectMany(b => b.SceneObject.GetComponents<Joint>()).ToList();
        // Eleven bodies connected as a tree need ten joints; the root has none.
        Assert.Equal(10, joints.Count);
        Assert.All(joints, j => Assert.True(j.IsFormed));
        var physics = world.Physics();
        Collider Shape(BodyPart part) => ragdoll.BodyOf(part)!.GetComponent<Collider>()!;
        Assert.True(physics.IsIgnoring(Shape(BodyPart.LeftLowerLeg), Shape(BodyPart.LeftUpperLeg)));
        // The two thighs are not joined to each other, yet they too must be exempt from colliding.
        // The head and a shin, checked next, are not.
        Assert.True(physics.IsIgnoring(Shape(BodyPart.LeftUpperLeg), Shape(BodyPart.RightUpperLeg)));
        Assert.False(physics.IsIgnoring(Shape(BodyPart.Head), Shape(BodyPart.LeftLowerLeg)));
        // IsType accepts only the exact type, so a knee built with any other joint fails even
        // though the lookup is by the base class.
        Assert.IsType<HingeJoint>(ragdoll.BodyOf(BodyPart.RightLowerLeg)!.GetComponent<Joint>());
        Assert.IsType<BallSocketJoint>(ragdoll.BodyOf(BodyPart.RightUpperArm)!.GetComponent<Joint>());
    }

    [Fact]
    public void KinematicBodies_FollowTheBones_UntilSwitched_ThenTheBonesFollowTheBodies()
    {
        var (world, ragdoll, rig) = Built();
        // Moves the figure, not the bodies, so they match the hips only if they were carried
        // along.
        rig.Transform.Position = new Vector3(2, 0, 0);
        world.Steps(3);
        var hips = rig.Bone(BodyPart.Hips)!;
        Assert.Equal(hips.Position, ragdoll.BodyOf(BodyPart.Hips)!.Transform.Position, new Vector3Comparer(1e-4f));

        ragdoll.SwitchToPhysics();
        // The controller has to be off from here on, or animation and physics would both write the
        // bones.
        Assert.False(rig.GetComponent<AnimationController>()!.Enabled);
        world.Steps(100);
        Assert.All(ragdoll.Bodies, b => Assert.False(b.IsKinematic));
        Assert.True(hips.Position.Y < 0.5f, $"hips at {hips.Position} should lie near the floor");
        // The same equality as before the switch, but now the bone is the one that follows. The
        // drop below 0.5 m shows that it did move.
        Assert.Equal(hips.Position, ragdoll.BodyOf(BodyPart.Hips)!.Transform.Position, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void CopiedFigure_KeepsItsOwnJointsAndIgnoredNeighbours()
    {
        var (world, ragdoll, rig) = Built();
        // Placed 3 m aside so the two figures do not touch while falling.
        var copy = world.Copy(rig.SceneObject, new Vector3(3, 0, 0), Quaternion.Identity).GetComponent<Ragdoll>()!;
        world.Steps(2);

        Assert.NotSame(ragdoll.Bodies[0], copy.Bodies[0]);
        var shin = copy.BodyOf(BodyPart.LeftLowerLeg)!;
        // A reference still aimed at the source figure's thigh would tie the copy to the original.
        Assert.Same(copy.BodyOf(BodyPart.LeftUpperLeg), shin.GetComponent<Joint>()!.ConnectedBody);
        // Exemptions apply to pairs of colliders, so the copy's new colliders need pairs of their
        // own.
        Assert.True(world.Physics().IsIgnoring(shin.GetComponent<Collider>()!, copy.BodyOf(BodyPart.LeftUpperLeg)!.GetComponent<Collider>()!));

        copy.SwitchToPhysics();
        world.Steps(100);
        // Checked after the fall, when the joints have taken the load of hitting the floor.
        Assert.All(copy.Bodies.SelectMany(b => b.SceneObject.GetComponents<Joint>()), j => Assert.True(j.Stretch < 0.05f, $"stretched {j.Stretch}"));
        Assert.True(copy.GetComponent<HumanoidRig>()!.Bone(BodyPart.Hips)!.Position.Y < 0.5f);
    }
}
