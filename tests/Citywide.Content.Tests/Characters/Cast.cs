/*
 * Builds the characters' animation graphs from clips made for matching proportions, and stands one
 * on a new humanoid in its own world. The graph properties call their builder at each read, so
 * keep the result where the same instance is needed.
 */
using Citywide.Content.Characters;
using Citywide.Platform.Animation;
using Citywide.Platform.Core;

namespace Citywide.Content.Tests.Characters;

/// <summary>The characters' graphs, and a way to put one on a fresh rig in a test world.</summary>
static class Cast
{
    public static AnimationGraph Player => PlayerGraph.Build(CharacterClips.For(RigProportions.Player, events: false));
    public static AnimationGraph EnemyRifle => EnemyGraph.Build(CharacterClips.For(RigProportions.Enemy, false), rifle: true);
    public static AnimationGraph Pedestrian => PedestrianGraph.Build(CharacterClips.For(RigProportions.Pedestrian, false));
    public static AnimationGraph Dummy => DummyGraph.Build(CharacterClips.For(RigProportions.Player, false));
    public static AnimationGraph Opponent => DummyGraph.Opponent(CharacterClips.For(RigProportions.Enemy, false));

    public static AnimationController On(AnimationGraph graph, RigProportions rig, out World world)
    {
        var w = new World { RethrowHookExceptions = true };
        AnimationController c = null!;
        // A lambda cannot capture an out parameter, so locals carry the world and the controller
        // out of the build callback.
        w.Build(() => c = HumanoidBuilder.Build(w, w.CreateObject(rig.Name), rig, graph));
        world = w;
        return c;
    }
}
