/*
 * Drives the same cars in two physics worlds and times one step of each. WheelForce holds the sums
 * both sides share: CarForces applies them through a physics body in its step hook, while RawStep
 * applies them as impulses before stepping Jitter2 itself. Setup builds both worlds with equal
 * bodies and warms them equally, and each benchmark call then moves its own world on from where it
 * stood.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Citywide.Bench.Physics;

/// <summary>
/// Sixty cars' worth of forces: each step every car body rides on four spring-and-damper wheels pushed at their
/// points, the rear wheels drive, every wheel grips sideways, and a torque steers; ours through physics bodies
/// and a behaviour per car, beside the same sums and pushes on raw Jitter2.
/// </summary>
[MemoryDiagnoser, ShortRunJob]
public class CarForceBenchmarks
{
    const int Cars = 60;
    const float Mass = 1500f, Stiffness = 60000f, Damping = 6000f, Rest = 0.55f, Drive = 3000f, Grip = 3000f, Steer = 2000f;

    /// <summary>
    /// Order matters: indices 2 and 3 are the rear pair, which WheelForce picks out to drive.
    /// </summary>
    static readonly Vector3[] wheels = [new(-0.8f, -0.5f, 1.4f), new(0.8f, -0.5f, 1.4f), new(-0.8f, -0.5f, -1.4f), new(0.8f, -0.5f, -1.4f)];
    static readonly Vector3 size = new(1.8f, 1.2f, 4.4f);

    World ours = null!;
    Jitter2.World raw = null!;
    readonly List<RigidBody> rawCars = [];

    /// <summary>The force on one wheel from the body's pose and motion: spring and damper up, drive forward at the back, grip sideways.</summary>
    static Vector3 WheelForce(int wheel, Vector3 point, Vector3 pointVelocity, Vector3 forward, Vector3 right)
    {
        // The point's height stands for the spring's length, which holds only because the ground
        // is flat with its top at 0. At 0.5 m and sinking at 0.2 m/s the lift is 3,000 + 1,200 =
        // 4,200; rising at 1 m/s it would be negative, and the clamp stops the wheel pulling the
        // car down.
        float lift = MathF.Max(0f, Stiffness * (Rest - point.Y) - Damping * pointVelocity.Y);
        var force = new Vector3(0, lift, 0) - right * (Vector3.Dot(pointVelocity, right) * Grip);
        if (wheel >= 2) force += forward * Drive;
        return force;
    }

    /// <summary>A car driven by forces at its wheels, as a vehicle script would drive it.</summary>
    sealed class CarForces : Behaviour
    {
        PhysicsBody body = null!;

        /// <summary>
        /// Looked up once, so the physics body has to be on the object before this behaviour is
        /// added, as Setup does.
        /// </summary>
        protected internal override void OnCreate() => body = GetComponent<PhysicsBody>()!;

        protected internal override void OnPhysicsStep()
        {
            var t = Transform;
            var velocity = body.Velocity;
            // Our layer gives spin in degrees per second, while the cross product needs radians;
            // the raw side needs no such step.
            var spin = body.AngularVelocity * (MathF.PI / 180f);
            var centre = body.WorldCenterOfMass;
            var forward = t.Forward;
            var right = t.Right;
            for (int i = 0; i < wheels.Length; i++)
            {
                var point = t.TransformPoint(wheels[i]);
                // A wheel's velocity is the body's plus spin crossed with the arm from the centre
                // of mass.
                body.AddForceAtPosition(WheelForce(i, point, velocity + Vector3.Cross(spin, point - centre), forward, right), point);
            }
            body.AddTorque(new Vector3(0, Steer, 0));
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        ours = new World();
        ours.CreateObject("ground").AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
        ours.Roots[0].Transform.Position = new Vector3(0, -0.5f, 0);
        raw = new Jitter2.World { SolveMode = Jitter2.SolveMode.Regular, SubstepCount = PhysicsWorld.Substeps, SolverIterations = PhysicsWorld.Iterations };
        var ground = raw.CreateRigidBody();
        ground.MotionType = MotionType.Static;
        ground.AddShape(new BoxShape(400, 1, 400), MassInertiaUpdateMode.Preserve);
        ground.Position = new JVector(0, -0.5f, 0);
        for (int i = 0; i < Cars; i++)
        {
            // Ten columns by six rows, 12 m apart: car 37 stands at x = 24, z = 0. At height 1.05
            // the wheel points are at 0.55, the springs' rest length, so the cars start with no
            // spring force.
            var at = new Vector3(i % 10 * 12f - 60f, 1.05f, i / 10 * 12f - 36f);
            var car = ours.CreateObject("car");
            car.Transform.Position = at;
            car.AddComponent<BoxCollider>().Size = size;
            var body = car.AddComponent<PhysicsBody>();
            body.Mass = Mass;
            car.AddComponent<CarForces>();
            var r = raw.CreateRigidBody();
            r.AddShape(new BoxShape(size.ToJ()));
            r.Position = at.ToJ();
            // Comes after AddShape, which works the mass out from the shape and would overwrite a
            // value set earlier.
            r.SetMassInertia(Mass);
            rawCars.Add(r);
        }
        // One second of steps lets the cars settle on their springs in both worlds.
        for (int i = 0; i < 50; i++)
        {
            ours.Step(0.02f);
            RawStep();
        }
    }

    [Benchmark(Baseline = true)]
    public void RawStep()
    {
        const float dt = 0.02f;
        foreach (var r in rawCars)
        {
            var rotation = r.Orientation.ToNumerics();
            // The box is centred on the body, so its position serves as the centre of mass.
            var centre = r.Position.ToN();
            var velocity = r.Velocity.ToN();
            var spin = r.AngularVelocity.ToN();
            var forward = Vector3.Transform(Vector3.UnitZ, rotation);
            var right = Vector3.Transform(Vector3.UnitX, rotation);
            for (int i = 0; i < wheels.Length; i++)
            {
                var point = centre + Vector3.Transform(wheels[i], rotation);
                // Force times step length is the impulse: a drive force of 3,000 over 0.02 s gives
                // 60.
                r.ApplyImpulse((WheelForce(i, point, velocity + Vector3.Cross(spin, point - centre), forward, right) * dt).ToJ(), point.ToJ());
            }
            // Applies the torque by hand as a change in spin: torque times step length, through
            // the inverse inertia in world space.
            r.AngularVelocity += JVector.Transform(new JVector(0, Steer * dt, 0), r.Data.InverseInertiaWorld);
        }
        // The false keeps Jitter2 on a single thread.
        raw.Step(dt, false);
    }

    [Benchmark]
    public void OursStep() => ours.Step(0.02f);
}
