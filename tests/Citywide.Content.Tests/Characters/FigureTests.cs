/*
 * Checks the visible pieces that make up a character's body, for three sets of proportions. Both
 * tests put the rig in a new world with a pedestrian graph, then collect the mesh renderers below
 * its root. One matches the pieces to bones by the parent's name and instance; the other steps the
 * world and measures the shoes.
 */
using Citywide.Content.Characters;
using Citywide.Platform.Animation;
using Citywide.Platform.Rendering;

namespace Citywide.Content.Tests.Characters;

public class FigureTests
{
    public static TheoryData<string> Rigs => new() { "Player", "Enemy", "Pedestrian" };

    /// <summary>
    /// A name not listed here falls through to the pedestrian, so a new rig needs its own arm as
    /// well as an entry in Rigs.
    /// </summary>
    static RigProportions Rig(string name) => name switch
    {
        "Player" => RigProportions.Player,
        "Enemy" => RigProportions.Enemy,
        _ => RigProportions.Pedestrian,
    };

    [Theory]
    [MemberData(nameof(Rigs))]
    public void EveryPiece_HangsFromABoneOfItsRig_AndEveryBoneButTheCollarsIsDressed(string name)
    {
        var rig = Rig(name);
        var c = Cast.On(Standing(rig), rig, out _);
        var bones = c.GetComponent<HumanoidRig>()!;
        var renderers = Renderers(c.SceneObject);
        Assert.Equal(Figure.Pieces(rig).Count, renderers.Count);
        var dressed = new HashSet<BodyPart>();
        foreach (var r in renderers)
        {
            // A piece named like a body part would be taken for the bone itself.
            Assert.False(HumanoidRig.TryParsePart(r.SceneObject.Name, out _), $"piece '{r.SceneObject.Name}' is named like a bone");
            Assert.True(HumanoidRig.TryParsePart(r.SceneObject.Parent!.Name, out var part), $"piece '{r.SceneObject.Path}' is not on a bone");
            Assert.Same(bones.Bone(part), r.Transform.Parent);
            Assert.False(r.IsStatic);
            // A set, because several pieces may hang from one bone.
            dressed.Add(part);
        }
        // GetValues returns the parts in value order and the comparison below respects order, so
        // the left shoulder must come before the right.
        var bare = Enum.GetValues<BodyPart>().Where(p => !dressed.Contains(p)).ToArray();
        Assert.Equal([BodyPart.LeftShoulder, BodyPart.RightShoulder], bare);
    }

    [Theory]
    [MemberData(nameof(Rigs))]
    public void StandingStill_TheShoesRestOnTheGround(string name)
    {
        var rig = Rig(name);
        var c = Cast.On(Standing(rig), rig, out var world);
        // Half a second of steps lets the graph pose the bones before the bounds are read.
        for (int i = 0; i < 30; i++) world.Step(1f / 60f);
        foreach (var shoe in Renderers(c.SceneObject).Where(r => r.SceneObject.Name.EndsWith("shoe")))
            Assert.InRange(shoe.WorldBounds.Min.Y, -0.02f, 0.02f);
    }

    static AnimationGraph Standing(RigProportions rig) => PedestrianGraph.Build(CharacterClips.For(rig, false));

    /// <summary>
    /// Gathers renderers depth first from the children down; one on the root itself would not be
    /// counted.
    /// </summary>
    static List<MeshRenderer> Renderers(Platform.Core.SceneObject root)
    {
        var found = new List<MeshRenderer>();
        void Walk(Platform.Core.Transform t)
        {
            for (int i = 0; i < t.ChildCount; i++)
            {
                var child = t.GetChild(i);
                found.AddRange(child.SceneObject.GetComponents<MeshRenderer>());
                Walk(child);
            }
        }
        Walk(root.Transform);
        return found;
    }
}
