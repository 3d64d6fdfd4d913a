using System.Numerics;
using Citywide.Platform.Animation;
using Citywide.Platform.Core;
using static Citywide.Platform.Animation.BodyPart;

namespace Citywide.Platform.Physics;

/// <summary>
/// Builds a <see cref="Ragdoll"/> from a humanoid rig in its rest pose: a kinematic body per major bone with the
/// capsule, box or sphere that fits the limb, joints with a person's range of motion, and limbs that touch at
/// rest (or are joined) ignoring each other.
/// </summary>
public static class RagdollBuilder
{
    enum Fit { Box, Capsule, Sphere }

    enum Hold { Ball, Hinge }

    /// <summary>
    /// One body: its bone, the bone it reaches to (the limb's far end), how far past that end it goes and how thick
    /// it is (both in trunk lengths), its share of the mass, and the joint to its parent body with its limits in
    /// degrees (the swing and twist of a ball, or the two angles of a hinge about the bone's X).
    /// </summary>
    readonly record struct Part(BodyPart Bone, BodyPart? From, BodyPart To, Fit Fit, float Beyond, float Girth, float Mass,
        Hold Hold, Vector3 Axis, float Low, float High, float Swing);

    // Hinge angles follow a turn about the bone's +X: elbows bend the hand forwards (negative), knees the foot back (positive).
    static readonly Part[] parts =
    [
        new(Hips, null, Spine, Fit.Box, 0.12f, 0.34f, 0.14f, Hold.Ball, Vector3.UnitY, 0, 0, 0),
        new(Chest, Spine, Neck, Fit.Box, 0.04f, 0.34f, 0.28f, Hold.Ball, Vector3.UnitY, -30, 30, 35),
        new(Head, null, Head, Fit.Sphere, 0.2f, 0.2f, 0.08f, Hold.Ball, Vector3.UnitY, -60, 60, 45),
        new(LeftUpperArm, null, LeftLowerArm, Fit.Capsule, 0f, 0.1f, 0.035f, Hold.Ball, -Vector3.UnitY, -60, 60, 100),
        new(LeftLowerArm, null, LeftHand, Fit.Capsule, 0.15f, 0.085f, 0.03f, Hold.Hinge, Vector3.UnitX, -145, 2, 0),
        new(RightUpperArm, null, RightLowerArm, Fit.Capsule, 0f, 0.1f, 0.035f, Hold.Ball, -Vector3.UnitY, -60, 60, 100),
        new(RightLowerArm, null, RightHand, Fit.Capsule, 0.15f, 0.085f, 0.03f, Hold.Hinge, Vector3.UnitX, -145, 2, 0),
        new(LeftUpperLeg, null, LeftLowerLeg, Fit.Capsule, 0f, 0.14f, 0.11f, Hold.Ball, -Vector3.UnitY, -35, 35, 80),
        new(LeftLowerLeg, null, LeftFoot, Fit.Capsule, 0.08f, 0.11f, 0.065f, Hold.Hinge, Vector3.UnitX, -2, 140, 0),
        new(RightUpperLeg, null, RightLowerLeg, Fit.Capsule, 0f, 0.14f, 0.11f, Hold.Ball, -Vector3.UnitY, -35, 35, 80),
        new(RightLowerLeg, null, RightFoot, Fit.Capsule, 0.08f, 0.11f, 0.065f, Hold.Hinge, Vector3.UnitX, -2, 140, 0),
    ];

    // Clothes and skin grip: a body slumped against a wall stays put instead of sliding down it for seconds.
    const float LimbFriction = 1.2f;

    // Muscle tone: limbs stop flapping once the body lies still.
    const float LimbAngularDrag = 5f;

    /// <summary>Number of bodies a full rig's ragdoll has.</summary>
    public static int BodyCount => parts.Length;

    /// <summary>
    /// Adds a ragdoll to a rig in its rest pose, its bodies under a "Ragdoll" object below the rig; a bone the rig
    /// lacks gets no body. The ragdoll follows the animation until switched.
    /// </summary>
    public static Ragdoll Build(HumanoidRig rig, float mass = 70f)
    {
        if (!(mass > 0f)) throw new ArgumentOutOfRangeException(nameof(mass), mass, "a ragdoll's mass must be above zero");
        var world = rig.World;
        var bones = rig.Bones;
        if (bones[(int)Hips] is not { } hips || bones[(int)Head] is not { } head)
            throw new ArgumentException("a ragdoll needs a rig with hips and a head", nameof(rig));
        float trunk = Vector3.Distance(hips.Position, head.Position);
        var holder = world.CreateObject("Ragdoll", rig.SceneObject);
        var made = new List<(Part Part, Transform Bone, PhysicsBody Body, Collider Shape, Bounds Box)>();
        foreach (var part in parts)
        {
            if (bones[(int)part.Bone] is not { } bone || bones[(int)part.To] is not { } to) continue;
            var from = part.From is { } f && bones[(int)f] is { } fb ? fb : bone;
            var proxy = world.CreateObject(part.Bone.ToString(), holder);
            proxy.Layer = bone.SceneObject.Layer;
            proxy.Transform.SetPositionAndRotation(bone.Position, bone.Rotation);
            var shape = Shape(proxy, part, bone, from.Position, to.Position, trunk, out var box);
            shape.Friction = LimbFriction;
            var body = proxy.AddComponent<PhysicsBody>();
            body.IsKinematic = true;
            body.Mass = mass * part.Mass;
            body.AngularDrag = LimbAngularDrag;
            body.CenterOfMass = shape switch
            {
                BoxCollider b => b.Center,
                CapsuleCollider c => c.Center,
                SphereCollider s => s.Center,
                _ => Vector3.Zero,
            };
            made.Add((part, bone, body, shape, box));
        }
        var parent = new int[made.Count];
        for (int i = 0; i < made.Count; i++)
        {
            parent[i] = ParentIndex(made[i].Bone, made);
            if (parent[i] >= 0) Join(made[i].Body.SceneObject, made[i].Part, made[parent[i]].Body);
        }
        var ignored = new List<int>();
        for (int i = 0; i < made.Count; i++)
            for (int j = i + 1; j < made.Count; j++)
            {
                bool neighbours = parent[i] == j || parent[j] == i || (parent[i] >= 0 && parent[i] == parent[j]);
                if (neighbours || Touching(made[i].Box, made[j].Box)) ignored.AddRange([i, j]);
            }
        var ragdoll = rig.SceneObject.AddComponent<Ragdoll>();
        ragdoll.Bind([.. made.Select(m => m.Bone)], [.. made.Select(m => m.Body)], [.. ignored]);
        return ragdoll;
    }

