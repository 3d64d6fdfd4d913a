/*
 * Reads the keyboard each frame and drives either the car or the walker, depending on whether the
 * rider has a seat. OnFrame handles F first, so the frame that changes seats already runs the
 * branch for the new state. ToggleSeat keeps both cameras and the traffic focus in step with the
 * seat. DrivingScene assigns the public references after adding the component.
 */
using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Input;
using Citywide.Platform.Kits.Vehicles;
using Citywide.Platform.Physics;

namespace Citywide.Content.DevScenes;

/// <summary>The driving scene's keys: on foot W/A/S/D walk, in a car W/S throttle and brake, A/D steer, Space handbrake, C view, F in and out, X shows the next damage level.</summary>
public sealed class DrivingControls : Behaviour
{
    public CarRider rider = null!;
    public CharacterController walker = null!;
    public SceneObject onFootCamera = null!;
    public ChaseCamera chaseCamera = null!;
    public TrafficManager traffic = null!;
    public float walkSpeed = 4f;

    [NonSerialized] float fall;

    protected override void OnFrame()
    {
        var input = World.System<InputLayer>();
        if (input.GetKeyDown(Key.F)) ToggleSeat();
        if (rider.Seat is { } car)
        {
            if (input.GetKeyDown(Key.C)) chaseCamera.NextView();
            // The remainder wraps the level from CarDamage.Burning back to 0.
            if (input.GetKeyDown(Key.X) && car.GetComponent<CarDamage>() is { } damage) damage.SetLevel((damage.Level + 1) % (CarDamage.Burning + 1));
            car.Input = new DriverInput
            {
                Throttle = Axis(input, Key.W, Key.S),
                Steering = Axis(input, Key.D, Key.A),
                Handbrake = input.GetKey(Key.Space),
            };
        }
        else Walk(input);
    }

    /// <summary>
    /// Holding both keys cancels out to 0.
    /// </summary>
    static float Axis(InputLayer input, Key positive, Key negative) => (input.GetKey(positive) ? 1f : 0f) - (input.GetKey(negative) ? 1f : 0f);

    void ToggleSeat()
    {
        if (rider.Seat != null)
        {
            rider.GetOut();
            traffic.focus = rider.Transform;
            chaseCamera.SceneObject.SetActive(false);
            onFootCamera.SetActive(true);
            return;
        }
        // When GetIn fails, the cameras and traffic focus stay with the walker.
        if (!rider.GetIn()) return;
        chaseCamera.target = rider.Seat;
        traffic.focus = rider.Seat!.Transform;
        chaseCamera.SceneObject.SetActive(true);
        onFootCamera.SetActive(false);
    }

    void Walk(InputLayer input)
    {
        if (!walker.IsActiveAndEnabled) return;
        var yaw = onFootCamera.Transform.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, yaw);
        var right = Vector3.Transform(Vector3.UnitX, yaw);
        var move = forward * Axis(input, Key.W, Key.S) + right * Axis(input, Key.D, Key.A);
        // Height is dropped before normalising, so camera tilt doesn't slow the walk and diagonals
        // are no faster than straight lines.
        move = Maths.Normalize(move with { Y = 0f }) * walkSpeed;
        // On the ground a steady -1 keeps the walker pressed down; in the air the downward speed
        // grows by 9.81 per second.
        fall = walker.IsGrounded ? -1f : fall - 9.81f * Time.DeltaTime;
        walker.Move((move + Vector3.UnitY * fall) * Time.DeltaTime);
        // Without a key held the walker keeps its last facing.
        if (move.LengthSquared() > 0.01f) walker.Transform.Rotation = Maths.LookRotation(move);
    }
}
