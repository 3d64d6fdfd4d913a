/*
 * Adds body-part colliders to a posed humanoid rig, then uses rays to show that they move with the
 * bones. The world has to step before each ray, so that the physics sees where the bones are now.
 */
using System.Numerics;
using Citywide.Platform.Animation;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;

namespace Citywide.Platform.Tests.Animation;

public class BodyPartColliderTests
{
    [Fact]
    public void MajorBones_GetSolidCollidersOnTheLayer_ThatFollowTheBone_AndRaysFindThePart()
    {
        var world = new World { RethrowHookExceptions = true };
        var graph = new AnimationGraph("g");
        graph.AddLayer("Base").AddState("Idle", Rigs.Pose("Idle", BodyPart.Spine, 0f));
        var controller = Rigs.Character(world, graph.Build());
        var rig = controller.GetComponent<HumanoidRig>()!;
        var added = BodyPartColliders.Add(rig, 10);

        // The count pins which bones count as major; a change to that set must change it too.
        Assert.Equal(11, added.Count);
        Assert.All(added, c => Assert.False(c.IsTrigger));
        Assert.All(added, c => Assert.Equal(10, c.SceneObject.Layer));
        Assert.Contains(added, c => c.SceneObject == rig.Bone(BodyPart.Head)!.SceneObject && c is SphereCollider);

        // A ray at knee height finds the shin, and still does once the leg is swung forward.
        var physics = world.System<PhysicsWorld>();
        world.Step(1f / 60f);
        Assert.True(physics.Raycast(new Vector3(-0.1f, 0.4f, -2f), Vector3.UnitZ, out var hit, 5f));
        Assert.Equal(nameof(BodyPart.LeftLowerLeg), hit.SceneObject.Name);
        rig.Bone(BodyPart.LeftUpperLeg)!.LocalRotation = Maths.Euler(-90f, 0f, 0f);
        world.Step(1f / 60f);
        // With the thigh swung by 90 degrees the same ray must no longer report the shin. A miss
        // passes, and so does a hit on another part.
        Assert.False(physics.Raycast(new Vector3(-0.1f, 0.4f, -2f), Vector3.UnitZ, out hit, 5f) && hit.SceneObject.Name == nameof(BodyPart.LeftLowerLeg));
    }
}
