using Citywide.Platform.Animation;
using Citywide.Platform.Core;
using Citywide.Platform.Navigation;

namespace Citywide.Platform.Kits.Walking;

/// <summary>
/// Animates a walker's body from its navigation agent's ground speed: standing reads 0, a walk 0.5
/// and a run 1 on the forward parameter. The agent moves the object, so its controller should not
/// apply root motion. Disabled (on death) it stops writing and leaves the parameter where it was.
/// </summary>
public sealed class WalkingCharacter : Behaviour
{
    /// <summary>The float parameter of the controller's graph that blends stand, walk and run.</summary>
    public string forwardParameter = "";

    /// <summary>Ground speed the walk animation is made for (the parameter reads 0.5).</summary>
    public float walkSpeed = 1.4f;

    /// <summary>Ground speed the run animation is made for (the parameter reads 1).</summary>
    public float runSpeed = 3.6f;

    /// <summary>Seconds the parameter takes to settle on a new speed, so starts and stops blend.</summary>
    public float dampTime = 0.1f;

    [NonSerialized] NavigationAgent? agent;
    [NonSerialized] AnimationController? controller;

    /// <inheritdoc/>
    protected internal override void OnFrame()
    {
        agent ??= GetComponent<NavigationAgent>();
        controller ??= GetComponent<AnimationController>();
        if (agent == null || controller?.Graph == null) return;
        var v = agent.Velocity;
        float speed = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
        controller.SetFloat(forwardParameter, ForwardFor(speed), dampTime, Time.DeltaTime);
    }

    float ForwardFor(float speed) => speed <= walkSpeed
        ? 0.5f * Maths.Clamp01(speed / MathF.Max(walkSpeed, 1e-4f))
        : 0.5f + 0.5f * Maths.Clamp01((speed - walkSpeed) / MathF.Max(runSpeed - walkSpeed, 1e-4f));
}
