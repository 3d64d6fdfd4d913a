/*
 * Compares the cost of stepping a heap of ragdolls in the platform's world with stepping a copy of
 * it on bare Jitter2. Setup builds the figures, steps once, has Mirror copy the live bodies and
 * joints into the raw world, and only then switches the figures to physics. Both worlds then take
 * 100 steps before measuring starts. Each benchmark call advances its own world further, so state
 * carries over from call to call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Citywide.Content.Characters;
using Citywide.Platform.Animation;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;
using Citywide.Platform.Rendering;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Joint = Citywide.Platform.Physics.Joint;

namespace Citywide.Bench.Physics;

/// <summary>
/// Twenty ragdolls (eleven bodies and ten joints each) dropped in a heap and kept awake: one frame of ours (the
/// step and the bones following the bodies) beside the same bodies, constraints and ignored pairs on raw Jitter2.
/// </summary>
[MemoryDiagnoser, ShortRunJob]
public class RagdollBenchmarks
{
    const int Figures = 20;

    World ours = null!;
    Jitter2.World raw = null!;

    /// <summary>Which ragdoll and which of its bodies a raw body is, for the raw filter of ignored pairs.</summary>
    sealed record RawPart(int Figure, int Index);

    /// <summary>
    /// Rejects a pair only when both shapes carry a RawPart tag, share a figure and are marked in
    /// the table. The floor has no tag and parts of different figures differ in Figure, so those
    /// pairs still collide.
    /// </summary>
    sealed class RawIgnores(bool[,] ignore) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
            !(a is RigidBodyShape { RigidBody.Tag: RawPart pa } && b is RigidBodyShape { RigidBody.Tag: RawPart pb }
              && pa.Figure == pb.Figure && ignore[pa.Index, pb.Index]);
    }

    [GlobalSetup]
    public void Setup()
    {
        ours = new World();
        var physics = ours.System<PhysicsWorld>();
        physics.Jitter.AllowDeactivation = false;
        ours.CreateObject("floor").AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        // Relies on the floor being the first root, so it must be created before any figure. The
        // box is 1 high, so a centre at -0.5 puts its top at y = 0.
        ours.Roots[0].Transform.Position = new Vector3(0, -0.5f, 0);
        var ragdolls = new List<Ragdoll>();
        var graph = PedestrianGraph.Build(CharacterClips.For(RigProportions.Pedestrian, events: false));
        var random = new Random(5);
        ours.Build(() =>
        {
            for (int i = 0; i < Figures; i++)
            {
                var root = ours.CreateObject("figure");
                // Integer division stacks the figures in layers of five. For i = 7 this gives x =
                // 2 * 0.9 - 2 = -0.2, y = 0.5 + 1 * 0.6 = 1.1 and z = 3 * 0.5 = 1.5. The fixed
                // seed keeps the turns the same in each run.
                root.Transform.SetPositionAndRotation(new Vector3(i % 5 * 0.9f - 2f, 0.5f + i / 5 * 0.6f, i % 4 * 0.5f), Maths.Euler(0, random.NextSingle() * 360f, 0));
                HumanoidBuilder.Build(ours, root, RigProportions.Pedestrian, graph);
                // Drawing is not what this measures: the figures' meshes never start.
                foreach (var mesh in root.GetComponentsInChildren<MeshRenderer>()) mesh.Enabled = false;
                ragdolls.Add(RagdollBuilder.Build(root.GetComponent<HumanoidRig>()!));
            }
        });
        ours.Step(0.02f);
        // Mirror reads each body's Live and its pose, so it runs after the first step and before
        // the switch; later, the raw copy would start from a different moment than ours.
        raw = Mirror(ragdolls);
        foreach (var ragdoll in ragdolls) ragdoll.SwitchToPhysics();
        for (int i = 0; i < 100; i++)
        {
            ours.Step(0.02f);
            raw.Step(0.02f, false);
        }
    }

    /// <summary>The same floor, bodies, shapes, masses, joints and ignored pairs written straight on Jitter2.</summary>
    static Jitter2.World Mirror(List<Ragdoll> ragdolls)
    {
        // Substeps and iterations come from PhysicsWorld's own constants, so both solvers do the
        // same number of passes even if those are tuned.
        var raw = new Jitter2.World { SolveMode = Jitter2.SolveMode.Regular, SubstepCount = PhysicsWorld.Substeps, SolverIterations = PhysicsWorld.Iterations, AllowDeactivation = false };
        var floor = raw.CreateRigidBody();
        floor.MotionType = MotionType.Static;
        floor.AddShape(new BoxShape(40, 1, 40), MassInertiaUpdateMode.Preserve);
        floor.Position = new JVector(0, -0.5f, 0);
        var physics = ragdolls[0].World.System<PhysicsWorld>();
        int n = ragdolls[0].Bodies.Count;
        var ignore = new bool[n, n];
        // The table is read from the first figure alone and indexed by body position for all of
        // them, so every ragdoll must list its bodies in the same order and number.
        for (int a = 0; a < n; a++)
            for (int b = 0; b < n; b++)
                ignore[a, b] = a != b && physics.IsIgnoring(ragdolls[0].Bodies[a].GetComponent<Collider>()!, ragdolls[0].Bodies[b].GetComponent<Collider>()!);
        raw.BroadPhaseFilter = new RawIgnores(ignore);
        for (int f = 0; f < ragdolls.Count; f++)
        {
            var made = new Dictionary<PhysicsBody, RigidBody>();
            for (int i = 0; i < n; i++)
            {
                var body = ragdolls[f].Bodies[i];
                var j = body.Live!;
                var r = raw.CreateRigidBody();
                r.Tag = new RawPart(f, i);
                // Each shape is rebuilt because a Jitter2 shape belongs to one body. The loop
                // casts to TransformedShape and throws if a collider's shape is not wrapped in
                // one.
                foreach (TransformedShape shape in j.Shapes)
                    r.AddShape(new TransformedShape(Copy(shape.OriginalShape), shape.Translation, shape.Transformation), MassInertiaUpdateMode.Preserve);
                r.Position = j.Position;
                r.Orientation = j.Orientation;
                // Comes after the shapes, which were added without touching the mass: the inertia
                // is computed from them and scaled to the copied mass.
                r.SetMassInertia(j.Mass);
                r.Damping = j.Damping;
                r.Friction = j.Friction;
                made[body] = r;
            }
            // A second pass, because a joint may connect to a body that comes later in the list. A
            // joint to a body outside this figure throws at the lookup.
            foreach (var body in ragdolls[f].Bodies)
                foreach (var joint in body.SceneObject.GetComponents<Joint>())
                    Join(raw, joint, made[body], made[joint.ConnectedBody!]);
        }
        return raw;
    }

    /// <summary>
    /// Makes a new shape of the same dimensions. An unknown type throws, so the two worlds cannot
    /// quietly differ.
    /// </summary>
    static RigidBodyShape Copy(RigidBodyShape shape) => shape switch
    {
        BoxShape b => new BoxShape(b.Size),
        CapsuleShape c => new CapsuleShape(c.Radius, c.Length),
        SphereShape s => new SphereShape(s.Radius),
        _ => throw new NotSupportedException(shape.GetType().Name),
    };

    static void Join(Jitter2.World raw, Joint joint, RigidBody own, RigidBody other)
    {
        var anchor = joint.Transform.TransformPoint(joint.Anchor).ToJ();
        // Every joint gets this point constraint; the switch then adds the angular limits. A joint
        // of another type would keep only the socket.
        var socket = raw.CreateConstraint<BallSocket>(own, other);
        socket.Initialize(anchor);
        switch (joint)
        {
            case Citywide.Platform.Physics.HingeJoint hinge:
            {
                var axis = Vector3.Transform(hinge.Axis, joint.Transform.Rotation).ToJ();
                var angle = raw.CreateConstraint<HingeAngle>(own, other);
                // The range is negated and its ends swapped, so the smaller angle stays first:
                // limits of -10 and 120 become -120 and 10.
                angle.Initialize(axis, AngularLimit.FromDegree(-hinge.MaxAngle, -hinge.MinAngle));
                (angle.LimitSoftness, angle.LimitBias) = (1e-4f, 0.2f);
                raw.CreateConstraint<AngularMotor>(own, other).Initialize(axis);
                break;
            }
            case BallSocketJoint ball:
            {
                var axis = Vector3.Transform(ball.Axis, joint.Transform.Rotation).ToJ();
                var cone = raw.CreateConstraint<ConeLimit>(own, other);
                cone.Initialize(axis, AngularLimit.FromDegree(0f, ball.SwingLimit));
                (cone.Softness, cone.Bias) = (1e-4f, 0.2f);
                var twist = raw.CreateConstraint<TwistAngle>(own, other);
                // Passing the same axis for both bodies makes the pose at this moment the zero of
                // the twist.
                twist.Initialize(axis, axis, AngularLimit.FromDegree(ball.MinTwist, ball.MaxTwist));
                (twist.Softness, twist.Bias) = (1e-4f, 0.2f);
                break;
            }
        }
    }

    /// <summary>
    /// The false argument keeps Jitter2 on the calling thread.
    /// </summary>
    [Benchmark(Baseline = true)]
    public void RawStep() => raw.Step(0.02f, false);

    [Benchmark]
    public void OursStep() => ours.Step(0.02f);
}