    /// <summary>Fits the part's collider between two points of the limb; also gives the world box it fills at rest.</summary>
    static Collider Shape(SceneObject proxy, Part part, Transform bone, Vector3 from, Vector3 to, float trunk, out Bounds box)
    {
        var inverse = Quaternion.Conjugate(bone.Rotation);
        var a = Vector3.Transform(from - bone.Position, inverse);
        var b = Vector3.Transform(to - bone.Position, inverse);
        var along = b - a;
        float length = along.Length();
        var direction = length > 1e-5f ? along / length : Vector3.UnitY;
        float girth = part.Girth * trunk, beyond = part.Beyond * trunk;
        switch (part.Fit)
        {
            case Fit.Sphere:
            {
                var sphere = proxy.AddComponent<SphereCollider>();
                sphere.Radius = girth;
                sphere.Center = Vector3.UnitY * beyond;
                box = new Bounds(bone.TransformPoint(sphere.Center), new Vector3(girth));
                return sphere;
            }
            case Fit.Box:
            {
                var cuboid = proxy.AddComponent<BoxCollider>();
                cuboid.Size = new Vector3(girth * 1.5f, length + beyond, girth);
                cuboid.Center = (a + b) * 0.5f + direction * (beyond * 0.5f);
                var m = Matrix4x4.CreateFromQuaternion(bone.Rotation);
                var half = cuboid.Size * 0.5f;
                var reach = new Vector3(
                    MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
                    MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
                    MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
                box = new Bounds(bone.Position + Vector3.Transform(cuboid.Center, bone.Rotation), reach);
                return cuboid;
            }
            default:
            {
                var capsule = proxy.AddComponent<CapsuleCollider>();
                var axis = MathF.Abs(direction.X) > MathF.Abs(direction.Y)
                    ? (MathF.Abs(direction.X) > MathF.Abs(direction.Z) ? CapsuleAxis.X : CapsuleAxis.Z)
                    : (MathF.Abs(direction.Y) > MathF.Abs(direction.Z) ? CapsuleAxis.Y : CapsuleAxis.Z);
                capsule.Axis = axis;
                capsule.Radius = girth;
                capsule.Height = length + beyond + girth;
                capsule.Center = (a + b) * 0.5f + direction * (beyond * 0.5f);
                var end = bone.Position + Vector3.Transform(b + direction * beyond, bone.Rotation);
                var start = bone.Position + Vector3.Transform(a, bone.Rotation);
                box = Bounds.FromMinMax(Vector3.Min(start, end) - new Vector3(girth), Vector3.Max(start, end) + new Vector3(girth));
                return capsule;
            }
        }
    }

    static void Join(SceneObject proxy, Part part, PhysicsBody parent)
    {
        if (part.Hold == Hold.Hinge)
        {
            var hinge = proxy.AddComponent<HingeJoint>();
            hinge.Axis = part.Axis;
            hinge.MinAngle = part.Low;
            hinge.MaxAngle = part.High;
            hinge.ConnectedBody = parent;
            return;
        }
        var ball = proxy.AddComponent<BallSocketJoint>();
        ball.Axis = part.Axis;
        ball.SwingLimit = part.Swing;
        ball.MinTwist = part.Low;
        ball.MaxTwist = part.High;
        ball.ConnectedBody = parent;
    }

    /// <summary>The made body of the nearest bone above this one that has one, or -1.</summary>
    static int ParentIndex(Transform bone, List<(Part Part, Transform Bone, PhysicsBody Body, Collider Shape, Bounds Box)> made)
    {
        for (var t = bone.Parent; t != null; t = t.Parent)
            for (int i = 0; i < made.Count; i++)
                if (made[i].Bone == t) return i;
        return -1;
    }

    static bool Touching(Bounds a, Bounds b) =>
        a.Min.X <= b.Max.X && b.Min.X <= a.Max.X && a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y && a.Min.Z <= b.Max.Z && b.Min.Z <= a.Max.Z;
}
