using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Kits.Vehicles;
using Citywide.Platform.Physics;

namespace Citywide.Platform.Tests.Kits.Vehicles;

/// <summary>A flat test ground with a car of a tuning on it, stepped at the physics rate.</summary>
sealed class CarTrack
{
    public const float Step = 0.02f;
    public readonly World World = new() { RethrowHookExceptions = true };

    public CarTrack(float slopePercent = 0f)
    {
        var ground = World.CreateObject("Ground");
        ground.Transform.Rotation = Maths.Euler(-MathF.Atan(slopePercent / 100f) * Maths.Rad2Deg, 0f, 0f);
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(2000f, 1f, 2000f);
    }

    public SceneObject Box(string name, Vector3 centre, Vector3 size)
    {
        var box = World.CreateObject(name);
        box.Transform.Position = centre;
        box.AddComponent<BoxCollider>().Size = size;
        return box;
    }

    /// <summary>A car with its chassis collider and body, dropped a little above its rest height.</summary>
    public Car Car(CarTuning? tuning = null, Vector3 at = default, float yaw = 0f)
    {
        tuning ??= new CarTuning();
        var obj = World.CreateObject("Car");
        obj.Transform.SetPositionAndRotation(at + Vector3.UnitY * (RestHeight(tuning) + 0.05f), Maths.Euler(0f, yaw, 0f));
        var chassis = obj.AddComponent<BoxCollider>();
        chassis.Center = new Vector3(0f, tuning.ChassisLift, 0f);
        chassis.Size = tuning.ChassisSize;
        obj.AddComponent<PhysicsBody>().Mass = tuning.Mass;
        var car = obj.AddComponent<Car>();
        car.tuning = tuning;
        return car;
    }

    public static float RestHeight(CarTuning t) => t.WheelRadius + t.SuspensionTravel - t.Mass * 9.81f / (4f * t.Spring) - t.MountHeight;

    public void Seconds(float seconds, Action? eachStep = null)
    {
        for (int i = 0; i < (int)MathF.Round(seconds / Step); i++)
        {
            eachStep?.Invoke();
            World.Step(Step);
        }
    }

    /// <summary>Steps until a condition holds or the time runs out; returns the seconds it took.</summary>
    public float Until(Func<bool> done, float maxSeconds, Action? eachStep = null)
    {
        float t = 0f;
        while (t < maxSeconds && !done())
        {
            eachStep?.Invoke();
            World.Step(Step);
            t += Step;
        }
        return t;
    }

    /// <summary>Brings a car up to a speed on the straight with full throttle, then holds it there for a moment.</summary>
    public void RunUpTo(Car car, float speed)
    {
        Until(() => car.ForwardSpeed >= speed, 30f, () => car.Input = new DriverInput { Throttle = 1f });
        car.Input = default;
    }
}
