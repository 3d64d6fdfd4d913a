using System.Numerics;
using Citywide.Content.Characters;
using Citywide.Platform.Animation;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;
using Citywide.Platform.Rendering;

namespace Citywide.Content.DevScenes;

/// <summary>Three figures go limp: one runs off the top of a flight of stairs, one off a ledge, one into a wall; later they stand up again.</summary>
public static class RagdollScene
{
    public const string Name = "Ragdoll";

    /// <summary>The lanes, running along +X side by side (stairs nearest the camera): where the figure starts, how fast it goes, its "Forward" parameter, and when it goes limp.</summary>
    public static readonly (string Name, Vector3 Start, float Speed, float Forward, float LimpAt)[] Figures =
    [
        ("Stairs", new Vector3(-6.5f, 1.5f, -5), 3.6f, 1f, 0.72f),
        ("Ledge", new Vector3(-4, 3f, 0), 3.6f, 1f, 0.9f),
        ("Wall", new Vector3(-4, 0, 5), 3.6f, 1f, 1.2f),
    ];

    /// <summary>When all three stand up again, in seconds.</summary>
    public const float StandAt = 8f;

    static readonly Color Concrete = Color.FromBytes(160, 156, 150), Step = Color.FromBytes(140, 136, 130), Brick = Color.FromBytes(160, 84, 64), Grass = Color.FromBytes(96, 120, 86);

    public static void Build(World world)
    {
        DevProps.Daylight(world);
        DevProps.Solid(world, "Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), Grass);

        // Stairs: a landing 1.5 m up, then five steps of 0.3 m down along +X.
        DevProps.Solid(world, "Landing", new Vector3(-6, 0.75f, -5), new Vector3(4, 1.5f, 2.5f), Concrete);
        for (int i = 0; i < 4; i++)
        {
            float height = 1.2f - 0.3f * i;
            DevProps.Solid(world, "Step", new Vector3(-3.775f + 0.45f * i, height / 2f, -5), new Vector3(0.45f, height, 2.5f), i % 2 == 0 ? Concrete : Step);
        }
        DevProps.Solid(world, "Ledge", new Vector3(-3.5f, 1.5f, 0), new Vector3(5, 3f, 2.5f), Concrete);
        DevProps.Solid(world, "Wall", new Vector3(1.2f, 1.5f, 5), new Vector3(0.4f, 3, 3), Brick);

        foreach (var (name, start, speed, forward, limpAt) in Figures)
        {
            var figure = world.CreateObject($"{name} Figure");
            figure.Transform.SetPositionAndRotation(start, Maths.LookRotation(Vector3.UnitX));
            var controller = HumanoidBuilder.Build(world, figure, RigProportions.Pedestrian, PedestrianGraph.Build(CharacterClips.For(RigProportions.Pedestrian, events: false)));
            controller.ApplyRootMotion = false;
            RagdollBuilder.Build(figure.GetComponent<HumanoidRig>()!);
            var cue = figure.AddComponent<RagdollCue>();
            (cue.speed, cue.forward, cue.limpAt, cue.standAt) = (speed, forward, limpAt, StandAt);
        }

        var camera = world.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(-1.5f, 6.5f, -13);
        camera.Transform.LookAt(new Vector3(-1.5f, 0.8f, 0.5f));
        camera.AddComponent<Camera>().FieldOfView = 50f;
    }
}

/// <summary>Moves a figure forward at a pace with its legs going, lets it go limp at one time and stand up at another.</summary>
public sealed class RagdollCue : Behaviour
{
    public float speed;
    public float forward;
    public float limpAt;
    public float standAt;

    float clock;

    protected override void OnFirstFrame() => GetComponent<AnimationController>()!.SetFloat("Forward", forward);

    protected override void OnFrame()
    {
        var ragdoll = GetComponent<Ragdoll>()!;
        float before = clock;
        clock += Time.DeltaTime;
        if (clock < limpAt) Transform.Position += Transform.Forward * (speed * Time.DeltaTime);
        if (before < limpAt && clock >= limpAt) ragdoll.SwitchToPhysics();
        if (before < standAt && clock >= standAt)
        {
            GetComponent<AnimationController>()!.SetFloat("Forward", 0f);
            ragdoll.SwitchToAnimation();
        }
    }
}
