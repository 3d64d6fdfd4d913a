using System.Numerics;
using Citywide.Content.DevScenes;
using Citywide.Platform.Animation;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;

namespace Citywide.Content.Tests.DevScenes;

public class RagdollSceneTests
{
    const int FramesPerSecond = 60;

    static (World World, HeadlessHost Host) Load()
    {
        var world = new World(scenes: SceneList.Create()) { RethrowHookExceptions = true };
        var host = new HeadlessHost(world);
        host.Load(RagdollScene.Name);
        return (world, host);
    }

    static Ragdoll Figure(World world, string name) => world.Roots.Single(r => r.Name == $"{name} Figure").GetComponent<Ragdoll>()!;

    public static TheoryData<string, bool> Switches => new()
    {
        // figure, switched by the scene on the move (false: switched by the test while it stands at rest)
        { "Stairs", true },
        { "Ledge", true },
        { "Wall", true },
        { "Wall", false },
    };

    [Theory, MemberData(nameof(Switches))]
    public void Switch_HoldsTogether_StaysWithinTheFallsSpeed_AndSettlesInThreeSeconds(string name, bool moving)
    {
        var (world, host) = Load();
        var ragdoll = Figure(world, name);
        var lane = RagdollScene.Figures.Single(f => f.Name == name);
        if (!moving)
        {
            ragdoll.GetComponent<RagdollCue>()!.Enabled = false;
            host.Run(20);
            ragdoll.SwitchToPhysics();
        }
        else host.RunUntil(() => ragdoll.IsSimulated, 3 * FramesPerSecond);
        Assert.True(ragdoll.IsSimulated);
        Assert.Equal(RagdollBuilder.BodyCount, ragdoll.Bodies.Count);

        // Nothing goes faster than the run plus a fall from the top of the scene (3 m), with a margin for limbs flung round.
        float limit = (moving ? lane.Speed : 0f) + MathF.Sqrt(2f * 9.81f * 4f) + 2f;
        float fastest = 0f;
        for (int frame = 0; frame < 3 * FramesPerSecond; frame++)
        {
            host.Step();
            fastest = MathF.Max(fastest, ragdoll.Bodies.Max(b => b.Velocity.Length()));
            if (frame == FramesPerSecond)
                foreach (var joint in ragdoll.Bodies.SelectMany(b => b.SceneObject.GetComponents<Joint>()))
                    Assert.True(joint.Stretch < 0.05f, $"{joint.SceneObject.Name}'s joint stretched {joint.Stretch} m a second after the switch");
        }
        Assert.True(fastest < limit, $"a body reached {fastest} m/s (limit {limit})");
        // Settled: nothing faster than a limb easing down a wall. Falls differ a little from run to run (the contact order
        // changes between processes), and over a hundred variations of each the slowest tail stayed under 0.16 m/s.
        var moving3s = ragdoll.Bodies.Where(b => b.Velocity.Length() > 0.25f).Select(b => $"{b.SceneObject.Name} {b.Velocity.Length():F2}").ToList();
        Assert.True(moving3s.Count == 0, $"still moving 3 s after the switch: {string.Join(", ", moving3s)}");
    }

    [Fact]
    public void SwitchBack_BlendsIntoTheAnimation_NoBoneJumpingMoreThanFiveCentimetres()
    {
        var (world, host) = Load();
        var ragdoll = Figure(world, "Ledge");
        host.RunUntil(() => ragdoll.IsSimulated, 3 * FramesPerSecond);
        host.Run(3 * FramesPerSecond);
        var bones = ragdoll.GetComponent<HumanoidRig>()!.Bones.OfType<Transform>().ToList();
        var before = bones.Select(b => b.Position).ToList();

        // It gets up into standing still; a running stride alone moves a foot more than 5 cm a frame.
        var animation = ragdoll.GetComponent<AnimationController>()!;
        animation.SetFloat("Forward", 0f);
        ragdoll.SwitchToAnimation();
        Assert.False(ragdoll.IsSimulated);
        Assert.True(animation.Enabled);
        float widest = 0f;
        string worst = "";
        for (int frame = 0; frame < 2 * FramesPerSecond; frame++)
        {
            host.Step();
            for (int i = 0; i < bones.Count; i++)
            {
                float moved = Vector3.Distance(before[i], bones[i].Position);
                if (moved > widest) (widest, worst) = (moved, $"{bones[i].SceneObject.Name} at frame {frame}");
                before[i] = bones[i].Position;
            }
        }
        Assert.True(widest < 0.05f, $"{worst} moved {widest} m in one frame");
        Assert.False(ragdoll.IsBlending);
        // Standing on the ground where it lay, the hips are back at the animation's height.
        var hips = ragdoll.GetComponent<HumanoidRig>()!.Bone(BodyPart.Hips)!;
        Assert.InRange(hips.Position.Y - ragdoll.Transform.Position.Y, 0.7f, 1.0f);
        Assert.True(ragdoll.Bodies.All(b => b.IsKinematic));
    }
}
