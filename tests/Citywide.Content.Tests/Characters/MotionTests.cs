/*
 * Checks that the graphs' states really move the body and that walking feet do not slide. The
 * first test works on clip data alone, comparing each state's clips with the idle clip of the same
 * rig. The second steps a player in a world and follows the left foot bone through its contacts
 * with the ground.
 */
using System.Numerics;
using Citywide.Content.Characters;
using Citywide.Platform.Animation;
using Citywide.Platform.Core;

namespace Citywide.Content.Tests.Characters;

public class MotionTests
{
    public static TheoryData<string> Graphs => new() { "Player", "EnemyRifle", "Pedestrian", "Dummy", "Opponent" };

    /// <summary>
    /// Names without an arm give the opponent, so an addition to Graphs needs one here too.
    /// </summary>
    static (AnimationGraph, RigProportions) Pick(string name) => name switch
    {
        "Player" => (Cast.Player, RigProportions.Player),
        "EnemyRifle" => (Cast.EnemyRifle, RigProportions.Enemy),
        "Pedestrian" => (Cast.Pedestrian, RigProportions.Pedestrian),
        "Dummy" => (Cast.Dummy, RigProportions.Player),
        _ => (Cast.Opponent, RigProportions.Enemy),
    };

    [Theory]
    [MemberData(nameof(Graphs))]
    public void EveryState_PlaysAClipThatDiffersFromIdle_ExceptTheUpperLayersEmptyStates(string name)
    {
        var (graph, rig) = Pick(name);
        var idle = CharacterClips.For(rig, false)["Idle"];
        foreach (var layer in graph.Layers)
            foreach (var state in layer.States)
            {
                if (state.Name == "Idle") continue;
                if (state.Motion == null)
                {
                    // A state without motion passes only if it is called "Empty" and lies above
                    // the base layer.
                    Assert.True(layer.Index > 0 && state.Name == "Empty", $"{graph.Name}: state '{state.Name}' plays nothing");
                    continue;
                }
                var clips = state.Motion.Clips().ToList();
                // One differing clip is enough, so a blend may include idle among its clips.
                Assert.True(clips.Any(c => Differs(c, idle)), $"{graph.Name}: state '{state.Name}' looks like idle");
            }
    }

    static bool Differs(AnimationClip clip, AnimationClip idle)
    {
        if (clip == idle) return false;
        // Adds distance travelled to the size of the turn at the clip's end: 0.03 of each makes
        // 0.06 and counts as movement.
        if (clip.HasRootMotion && clip.RootAt(clip.Length).Position.Length() + MathF.Abs(clip.RootAt(clip.Length).Yaw) > 0.05f) return true;
        // Samples each bone at eighths of the clip, every 0.2 s for one of 1.6 s, against idle's
        // first pose. A bone that either clip lacks is passed over, and one bone more than 10
        // degrees off settles it.
        foreach (var part in Enum.GetNames<BodyPart>())
            for (float t = 0; t <= clip.Length; t += clip.Length / 8f)
                if (clip.TrySampleRotation(part, t, out var q) && idle.TrySampleRotation(part, 0, out var rest) && Maths.Angle(q, rest) > 10f) return true;
        return false;
    }

    [Theory]
    [InlineData(1f, "Walk")]
    [InlineData(2f, "Run")]
    public void PlantedFoot_MovesLessThanThreeCentimetres_DuringItsStance(float speed, string cycle)
    {
        var c = Cast.On(Cast.Player, RigProportions.Player, out var world);
        c.SetFloat("SPD", speed);
        // A second and a half for the gait to settle before measuring.
        for (int i = 0; i < 90; i++) world.Step(1f / 60f);
        var foot = c.GetBoneTransform(BodyPart.LeftFoot)!;
        // The foot counts as planted up to 5 mm above the ankle's height.
        float ground = RigProportions.Player.AnkleHeight + 0.005f;
        Vector3? plantedAt = null;
        float worst = 0f;
        int stances = 0;
        for (int i = 0; i < 240; i++)
        {
            world.Step(1f / 60f);
            var p = foot.Position;
            if (p.Y <= ground)
            {
                // The first planted frame is the reference for the stance: set down at Z 1.00 and
                // later at 1.02, it has slid 2 cm. Lifting the foot clears the reference, so
                // strides are not measured as slide.
                if (plantedAt == null) { plantedAt = p; stances++; }
                worst = MathF.Max(worst, Vector3.Distance(new Vector3(p.X, 0, p.Z), new Vector3(plantedAt.Value.X, 0, plantedAt.Value.Z)));
            }
            else plantedAt = null;
        }
        // A character that stood still would have a perfect foot, so travel and at least two
        // stances are required as well.
        Assert.True(c.Transform.Position.Z > 3f, $"{cycle}: moved only {c.Transform.Position.Z} m");
        Assert.True(stances >= 2, $"{cycle}: {stances} stances seen");
        Assert.True(worst < 0.03f, $"{cycle}: planted foot slid {worst * 100:F1} cm");
    }
}
